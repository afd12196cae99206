using System.Numerics;
using Brennmark.Game.Enemies;
using Brennmark.Platform.Animation;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Combat;

/// <summary>One shot along the view centre: long-range hits also fly a bullet; short-range hits resolve at once.</summary>
public sealed partial class PlayerShootingController
{
    /// <summary>After each shot resolved: what the view centre hit (null for nothing) and its distance from the muzzle.</summary>
    public event Action<SceneObject?, float>? ShotResolved;
    /// <summary>As each shot leaves the muzzle, before it resolves: a long shot's bullet camera puts the weapon away.</summary>
    public event Action? Firing;

    public void Shoot()
    {
        if (LevelOver) return;
        ShowMuzzle();
        Firing?.Invoke();
        SceneObject? target = null;
        float distance = 0f;
        if (CastFromView(Vector3.Zero, out var hit))
        {
            hit = RagdollPart.AsBodyHit(hit);
            var obj = hit.SceneObject;
            Log.Debug(obj.Name);
            float d = DistanceFromMuzzle(hit.Point);
            target = obj;
            distance = d;
            bool enemy = obj.CompareTag("Enemy");
            if (enemy && d >= minDistanceToPlayAnimation) LongRangeHit(hit);
            else if (enemy) ShortRangeHit(hit);
            else ShowHit(hit);
        }
        if (GM?.RelodIntText != null) GM.RelodIntText.Text = CounterOfRelod + "|" + RelodValue;
        ShotResolved?.Invoke(target, distance);
    }

    void LongRangeHit(in RayHit hit)
    {
        var obj = hit.SceneObject;
        var e = obj.GetComponent<enemyControls>();
        ShowHealthBar(obj.Transform.Position + new Vector3(0f, -5f, 0f));
        var animator = obj.GetComponent<AnimationStateMachine>() ?? e?.EnemyAnimator;
        if (animator != null) animator.Speed = 0f;
        // The reactions go first: the bullet camera puts the weapon away, and a put-away weapon starts no routine.
        LongRangeReactions(obj, e);
        ShowHitOnArrival(LaunchBullet(hit), hit);
        Log.Info("If_EnemyShooted");
    }

    void LongRangeReactions(SceneObject obj, enemyControls? e)
    {
        if (obj.Name == "Headshot" && PlayerCanShoot)
        {
            ShakeCamera();
            Log.Info("Headshot");
            if (e != null)
            {
                e.TriggerAnimation("Death_L");
                e.SetBoolFun(false);
                SetController(e, e.EnDeath);
            }
            DisarmReactions();
        }
        if (e == null) return;
        e.healthValue -= 1f;
        UpdateHealthBar(e);
        if (e.healthValue <= 0f)
        {
            Log.Info("EnemyKilled");
            if (!PlayerCanShoot) return;
            StartFollowUp(TriggerAniamtionCourotimestring("GetHit", 0.1f));
            SetController(e, e.EnDeath);
            e.TriggerAnimation("Death_L");
            e.SetBoolFun(false);
            DisarmReactions();
        }
    }

    void ShortRangeHit(in RayHit hit)
    {
        ShowHit(hit);
        var obj = hit.SceneObject;
        ShowHealthBar(obj.Transform.Position);
        Log.Debug(obj.Name);
        if (obj.Name == "HeadShot" && PlayerCanShoot)
        {
            HeadShotAtShortRange(obj);
            return;
        }
        var e = obj.GetComponent<enemyControls>();
        if (e == null) return;
        e.healthValue -= 1f;
        UpdateHealthBar(e);
        if (e.healthValue < 0f)
        {
            if (PlayerCanShoot)
            {
                ShakeCamera();
                e.TriggerAnimation("Death_L");
                SetController(e, e.EnDeath);
                Log.Info("ElseEnemy Killed health value" + e.healthValue);
                DisarmReactions();
                e.IsDead = true;
                Invoke(nameof(KilledFalse), 3f);
                PlayRandom(DeathSounds);
            }
            EnemyDealthFalse = obj;
        }
        else
        {
            PlayRandom(HurtSounds);
            Log.Info("Hitnotdeath");
            e.SetBoolFun(false);
            e.TriggerAnimation("Rifle_Hit_L_1");
        }
    }

    void HeadShotAtShortRange(SceneObject head)
    {
        var parent = head.Transform.Parent?.SceneObject;
        var p = parent?.GetComponent<enemyControls>();
        ShakeCamera();
        EnemyDealthFalse = parent;
        Log.Info("Headshot");
        if (p != null)
        {
            p.SetBoolFun(false);
            (p.GetComponent<AnimationStateMachine>() ?? p.EnemyAnimator)?.SetTrigger("HeadShotTrigger");
        }
        Log.Info("Shootonhead");
        DisarmReactions();
        if (p != null) p.IsDead = true;
        Invoke(nameof(KilledFalse), 3f);
        PlayRandom(DeathSounds);
        var body = parent?.GetComponent<CapsuleCollider>();
        if (body != null) body.Enabled = false;
        var sphere = head.GetComponent<SphereCollider>();
        if (sphere != null) sphere.Enabled = false;
        if (HeadshotImage != null)
        {
            HeadshotImage.SetActive(true);
            HeadshotImage.Transform.Position = head.Transform.Position;
        }
        if (HeadshotSound != null) GameSoundSource?.PlayOneShot(HeadshotSound);
        if (GM != null) GM.HeadshotKills = true;
    }

    /// <summary>The level has its outcome: no control fires again (a replayed kill would replay its camera).</summary>
    bool LevelOver => GM != null && GM.LevelEnded;

    /// <summary>Disarms the kill reactions; they re-arm half a second later.</summary>
    void DisarmReactions()
    {
        PlayerCanShoot = false;
        Invoke(nameof(PlayerCanShotTrue), 0.5f);
    }
}
