/*
 * Checks the thrown grenade from the weapon's count through its flight to the blast, in a
 * simulated scene stepped by hand. Rig builds that scene, and each test then throws, steps the
 * engine and looks up the spawned objects by component type. The delay passed to Rig decides what
 * a test can see: about one second lets the blast happen within the steps, while 100 seconds keeps
 * the grenades alive to be counted or measured.
 */
using System.Numerics;
using Brennmark.Game.Combat;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Tests.Combat;

public class GrenadeTests
{
    /// <summary>
    /// Builds the templates inside the scene's setup callback, which fills in the fire point while
    /// the constructor runs, so it is set by the time it is returned. The blast template carries a
    /// BlastMarker so that a test can find the spawned effect by type.
    /// </summary>
    static (CombatScene S, SceneObject FirePoint) Rig(float delay = 1f)
    {
        SceneObject fire = null!;
        var s = new CombatScene((s, scene) =>
        {
            var grenade = scene.CreateTemplate("Grenade");
            grenade.AddComponent<SphereCollider>().Radius = 0.05f;
            grenade.AddComponent<PhysicsBody>().Mass = 0.4f;
            var g = grenade.AddComponent<Grenade>();
            g.Delay = delay;
            g.GrenadeRadius = 20f;
            var effect = scene.CreateTemplate("Blast");
            effect.AddComponent<BlastMarker>();
            g.ExplosionEffect = effect;
            fire = scene.CreateObject("FirePoint");
            fire.Transform.Position = new Vector3(0f, 3f, 0f);
            s.Weapon.GrenadePref = grenade;
            s.Weapon.FirePoint = fire;
            s.Weapon.throwForce = 4f;
        });
        return (s, fire);
    }

    /// <summary>
    /// Both bodies stand 12 units from the fire point along Z, well inside the radius of 20, and
    /// neither feels gravity. The "Enemy" tag is therefore what the blast has to tell them apart
    /// by.
    /// </summary>
    [Fact]
    public void A_grenade_flies_explodes_once_and_pushes_enemy_bodies_only()
    {
        var (s, _) = Rig();
        var enemy = s.Engine.CreateObject("EnemyBody");
        enemy.Tag = "Enemy";
        enemy.Transform.Position = new Vector3(0f, 1f, 12f);
        enemy.AddComponent<BoxCollider>();
        var enemyBody = enemy.AddComponent<PhysicsBody>();
        enemyBody.Mass = 5f; enemyBody.UseGravity = false;
        var crate = s.Engine.CreateObject("Crate");
        crate.Transform.Position = new Vector3(0f, 1f, -12f);
        crate.AddComponent<BoxCollider>();
        var crateBody = crate.AddComponent<PhysicsBody>();
        crateBody.UseGravity = false;
        s.Engine.Step(1f / 60f);

        s.Weapon.ThrowGarnade();
        Assert.Equal(98, s.Weapon.GrenadeNumber);
        s.Engine.Step(1f / 60f, 10);
        var grenade = s.Engine.FindObjectOfType<Grenade>()!;
        Assert.True(grenade.Transform.Position.Z > 0.3f, $"the grenade flies forward, at {grenade.Transform.Position}");
        // With the 10 frames above this makes 70 frames, about 1.17 s, which is past the
        // one-second delay.
        s.Engine.Step(1f / 60f, 60);
        Assert.Null(s.Engine.FindObjectOfType<Grenade>());
        Assert.Single(s.Engine.FindObjectsOfType<BlastMarker>());
        Assert.True(enemyBody.Velocity.Z > 0.1f, $"the enemy is pushed away, velocity {enemyBody.Velocity}");
        Assert.True(crateBody.Velocity.Length() < 1e-3f);
    }

    [Fact]
    public void The_hundredth_grenade_does_nothing()
    {
        // The long delay keeps the grenades from exploding, so their number in the scene equals
        // the throws that worked.
        var (s, _) = Rig(delay: 100f);
        for (int i = 0; i < 99; i++) s.Weapon.ThrowGarnade();
        Assert.Equal(0, s.Weapon.GrenadeNumber);
        s.Engine.Step(1f / 60f);
        Assert.Equal(99, s.Engine.FindObjectsOfType<Grenade>().Count);
        s.Weapon.ThrowGarnade();
        s.Engine.Step(1f / 60f);
        Assert.Equal(0, s.Weapon.GrenadeNumber);
        Assert.Equal(99, s.Engine.FindObjectsOfType<Grenade>().Count);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(180f, 0f)]
    [InlineData(270f, 0f)]
    [InlineData(45f, -30f)] // turned right and looking up
    public void A_grenade_flies_where_the_fire_point_looks_at_every_heading(float yaw, float pitch)
    {
        var (s, fire) = Rig(delay: 100f);
        fire.Transform.Rotation = Rotations.Euler(pitch, yaw, 0f);
        // Read from the transform after the rotation is set, so the expected direction comes from
        // the same rotation that the throw uses.
        var look = fire.Transform.Forward;
        s.Weapon.ThrowGarnade();
        s.Engine.Step(1f / 60f, 2);
        var v = s.Engine.FindObjectOfType<Grenade>()!.GetComponent<PhysicsBody>()!.Velocity;
        // The clamp keeps rounding from pushing the dot product past 1, where Acos would give NaN.
        float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v), look), -1f, 1f)) * 180f / MathF.PI;
        // Two frames of gravity bend it by a couple of degrees at most.
        Assert.True(degrees < 4f, $"looking along {look}, the grenade flies along {v}, {degrees:0.0} degrees off");
    }
}

/// <summary>
/// Has no behaviour of its own; it exists to be counted.
/// </summary>
internal sealed class BlastMarker : Behaviour { }
