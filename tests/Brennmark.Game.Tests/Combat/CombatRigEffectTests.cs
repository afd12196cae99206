/*
 * Runs the gameplay rig in a small scene built by hand and checks the effects it hands to the
 * weapon and the grenade. Rig loads the scene and returns its engine and context. The shot tests
 * fire the weapon and look at the active objects in the pool; the blast tests instantiate the
 * grenade's explosion template directly, with no throw. Time moves only through Step and RunFor,
 * so the effect ages checked here follow from the number of frames run.
 */
using System.Numerics;
using Brennmark.Game.Behaviours;
using Brennmark.Game.Combat;
using Brennmark.Game.Content.Effects;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Killcam;
using Brennmark.Game.Level;
using Brennmark.Platform;
using Brennmark.Platform.Physics;
using Brennmark.Platform.PostProcessing;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Tests.Combat;

/// <summary>The effects the gameplay rig gives the weapon and the grenade.</summary>
public class CombatRigEffectTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// The context is created inside the scene callback and carried out through a captured
    /// variable, so it is null until LoadNow has run that callback.
    /// </summary>
    static (Engine E, GamePlaySceneContext Ctx) Rig()
    {
        var e = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        GamePlaySceneContext ctx = null!;
        e.Scenes.Register("Rig", scene =>
        {
            var gm = scene.CreateObject("GameManager").AddComponent<GameManager>();
            var player = scene.CreateObject("Player");
            var weapon = player.AddComponent<PlayerShootingController>();
            var eye = scene.CreateObject("PlayerCamera", player.Transform);
            eye.Tag = "MainCamera";
            eye.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
            var muzzle = scene.CreateObject("Muzzle", eye.Transform);
            muzzle.Transform.LocalPosition = new Vector3(0.3f, -0.2f, 0.8f);
            weapon.bulletSpawnTransform = muzzle;
            var canvas = scene.CreateObject("Canvas");
            ctx = new GamePlaySceneContext
            {
                Scene = scene, GameManager = gm, Player = player, Weapon = weapon, MainCamera = eye.AddComponent<Camera>(),
                Canvas = canvas, Panels = scene.CreateObject("Panels"), Hud = scene.CreateObject("Hud", canvas.Transform),
            };
            // Comes last because the rig is handed the finished context: weapon, muzzle, camera
            // and canvas must already exist.
            CombatRig.Build(ctx);
        });
        e.SceneLoader.LoadNow("Rig");
        e.Step(Dt);
        return (e, ctx);
    }

    [Fact]
    public void The_rig_pools_the_shot_effects_so_a_shot_at_an_enemy_shows_flash_case_and_blood()
    {
        var (e, ctx) = Rig();
        var pool = e.FindObjectOfType<ShooterPool>()!;
        Assert.Same(pool, ShooterPool.SharedInstance);
        var enemy = e.CreateObject("Enemy");
        enemy.Tag = "Enemy";
        // The camera sits at a height of 1.5 too, so the enemy's box lies on the line of view, 12
        // m ahead.
        enemy.Transform.Position = new Vector3(0f, 1.5f, 12f);
        enemy.AddComponent<BoxCollider>();
        e.Step(Dt);

        ctx.Weapon.Shoot();
        // Sorting by tag makes the result independent of pool order, so the expected tags must be
        // in sorted order too. A second active object with the same tag would also fail the
        // comparison.
        var shown = pool.pooledObjects.Where(o => o.ActiveInHierarchy).Select(o => o.Tag).OrderBy(t => t);
        Assert.Equal(new[] { EffectTemplates.BloodPuffTag, EffectTemplates.MuzzleFlashTag, EffectTemplates.ShellTag }, shown);
    }

    [Fact]
    public void The_grenade_blast_is_seen_bends_the_view_and_is_gone_after_its_lifetime()
    {
        var (e, ctx) = Rig();
        var template = ctx.Weapon.GrenadePref!.GetComponent<Grenade>()!.ExplosionEffect!;
        var blast = SceneObject.Instantiate(template, new Vector3(0f, 0f, 15f), Quaternion.Identity);
        e.Step(Dt, 3);

        var lens = blast.GetComponentInChildren<DistortionEffect>();
        Assert.NotNull(lens);
        Assert.Contains(lens, DistortionManager.Instance.Effects);
        // A renderer that is enabled but shrunk to almost nothing does not count as seen. Of those
        // that remain, the blast must have both a shining part and a shaded one.
        var seen = blast.GetComponentsInChildren<MeshDrawer>()
            .Where(r => r.Enabled && r.SceneObject.ActiveInHierarchy && r.Transform.LossyScale.X > 0.1f).ToList();
        Assert.Contains(seen, r => r.Unlit);
        Assert.Contains(seen, r => !r.Unlit);

        // Three frames, 0.05 s, have already run. This stops 0.15 s before the end of the
        // lifetime, and the next 0.3 s carry the blast 0.15 s past it.
        e.RunFor(CombatRig.BlastLifetime - 0.2f, Dt);
        Assert.False(blast.IsDestroyed);
        e.RunFor(0.3f, Dt);
        Assert.True(blast.IsDestroyed);
        // Destroying the blast must also take its lens out of the manager, or the list would keep
        // a dead effect.
        Assert.DoesNotContain(lens, DistortionManager.Instance.Effects);
    }

    [Fact]
    public void The_muzzle_flash_is_large_and_shining_for_a_few_frames_then_shrinks_to_nothing()
    {
        var (e, ctx) = Rig();
        var pool = e.FindObjectOfType<ShooterPool>()!;
        ctx.Weapon.Shoot();
        var flash = Assert.Single(pool.pooledObjects, o => o.ActiveInHierarchy && o.CompareTag(EffectTemplates.MuzzleFlashTag));
        var parts = flash.GetComponentsInChildren<MeshDrawer>();
        // Measured anew at each call, because the parts change scale as the flash ages. Z is left
        // out: the length of the flash along the shot is not its width.
        float Widest() => parts.Max(r => MathF.Max(r.Transform.LossyScale.X, r.Transform.LossyScale.Y));

        // A metre across reads from behind the player; it is light, so nothing of it is shaded,
        // and the cone of light thrown ahead is see-through.
        Assert.True(Widest() >= 1f, $"the flash is only {Widest():0.00} m across");
        Assert.All(parts, r => Assert.True(r.Unlit, r.SceneObject.Name));
        Assert.Contains(parts, r => r.Color.A < 255);
        Assert.Contains(parts, r => r.Color.A == 255 && r.Color.R == 255 && r.Color.G > 240);

        e.RunFor(0.2f, Dt);
        // The flash is still an active pool object at this age, so it has to vanish by shrinking
        // and not by being switched off.
        Assert.True(flash.ActiveInHierarchy);
        Assert.True(Widest() < 0.01f, $"the flash still shows {Widest():0.00} m after 0.2 s");
    }

    [Fact]
    public void Each_blast_drives_its_own_shock_ring_which_runs_out_over_the_lens_life()
    {
        var (e, ctx) = Rig();
        var template = ctx.Weapon.GrenadePref!.GetComponent<Grenade>()!.ExplosionEffect!;
        // The template's own material. It must stay at phase 0, or later blasts would start from a
        // ring that has already run.
        var shared = template.GetComponentInChildren<DistortionEffect>()!.SharedMaterial!;
        var first = SceneObject.Instantiate(template, new Vector3(0f, 0f, 30f), Quaternion.Identity);
        // Six frames here and two after the second blast give ages of 8 and 2 frames, so the first
        // ring must be further along than the second.
        e.Step(Dt, 6);
        var second = SceneObject.Instantiate(template, new Vector3(4f, 0f, 30f), Quaternion.Identity);
        e.Step(Dt, 2);

        var a = first.GetComponentInChildren<DistortionEffect>()!.Material!;
        var b = second.GetComponentInChildren<DistortionEffect>()!.Material!;
        Assert.NotSame(a, b);
        Assert.NotSame(shared, a);
        Assert.Equal((CombatRig.LensStrength, CombatRig.LensStrength), (a.Strength, b.Strength));
        Assert.True(a.Phase > b.Phase && b.Phase > 0f, $"phases {a.Phase} and {b.Phase}");
        Assert.Equal(0f, shared.Phase);
        // The frame draws each lens with its own values, not the template's.
        var sheets = e.GetSystem<PostProcessSystem>().LastFrameCommands
            .Where(c => c.Kind == RenderCommandKind.DrawRenderer).Select(c => c.Sheet).ToList();
        Assert.Contains(a.Properties, sheets);
        Assert.Contains(b.Properties, sheets);

        var lens = first.GetComponentInChildren<CombatBlast>()!;
        // The first blast is 8 frames old, so taking those off leaves it about 0.05 s short of the
        // end of the lens, with the ring almost run out but the object still alive.
        e.RunFor(lens.Lifetime - 8 * Dt - 0.05f, Dt);
        Assert.False(lens.IsDestroyed);
        Assert.True(a.Phase > 0.85f && a.Phase <= 1f, $"phase {a.Phase} near the end of the lens");
    }
}
