using System.Numerics;
using Brennmark.Game.Behaviours;
using Brennmark.Game.Combat;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Killcam;
using Brennmark.Game.Level;
using Brennmark.Platform;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Tests.Combat;

/// <summary>The effects the gameplay rig gives the weapon and the grenade.</summary>
public class CombatRigEffectTests
{
    const float Dt = 1f / 60f;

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
                Canvas = canvas, Hud = scene.CreateObject("Hud", canvas.Transform),
            };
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
        enemy.Transform.Position = new Vector3(0f, 1.5f, 12f);
        enemy.AddComponent<BoxCollider>();
        e.Step(Dt);

        ctx.Weapon.Shoot();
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
        var seen = blast.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.Enabled && r.SceneObject.ActiveInHierarchy && r.Transform.LossyScale.X > 0.1f).ToList();
        Assert.Contains(seen, r => r.Unlit);
        Assert.Contains(seen, r => !r.Unlit);

        e.RunFor(CombatRig.BlastLifetime - 0.2f, Dt);
        Assert.False(blast.IsDestroyed);
        e.RunFor(0.3f, Dt);
        Assert.True(blast.IsDestroyed);
        Assert.DoesNotContain(lens, DistortionManager.Instance.Effects);
    }
}
