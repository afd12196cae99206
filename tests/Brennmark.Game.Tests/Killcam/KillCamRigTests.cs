/*
 * Builds a minimal scene by hand, lets KillCamRig.Build add the kill camera to it, and plays one
 * replay from start to finish. The scene callback fills the context and the actor, the test then
 * launches a bullet itself and hands it to the sequencer, and the engine is stepped until the
 * sequence ends. The closing checks cover the kill, the restored canvas and player, and the time
 * scale.
 */
using System.Numerics;
using Brennmark.Game.Combat;
using Brennmark.Game.Content.Characters;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Enemies;
using Brennmark.Game.Killcam;
using Brennmark.Game.Level;
using Brennmark.Platform;
using Brennmark.Platform.Animation;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Tests.Killcam;

public class KillCamRigTests
{
    /// <summary>
    /// The same replay has to finish at each of these distances, from a fairly short flight to a
    /// long one.
    /// </summary>
    [Theory]
    [InlineData(26f)]
    [InlineData(45f)]
    [InlineData(120f)]
    public void The_built_rig_replays_a_long_shot_and_ends_on_a_completed_level(float distance)
    {
        using var e = new Engine(new EngineOptions { CatchBehaviourExceptions = false, Seed = 3 });
        GamePlaySceneContext ctx = null!;
        enemyControls actor = null!;
        // The callback runs during LoadNow below, so ctx and actor are still null until that call
        // returns.
        e.Scenes.Register("Rig", scene =>
        {
            var gm = scene.CreateObject("GameManager").AddComponent<GameManager>();
            var player = scene.CreateObject("Player");
            var weapon = player.AddComponent<PlayerShootingController>();
            var eye = scene.CreateObject("PlayerCamera", player.Transform);
            eye.Tag = "MainCamera";
            var cam = eye.AddComponent<Camera>();
            var canvas = scene.CreateObject("Canvas");
            var hud = scene.CreateObject("Hud", canvas.Transform);
            var body = HumanoidBuilder.Build(scene, Outfits.Raider, Joints.Head, "Enemy");
            body.Root.Tag = "Enemy";
            body.Root.Transform.Position = new Vector3(0f, 0f, distance);
            body.Root.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 0.93f, 0f);
            body.Root.AddComponent<AnimationStateMachine>();
            actor = body.Root.AddComponent<enemyControls>();
            actor.EnDeath = new AnimationController("Death");
            gm.Level.Add(new Levels { AllEnemiesInLevel = { actor } });
            ctx = new GamePlaySceneContext { Scene = scene, GameManager = gm, Player = player, Weapon = weapon, MainCamera = cam, Canvas = canvas, Panels = canvas, Hud = hud };
            // Comes last because the context must already hold the player, weapon, camera and
            // canvas that the rig is given.
            KillCamRig.Build(ctx);
        });
        e.SceneLoader.LoadNow("Rig");
        // The callback adds no RagdollController itself, so this shows that the enemy has gained
        // one by the end of the load.
        Assert.NotNull(actor.GetComponent<RagdollController>());

        var sequencer = ctx.Weapon.bulletTimeController!;
        // No trigger is pulled here: the bullet is copied from the weapon's template and launched
        // first, so that the sequencer receives one that already has its speed, target and hit
        // point.
        var bullet = SceneObject.Instantiate(ctx.Weapon.bulletTemplate!, new Vector3(0f, 1.5f, 0f), Quaternion.Identity).GetComponent<Bullet>()!;
        var hitPoint = new Vector3(0f, 1.3f, distance);
        bullet.Launch(ctx.Weapon.shootingForce, actor.Transform, hitPoint);
        sequencer.StartSequence(bullet, hitPoint);
        Assert.True(sequencer.IsSequenceRunning);
        Assert.False(ctx.Canvas.ActiveSelf);

        bool slowed = false;
        int frames = 0;
        // The cap of 2000 frames, about 33 seconds, turns a replay that never ends into a failed
        // check instead of a hang.
        while (sequencer.IsSequenceRunning && frames++ < 2000)
        {
            e.Step(1f / 60f);
            // Latched, because the time scale is back at 1 by the time the loop ends and the slow
            // motion could not be seen afterwards.
            slowed |= e.Time.TimeScale < 0.1f;
        }
        Assert.False(sequencer.IsSequenceRunning);
        Assert.True(slowed);
        Assert.True(actor.IsDead);
        Assert.True(e.Log.Contains("OneTimeCind"));
        Assert.True(ctx.Canvas.ActiveSelf);
        Assert.True(ctx.Player.ActiveSelf);
        Assert.Equal(1f, e.Time.TimeScale);
    }
}
