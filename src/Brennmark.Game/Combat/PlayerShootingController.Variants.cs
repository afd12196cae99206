/*
 * Fires shots outside the held-trigger cycle. StartInvoke repeats ShootDuplicate every second
 * until CancelInvokeFun, with OnceCalled as the latch between them. ShootDuplicate casts the
 * centre ray and splits by distance: far hits launch the bullet, while near enemy hits react at
 * once and go on to DuplicateBodyHit. EnemyShoot casts along Ofset instead and takes no health
 * itself.
 */
using System.Numerics;
using Brennmark.Game.Enemies;
using Brennmark.Platform.Physics;

namespace Brennmark.Game.Combat;

/// <summary>
/// Shots a scene can bind besides the main one: a repeating timed shot that ignores the kill
/// latch, and a shot that only flies the bullet camera.
/// </summary>
public sealed partial class PlayerShootingController
{
    public void StartInvoke()
    {
        Log.Info("StartInvoke");
        // A second repeat would add its shots to the first, so further starts are ignored until
        // CancelInvokeFun clears the latch.
        if (OnceCalled) return;
        Log.Info("StartInvoke");
        InvokeRepeating(nameof(ShootDuplicate), 0f, 1f);
        OnceCalled = true;
    }

    public void CancelInvokeFun()
    {
        Log.Info("CancelInvokeFun");
        OnceCalled = false;
        CancelInvoke(nameof(ShootDuplicate));
    }

    public void InvokeFun() => Log.Info("InvokeFunCalled");

    public void ShootDuplicate()
    {
        // Tested on every tick: the repeat keeps running while the controls do not act, but its
        // shots do nothing.
        if (!ControlsAct) return;
        ShowMuzzle();
        if (!CastFromView(Vector3.Zero, out var hit)) return;
        var obj = hit.SceneObject;
        Log.Debug(obj.Name);
        // A corpse takes no more shots: nothing is booked, no bullet flies.
        if (ShotTargets.EnemyOf(obj) is { IsDead: true })
        {
            ShowHit(hit);
            return;
        }
        // The limit itself counts as far: at the default of 25, a hit at exactly 25 flies the
        // bullet, as it does in EnemyShoot.
        if (DistanceFromMuzzle(hit.Point) >= minDistanceToPlayAnimation)
        {
            ShowHitOnArrival(LaunchBullet(hit), hit);
            Log.Info("If_EnemyShooted");
            if (!obj.CompareTag("Enemy")) return;
            var e = obj.GetComponent<enemyControls>();
            if (obj.Name == EnemyHeads.LongRange)
            {
                ShakeCamera();
                Log.Info("Headshot");
                e?.TriggerAnimation("Death_L");
            }
            if (e == null) return;
            e.healthValue -= 1f;
            if (e.healthValue <= 0f)
            {
                Log.Info("EnemyKilled");
                e.TriggerAnimation("Death_L");
            }
            return;
        }
        ShowHit(hit);
        if (!obj.CompareTag("Enemy")) return;
        if (obj.Name == EnemyHeads.ShortRange)
        {
            var parent = obj.Transform.Parent?.SceneObject;
            var p = parent?.GetComponent<enemyControls>();
            ShakeCamera();
            EnemyDealthFalse = parent;
            Log.Info("Headshot");
            p?.TriggerAnimation("Death_L");
            // Kill is true only for an enemy that was alive, so a body is not booked again by a
            // later hit; a head with no enemy on its parent is booked regardless.
            if (p == null || Kill(p, headShot: true)) BookKillLater(parent);
            PlayRandom(DeathSounds);
        }
        // Head hits arrive here too. The lookup inside is on the struck object itself, so a head
        // without its own enemyControls ends there.
        DuplicateBodyHit(hit);
    }

    void DuplicateBodyHit(in RayHit hit)
    {
        var obj = hit.SceneObject;
        var e = obj.GetComponent<enemyControls>();
        if (e == null) return;
        e.healthValue -= 1f;
        // Strictly below zero: from health 1, one hit leaves 0 and plays the hit reaction, and the
        // next gives -1 and kills. The far branch plays the death at 0.
        if (e.healthValue < 0f)
        {
            ShakeCamera();
            e.TriggerAnimation("Death_L");
            Log.Info("ElseEnemy Killed health value" + e.healthValue);
            if (Kill(e, headShot: false)) BookKillLater(obj);
            PlayRandom(DeathSounds);
            EnemyDealthFalse = obj;
        }
        else
        {
            PlayRandom(HurtSounds);
            Log.Info("Hitnotdeath");
            e.TriggerAnimation("Rifle_Hit_L_1");
        }
    }

    /// <summary>Flies the bullet camera at whatever lies far enough along the offset view line.</summary>
    public void EnemyShoot()
    {
        if (!ControlsAct) return;
        if (!CastFromView(Ofset, out var hit)) return;
        if (DistanceFromMuzzle(hit.Point) < minDistanceToPlayAnimation) return;
        ShowMuzzle();
        ShowHitOnArrival(LaunchBullet(hit), hit);
        Log.Info("If_EnemyShooted");
    }
}
