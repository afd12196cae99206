/*
 * Pins down how the weapon's shots resolve: the hold time and rate of automatic fire, body and
 * head hits at short and long range, and the two shot variants. Each test builds a fresh
 * CombatScene, puts an enemy or a wall at a chosen distance, fires, and reads the enemy's state,
 * the weapon's latch and the log. Distance matters throughout: targets at 10 take the short-range
 * path and those at 40 or 60 the long-range one. PlayerCanShoot is the latch that a kill disarms,
 * and several tests clear it by hand to reach the paths behind it.
 */
using Brennmark.Game.Combat;

namespace Brennmark.Game.Tests.Combat;

public class ShotTests
{
    const float Dt = 1f / 16f; // exact in binary, so the hold time is met on a known frame

    /// <summary>
    /// The wait is 0.25 s, or four frames of 1/16 s. Three frames give 0.1875 s and no shot; of the
    /// next five, the fourth frame overall already fires, which makes five firing frames. One
    /// released frame sets the timer back to zero, so the next hold again needs four frames.
    /// </summary>
    [Fact]
    public void Holding_fire_waits_the_hold_time_then_shoots_every_frame_and_release_restarts_the_wait()
    {
        var s = new CombatScene();
        s.Weapon.TimerDelayValue = 0.25f;
        s.Weapon.SetBoolFun(true);
        s.Engine.Step(Dt, 3);
        Assert.Equal(0, s.FiringFrames);
        s.Engine.Step(Dt, 5);
        Assert.Equal(5, s.FiringFrames);

        s.Weapon.SetBoolFun(false);
        s.Engine.Step(Dt);
        Assert.Equal(0f, s.Weapon.TimerToShot);
        s.Weapon.SetBoolFun(true);
        s.Engine.Step(Dt, 3);
        Assert.Equal(5, s.FiringFrames);
        s.Engine.Step(Dt);
        Assert.Equal(6, s.FiringFrames);
    }

    /// <summary>
    /// A frame may hold several shots or none: at 15 frames a second each carries about four, at
    /// 240 about one frame in four fires. Each hit takes one point, so the health lost counts the
    /// shots, and 1000 points keep the enemy alive throughout.
    /// </summary>
    [Theory]
    [InlineData(1f / 15f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 240f)]
    public void Automatic_fire_keeps_sixty_shots_a_second_at_any_frame_rate(float dt)
    {
        var s = new CombatScene();
        var enemy = s.AddEnemy(10f, health: 1000f);
        s.Weapon.SetBoolFun(true);
        // Past the hold time (0.3 s), one second of fire is sixty shots, however it is cut into frames.
        s.Engine.Step(dt, (int)MathF.Round(0.4f / dt));
        float before = enemy.healthValue;
        s.Engine.Step(dt, (int)MathF.Round(1f / dt));
        // One shot either way is allowed, since the frame edges may cut off or add one.
        Assert.InRange(before - enemy.healthValue, 59f, 61f);
    }

    /// <summary>
    /// Health runs 3, 2, 1, 0 and the enemy still lives at 0; at short range death needs a value
    /// below zero, which the fourth hit brings.
    /// </summary>
    [Fact]
    public void Short_range_body_hits_react_down_to_zero_and_the_fourth_kills()
    {
        var s = new CombatScene();
        var e = s.AddEnemy(10f);
        for (int hit = 1; hit <= 3; hit++)
        {
            s.Weapon.Shoot();
            Assert.Equal(3f - hit, e.healthValue);
            Assert.True(e.EnemyAnimator!.IsTriggerSet("Rifle_Hit_L_1"));
            Assert.False(e.IsDead);
            // Cleared by hand, so that the next round sees a trigger set by its own hit.
            e.EnemyAnimator.ResetTrigger("Rifle_Hit_L_1");
        }
        Assert.Equal(3, s.Count("Hitnotdeath"));
        s.Weapon.Shoot();
        Assert.Equal(-1f, e.healthValue);
        Assert.True(e.IsDead);
        Assert.Same(e.EnDeath, e.EnemyAnimator!.Controller);
        Assert.Same(e.SceneObject, s.Weapon.EnemyDealthFalse);
        Assert.False(s.Weapon.PlayerCanShoot);
        // A kill books two delayed calls by name, and both must still be pending here because the
        // engine has not been stepped.
        Assert.True(s.Weapon.IsInvoking(nameof(PlayerShootingController.KilledFalse)));
        Assert.True(s.Weapon.IsInvoking(nameof(PlayerShootingController.PlayerCanShotTrue)));
        Assert.True(s.Engine.Log.Contains("ElseEnemy Killed health value-1"));
        // Short-range hits resolve at once and launch no bullet.
        Assert.Equal(0, s.BulletCount());
    }

    /// <summary>
    /// The damage still lands, from 0 to -1, and the enemy is still recorded on the weapon, but the
    /// death itself depends on the latch.
    /// </summary>
    [Fact]
    public void A_lethal_hit_while_the_latch_is_disarmed_marks_nothing_and_books_nothing()
    {
        var s = new CombatScene();
        var e = s.AddEnemy(10f, health: 0f);
        s.Weapon.PlayerCanShoot = false;
        s.Weapon.Shoot();
        Assert.Equal(-1f, e.healthValue);
        Assert.False(e.IsDead);
        Assert.False(s.Weapon.IsInvoking(nameof(PlayerShootingController.KilledFalse)));
        Assert.Same(e.SceneObject, s.Weapon.EnemyDealthFalse);
    }

    /// <summary>
    /// From 2 points, the first hit leaves 1 and the second 0, which already counts as the kill. At
    /// short range the same 0 would still be a living enemy.
    /// </summary>
    [Fact]
    public void Long_range_hits_freeze_the_enemy_launch_a_bullet_and_react_already_at_zero()
    {
        var s = new CombatScene();
        var e = s.AddEnemy(40f, health: 2f);
        s.Weapon.Shoot();
        Assert.Equal(1f, e.healthValue);
        Assert.Equal(0f, e.EnemyAnimator!.Speed);
        Assert.Equal(1, s.BulletCount());
        Assert.Equal(1, s.Count("If_EnemyShooted"));
        Assert.False(e.EnemyAnimator.IsTriggerSet("Death_L"));

        s.Weapon.Shoot();
        Assert.Equal(0f, e.healthValue);
        Assert.Equal(1, s.Count("EnemyKilled"));
        Assert.Same(e.EnDeath, e.EnemyAnimator.Controller);
        // The bullet marks the enemy dead when it arrives; no booking from here.
        Assert.False(e.IsDead);
        Assert.False(s.Weapon.IsInvoking(nameof(PlayerShootingController.KilledFalse)));
        Assert.False(s.Weapon.PlayerCanShoot);
    }

    /// <summary>
    /// The two spellings are not interchangeable: "HeadShot" counts at 10 and "Headshot" at 40, and
    /// the swapped pairs do nothing. Changing the case of either name breaks head shots at one
    /// range.
    /// </summary>
    [Theory]
    [InlineData("HeadShot", 10f, true)]
    [InlineData("Headshot", 10f, false)]
    [InlineData("HeadShot", 40f, false)]
    [InlineData("Headshot", 40f, true)]
    public void Head_names_count_by_range_and_case(string headName, float distance, bool headShot)
    {
        var s = new CombatScene();
        var e = s.AddEnemy(distance, aimAtHead: true, headName: headName);
        s.Weapon.Shoot();
        // Only a head-shot reaction disarms the latch: the head carries no actor, so nothing else could.
        Assert.Equal(headShot, !s.Weapon.PlayerCanShoot);
        Assert.Equal(headShot && distance < 25f, s.Engine.Log.Contains("Shootonhead"));
        if (distance < 25f && headShot)
        {
            Assert.True(e.IsDead);
            // A short-range head shot kills without touching the health, so health alone does not
            // tell whether an enemy is dead.
            Assert.Equal(3f, e.healthValue);
            Assert.True(e.EnemyAnimator!.IsTriggerSet("HeadShotTrigger"));
            Assert.Same(e.SceneObject, s.Weapon.EnemyDealthFalse);
            // The body takes no further hits.
            s.Weapon.Shoot();
            Assert.Equal(1, s.Count("Shootonhead"));
        }
    }

    /// <summary>
    /// The head name matches, but the disarmed latch skips the head-shot branch. What follows is
    /// the ordinary hit, which finds no actor on the head and so takes no health.
    /// </summary>
    [Fact]
    public void A_disarmed_short_range_head_shot_falls_through_to_a_head_without_an_actor()
    {
        var s = new CombatScene();
        var e = s.AddEnemy(10f, aimAtHead: true);
        s.Weapon.PlayerCanShoot = false;
        s.Weapon.Shoot();
        Assert.False(e.IsDead);
        Assert.Equal(3f, e.healthValue);
        Assert.False(s.Engine.Log.Contains("Shootonhead"));
    }

    /// <summary>
    /// The count goes 0, 1, 2: the main shot ignores a wall at this distance, while ShootDuplicate
    /// and EnemyShoot each launch a bullet without an enemy in the way.
    /// </summary>
    [Fact]
    public void A_far_wall_launches_nothing_from_the_main_shot_but_launches_from_both_variants()
    {
        var s = new CombatScene();
        s.AddWall(60f);
        s.Weapon.Shoot();
        Assert.Equal(0, s.BulletCount());
        s.Weapon.ShootDuplicate();
        Assert.Equal(1, s.BulletCount());
        s.Weapon.EnemyShoot();
        Assert.Equal(2, s.BulletCount());
        Assert.Equal(2, s.Count("If_EnemyShooted"));
    }

    [Fact]
    public void The_repeating_shot_starts_once_fires_at_once_and_every_second_and_restarts_after_cancel()
    {
        var s = new CombatScene();
        var e = s.AddEnemy(10f, health: 50f);
        s.Weapon.StartInvoke();
        s.Weapon.StartInvoke();
        Assert.Equal(3, s.Count("StartInvoke"));
        // The first frame takes one point, 50 to 49, although StartInvoke was called twice; a
        // second schedule would have taken another. Sixteen frames of 1/16 s are then exactly one
        // second, for one more shot.
        s.Engine.Step(Dt);
        Assert.Equal(49f, e.healthValue);
        s.Engine.Step(Dt, 16);
        Assert.Equal(48f, e.healthValue);
        s.Weapon.CancelInvokeFun();
        // Two and a half seconds without a hit show that the cancel took hold. The restart below
        // fires on its first frame and does not wait out a second.
        s.Engine.Step(Dt, 40);
        Assert.Equal(48f, e.healthValue);
        s.Weapon.StartInvoke();
        s.Engine.Step(Dt);
        Assert.Equal(47f, e.healthValue);
    }

    /// <summary>
    /// Unlike the main shot, this variant does not ask the latch before a head kill. It plays
    /// "Death_L" and books KilledFalse, and the latch stays disarmed.
    /// </summary>
    [Fact]
    public void The_repeating_shot_kills_at_the_head_while_the_latch_is_disarmed()
    {
        var s = new CombatScene();
        var e = s.AddEnemy(10f, aimAtHead: true);
        s.Weapon.PlayerCanShoot = false;
        s.Weapon.ShootDuplicate();
        Assert.True(e.IsDead);
        Assert.True(e.EnemyAnimator!.IsTriggerSet("Death_L"));
        Assert.True(s.Weapon.IsInvoking(nameof(PlayerShootingController.KilledFalse)));
        Assert.False(s.Weapon.PlayerCanShoot);
    }
}
