using System.Numerics;
using Brennmark.Game.Enemies;
using Brennmark.Game.Model;
using Brennmark.Platform.Animation;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Combat;

/// <summary>One shot along the view centre: long-range hits also fly a bullet; short-range hits resolve at once.</summary>
public sealed partial class PlayerShootingController
{
    /// <summary>As each shot leaves the muzzle, before it resolves: a long shot's bullet camera puts the weapon away.</summary>
    public event Action? Firing;

    /// <summary>The level session this weapon fights in; none outside a level.</summary>
    LevelSession? Session => GM?.Session;

    public void Shoot()
    {
        if (!ControlsAct) return;
        ShowMuzzle();
        Firing?.Invoke();
        if (CastFromView(Vector3.Zero, out var hit))
        {
            hit = RagdollPart.AsBodyHit(hit);
            var obj = hit.SceneObject;
            Log.Debug(obj.Name);
            float d = DistanceFromMuzzle(hit.Point);
            bool far = LevelRules.IsLongRange(d, minDistanceToPlayAnimation);
            // A corpse is struck as a wall is: it books nothing and flies no bullet.
            var struck = Resolve(ShotTargets.KindOf(obj), ShotTargets.EnemyOf(obj), d, far);
            if (struck == HitKind.None) ShowHit(hit);
            else if (far) LongRangeHit(hit);
            else ShortRangeHit(hit);
        }
        else Session?.ResolveShot(HitKind.None, null, 0f, false);
        if (GM?.RelodIntText != null) GM.RelodIntText.Text = CounterOfRelod + "|" + RelodValue;
    }

    void LongRangeHit(in RayHit hit)
    {
        var obj = hit.SceneObject;
        var e = obj.GetComponent<enemyControls>();
        ShowHealthBar(obj.Transform.Position + new Vector3(0f, -5f, 0f), ShotTargets.EnemyOf(obj));
        var animator = obj.GetComponent<AnimationStateMachine>() ?? e?.EnemyAnimator;
        if (animator != null) animator.Speed = 0f;
        // The reactions go first: the bullet camera puts the weapon away, and a put-away weapon starts no routine.
        LongRangeReactions(obj, e);
        ShowHitOnArrival(LaunchBullet(hit), hit);
        Log.Info("If_EnemyShooted");
    }

    void LongRangeReactions(SceneObject obj, enemyControls? e)
    {
        if (obj.Name == EnemyHeads.LongRange && PlayerCanShoot)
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
        ShowHealthBar(obj.Transform.Position, ShotTargets.EnemyOf(obj));
        Log.Debug(obj.Name);
        if (obj.Name == EnemyHeads.ShortRange && PlayerCanShoot)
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
                if (Kill(e, headShot: false)) BookKillLater(obj);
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
        if (p == null || Kill(p, headShot: true)) BookKillLater(parent);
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

    /// <summary>What the shot struck, by the session's rule; outside a level by the same rule without its events.</summary>
    HitKind Resolve(HitKind kind, enemyControls? enemy, float distance, bool far) =>
        Session?.ResolveShot(kind, enemy, distance, far) ?? LevelRules.Struck(kind, enemy is { IsDead: true });

    /// <summary>Whether the controls act (the session's rule); outside a level they always do.</summary>
    bool ControlsAct => Session?.ControlsAct ?? true;

    /// <summary>The enemy dies; in a level the session books the kill. True when it was alive.</summary>
    bool Kill(enemyControls e, bool headShot)
    {
        if (Session is { } session) return session.Kill(e, headShot);
        bool wasAlive = !e.IsDead;
        e.IsDead = true;
        return wasAlive;
    }

    /// <summary>Disarms the kill reactions; they re-arm half a second later.</summary>
    void DisarmReactions()
    {
        PlayerCanShoot = false;
        Invoke(nameof(PlayerCanShotTrue), 0.5f);
    }
}
