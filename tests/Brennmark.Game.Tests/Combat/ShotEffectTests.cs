/*
 * Checks which pooled effects a shot brings up, where they appear and when they are free again.
 * WithPool adds the effect pool to a combat scene, and Shown reads the pool's active objects by
 * tag, so a test shoots, steps the engine and counts what is showing. Two tests also use a scene
 * without a pool, to show that the effects leave the shots alone and that a pool serves its own
 * engine.
 */
using System.Numerics;
using Brennmark.Game.Behaviours;
using Brennmark.Game.Content.Effects;
using Brennmark.Game.Killcam;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Tests.Combat;

/// <summary>The range with the effect pool the gameplay scene gets.</summary>
public class ShotEffectTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// Takes one step before returning, so a test starts with a scene that has already run a frame.
    /// </summary>
    static CombatScene WithPool()
    {
        var s = new CombatScene((_, scene) => EffectTemplates.AddPool(scene));
        s.Engine.Step(Dt);
        return s;
    }

    /// <summary>
    /// The pool keeps its idle objects in the same list, so the active check is what separates a
    /// showing effect from a free one. The result is a copy and does not follow later changes.
    /// </summary>
    static List<SceneObject> Shown(CombatScene s, string tag)
    {
        var pool = s.Engine.FindObjectOfType<ShooterPool>()!;
        return pool.pooledObjects.Where(o => o.ActiveInHierarchy && o.Tag == tag).ToList();
    }

    [Fact]
    public void An_enemy_hit_shows_a_flash_at_the_muzzle_a_flying_case_and_blood_and_the_flash_is_free_a_second_later()
    {
        var s = WithPool();
        // Moves the muzzle off the origin, so the position check below cannot pass by chance with
        // a flash left at zero.
        s.Muzzle.Transform.LocalPosition = new Vector3(0.3f, -0.2f, 0.6f);
        var e = s.AddEnemy(10f);
        s.Weapon.Shoot();
        Assert.Equal(2f, e.healthValue);

        var flash = Assert.Single(Shown(s, EffectTemplates.MuzzleFlashTag));
        Assert.Equal(s.Muzzle.Transform.Position, flash.Transform.Position);
        var shell = Assert.Single(Shown(s, EffectTemplates.ShellTag));
        Assert.True(Vector3.Distance(shell.Transform.Position, s.Muzzle.Transform.Position) < 1f);
        var blood = Assert.Single(Shown(s, EffectTemplates.BloodPuffTag));
        // The enemy stands at 10, so the blood has to appear on its near side, at most half a unit
        // in front.
        Assert.InRange(blood.Transform.Position.Z, 9.5f, 10f);
        Assert.Empty(Shown(s, EffectTemplates.ImpactTag));

        var start = shell.Transform.Position;
        s.Engine.Step(Dt, 10);
        Assert.True(shell.Transform.Position.X > start.X + 0.05f, $"the case is thrown out to the right, at {shell.Transform.Position}");

        // Together with the 10 frames above, about 1.27 s have passed since the shot.
        s.Engine.RunFor(1.1f, Dt);
        Assert.False(flash.ActiveSelf);
        // Asking the pool for the same tag hands back the same object, which shows that the flash
        // is reused and not replaced.
        Assert.Same(flash, s.Engine.FindObjectOfType<ShooterPool>()!.GetPooledObject(EffectTemplates.MuzzleFlashTag));
    }

    [Fact]
    public void A_wall_gets_dust_facing_the_shooter_and_no_blood()
    {
        var s = WithPool();
        s.AddWall(12f);
        s.Weapon.Shoot();
        var dust = Assert.Single(Shown(s, EffectTemplates.ImpactTag));
        Assert.Empty(Shown(s, EffectTemplates.BloodPuffTag));
        // Turns the effect's local forward axis into world space. The shot travels towards +Z, so
        // a Z near -1 points back at the shooter.
        var facing = Vector3.Transform(Vector3.UnitZ, dust.Transform.Rotation);
        Assert.True(facing.Z < -0.99f, $"the dust faces back out of the wall, along {facing}");
    }

    [Fact]
    public void Holding_fire_shows_one_flash_and_one_case_per_shot_without_changing_the_shots()
    {
        var plain = new CombatScene();
        var pooled = WithPool();
        plain.Engine.Step(Dt);
        // Thirty points of health outlast the run, so neither enemy dies and stops the comparison
        // early.
        var enemies = new[] { plain.AddEnemy(10f, health: 30f), pooled.AddEnemy(10f, health: 30f) };
        foreach (var s in new[] { plain, pooled })
        {
            s.Weapon.TimerDelayValue = 0.1f;
            s.Weapon.SetBoolFun(true);
            // Twelve frames are 0.2 s, of which the first 0.1 s is the hold time; the rest leaves
            // room for the five shots or more asked for below.
            s.Engine.Step(Dt, 12);
        }
        Assert.Equal(enemies[0].healthValue, enemies[1].healthValue);
        // Equal log texts in equal order show that the pool adds no lines and changes no decision
        // of the weapon.
        Assert.Equal(plain.Engine.Log.History.Select(l => l.Text), pooled.Engine.Log.History.Select(l => l.Text));
        int shots = pooled.Shots;
        Assert.True(shots >= 5);
        Assert.Equal(shots, Shown(pooled, EffectTemplates.MuzzleFlashTag).Count);
        Assert.Equal(shots, Shown(pooled, EffectTemplates.ShellTag).Count);
        Assert.Equal(shots, Shown(pooled, EffectTemplates.BloodPuffTag).Count);
    }

    [Fact]
    public void A_long_shot_bleeds_only_when_its_bullet_arrives()
    {
        // The bullet template gets a Bullet component here, so that the launched bullet acts on
        // arrival and can be found by type.
        var s = new CombatScene((s, scene) =>
        {
            EffectTemplates.AddPool(scene);
            s.BulletTemplate.AddComponent<Bullet>();
        });
        s.Engine.Step(Dt);
        s.AddEnemy(40f);
        s.Weapon.shootingForce = 30f;
        s.Weapon.Shoot();
        Assert.Single(Shown(s, EffectTemplates.MuzzleFlashTag));
        Assert.Empty(Shown(s, EffectTemplates.BloodPuffTag));
        // Half a second in, the bullet must still be flying and no blood may show. The 60 frames
        // after that bring it to 1.5 s, by which time it has arrived.
        s.Engine.Step(Dt, 30);
        Assert.NotNull(s.Engine.FindObjectOfType<Bullet>());
        Assert.Empty(Shown(s, EffectTemplates.BloodPuffTag));
        s.Engine.Step(Dt, 60);
        Assert.Null(s.Engine.FindObjectOfType<Bullet>());
        Assert.Single(Shown(s, EffectTemplates.BloodPuffTag));
    }

    [Fact]
    public void A_pool_of_another_engine_is_not_used()
    {
        // The engine with the pool is made first and kept alive beside the second one, so a shot
        // that reached across engines would light up an object in its list.
        var other = WithPool();
        var s = new CombatScene();
        s.AddEnemy(10f);
        s.Weapon.Shoot();
        Assert.Null(ShooterPool.SharedInstance);
        Assert.Same(other.Engine.FindObjectOfType<ShooterPool>(), ShooterPool.Of(other.Engine));
        Assert.DoesNotContain(other.Engine.FindObjectOfType<ShooterPool>()!.pooledObjects, o => o.ActiveInHierarchy);
    }
}
