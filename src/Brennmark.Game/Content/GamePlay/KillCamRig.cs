using Brennmark.Game.Enemies;
using Brennmark.Game.Killcam;
using Brennmark.Platform.CameraRig;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Content.GamePlay;

/// <summary>Adds the bullet template, the bullet camera and its track templates to the gameplay scene.</summary>
public static class KillCamRig
{
    /// <summary>Slow enough that a 60–200 m/s bullet moves under 0.2 m a frame near its target, so it always arrives.</summary>
    public const float SlowTimeScale = 0.05f;
    /// <summary>At 60 m/s and slow time, the last 4 m take about 1.3 real seconds of the final view.</summary>
    public const float DistanceToChangeCamera = 4f;
    public const float FinishingCameraDuration = 3.2f;

    public static void Build(GamePlaySceneContext ctx)
    {
        var scene = ctx.Scene;

        var cameraObject = scene.CreateObject("BulletCamera");
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.Depth = 10f;
        camera.NearClip = 0.05f;
        camera.FarClip = ctx.MainCamera.FarClip;
        camera.Background = ctx.MainCamera.Background;
        var brain = cameraObject.AddComponent<CameraBrain>();
        cameraObject.SetActive(false);

        var sequencerObject = scene.CreateObject("BulletTime");
        var timeScale = sequencerObject.AddComponent<TimeScaleController>();
        timeScale.slowTimeScale = SlowTimeScale;
        var sequencer = sequencerObject.AddComponent<BulletTimeController>();
        sequencer.canvas = ctx.Canvas;
        sequencer.cameraBrain = brain;
        sequencer.shootingController = ctx.Weapon;
        sequencer.distanceToChangeCamera = DistanceToChangeCamera;
        sequencer.finishingCameraDuration = FinishingCameraDuration;
        sequencer.bulletTackingSetup = TracksBullet.Build(scene);
        sequencer.enemyTrackingSetup = TracksEnemy.Build(scene);

        ctx.Weapon.bulletTemplate = KillCamBullet.BuildTemplate(scene);
        ctx.Weapon.bulletTimeController = sequencer;

        foreach (var level in ctx.GameManager.Level)
            foreach (var enemy in level.AllEnemiesInLevel)
                if (enemy != null) EnemyRig.AddHitHandOff(enemy.SceneObject);
    }
}
