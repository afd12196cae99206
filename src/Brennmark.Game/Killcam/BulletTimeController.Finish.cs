using System.Collections;
using System.Numerics;
using Brennmark.Game.Model;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.Timing;

namespace Brennmark.Game.Killcam;

public sealed partial class BulletTimeController
{
    /// <summary>Seconds of game time the bullet camera may run past the bullet's expected flight before it is cut short.</summary>
    internal const float FlightGrace = 2f;

    [NotCopied] readonly List<TargetTrackingSetup> _candidates = new();
    [NotCopied] readonly List<Bullet> _strayBullets = new();
    Vector3 _targetOfSelection;
    float _lastDistance;
    double _bulletCameraSince;
    float _expectedFlight;

    void ChangeCamera()
    {
        if (isLastCameraActive) return;
        isLastCameraActive = true;
        DestroyCameraSetup();
        var bullet = activeBullet!;
        var hit = bullet.GetHitEnemyTransform();
        if (hit != null && !hit.IsDestroyed && !hit.SceneObject.IsDestroyed)
        {
            var bulletTransform = bullet.Transform;
            var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, bulletTransform.EulerAngles.Y * (MathF.PI / 180f));
            // The view is laid out round the point the hit names (an enemy's upper body), not its feet.
            var framed = FramingPoint.Of(hit);
            _targetOfSelection = targetPosition;
            var selected = SelectTrackingSetup(framed, enemyTrackingSetup, heading);
            if (selected != null)
            {
                Log.Info($"Bullet camera: final view '{selected.avaliableTrack!.Name}' at '{hit.Name}' at {Time.UnscaledTime:0.00} s");
                CreateEnemyPath(framed, bulletTransform, selected.avaliableTrack!);
                CreateDolly(selected);
                dollyInstance?.InitDolly(trackInstance!, framed, 0f);
                timeScaleController?.SlowDownTime(PlaybackSpeed);
            }
            else Log.Info($"Bullet camera: no final view is clear at '{hit.Name}' at {Time.UnscaledTime:0.00} s");
        }
        _finishing = StartCoroutine(FinishSequence());
    }

    /// <summary>
    /// A sequence whose bullet cannot reach the camera-change zone would hold the player's view for
    /// ever: its bullet lost its behaviour or its object, it flew past the target between two
    /// frames, or it has flown well past its expected flight time. Such a sequence goes to its end
    /// as if the camera had changed. The flight is timed in game time: a slow frame rate gets less
    /// game time per real second, and its bullet is not cut short for it.
    /// </summary>
    bool BulletWillNeverArrive()
    {
        var bullet = activeBullet!;
        if (!IsAlive(bullet)) return true;
        float d = Vector3.Distance(bullet.Transform.Position, targetPosition);
        bool receding = d > _lastDistance + 1e-4f;
        _lastDistance = d;
        if (receding) return true;
        return Time.TimeAsDouble - _bulletCameraSince > _expectedFlight + FlightGrace;
    }

    IEnumerator FinishSequence()
    {
        yield return new WaitRealSeconds(finishingCameraDuration / PlaybackSpeed);
        EndSequence(skipped: false);
    }

    /// <summary>The finishing steps: the player's view, the HUD and normal time back, the copies gone.</summary>
    void EndSequence(bool skipped)
    {
        LandFlyingBullets();
        _finishing = null;
        SetSequenceView(false);
        timeScaleController?.SpeedUpTime();
        Log.Info($"Bullet camera: done at {Time.UnscaledTime:0.00} s");
        DestroyCameraSetup();
        if (activeBullet is not null && !activeBullet.SceneObject.IsDestroyed) Destroy(activeBullet.SceneObject);
        foreach (var stray in _strayBullets)
            if (!stray.SceneObject.IsDestroyed) Destroy(stray.SceneObject);
        _strayBullets.Clear();
        ResetVariables();
        _running = false;
        GameModel.Of(Engine).Play.OnBulletCameraEnded(skipped);
    }

    /// <summary>
    /// A shot is decided when it is fired; its bullet only shows it. One still on its way when the
    /// replay ends (skipped, or a frame rate too slow for its flight) lands now, so its enemy falls.
    /// </summary>
    void LandFlyingBullets()
    {
        if (activeBullet is { } bullet && IsAlive(bullet) && bullet.Enabled) bullet.ArriveNow();
        foreach (var stray in _strayBullets)
            if (IsAlive(stray) && stray.Enabled) stray.ArriveNow();
    }

    void DestroyCameraSetup()
    {
        if (trackInstance is not null && !trackInstance.SceneObject.IsDestroyed) Destroy(trackInstance.SceneObject);
        if (dollyInstance is not null && !dollyInstance.SceneObject.IsDestroyed) Destroy(dollyInstance.SceneObject);
    }

    void ResetVariables()
    {
        isLastCameraActive = false;
        dollyInstance = null;
        activeBullet = null;
        trackInstance = null;
        clearTracks.Clear();
        targetPosition = Vector3.Zero;
    }
}
