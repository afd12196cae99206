using System.Numerics;
using Brennmark.Game.Combat;
using Brennmark.Game.Model;
using Brennmark.Platform.CameraRig;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Killcam;

/// <summary>
/// The kill camera: follows a long shot's bullet from a camera riding a track that travels with it,
/// cuts to a camera at the enemy in slow motion near the target, and after a real-time wait gives
/// the player back the view, the HUD and normal time. The steps live in the partial files beside this one.
/// </summary>
public sealed partial class BulletTimeController : Behaviour
{
    internal SceneObject? canvas;
    internal CameraBrain? cameraBrain;
    internal BulletTrackingSetup[] bulletTackingSetup = Array.Empty<BulletTrackingSetup>();
    internal TargetTrackingSetup[] enemyTrackingSetup = Array.Empty<TargetTrackingSetup>();
    internal PlayerShootingController? shootingController;
    internal float distanceToChangeCamera = 3f;
    internal float finishingCameraDuration = 3f;
    internal TimeScaleController? timeScaleController;
    [NotCopied] internal CameraTrack? trackInstance;
    [NotCopied] internal CameraCartController? dollyInstance;
    [NotCopied] internal Bullet? activeBullet;
    internal Vector3 targetPosition;
    [NotCopied] internal List<TargetTrackingSetup> clearTracks = new();
    internal bool isLastCameraActive;

    protected override void Awake() => timeScaleController = GetComponent<TimeScaleController>();

    // Left with its scene mid-sequence: the view is not the sequence's any more.
    protected override void OnDestroy()
    {
        if (!_running) return;
        _running = false;
        GameModel.Of(Engine).Play.OnBulletCameraEnded(skipped: false);
    }

    protected override void Update()
    {
        if (!_running) return;
        if (SkipRequested()) { Skip(); return; }
        if (IsAlive(activeBullet!) && CheckIfBulletIsNearTarget()) { ChangeCamera(); return; }
        if (!isLastCameraActive && BulletWillNeverArrive()) ChangeCamera();
    }

    /// <summary>True while a sequence holds the camera, from its start to its finishing step.</summary>
    public bool IsSequenceRunning => _running;

    // Engine references compare equal to null once destroyed; the sequence keeps its own flag.
    [NotCopied] bool _running;

    static bool IsAlive(Component c) => !c.IsDestroyed && !c.SceneObject.IsDestroyed;

    bool CheckIfBulletIsNearTarget() =>
        LevelRules.SlowMotionStarts(Vector3.Distance(activeBullet!.Transform.Position, targetPosition), 0f, distanceToChangeCamera) != null;
}
