/*
 * Starts the bullet camera for one shot. StartSequence picks a random setup whose distance range
 * fits the shot and whose track is clear, then builds the track and cart, switches the view and
 * arms the change to the final view. The steps hand results on through fields: CreateBulletPath
 * sets trackInstance and CreateDolly sets dollyInstance, and both must be set before the cart is
 * started. Setting _running is what lets Update drive the sequence.
 */
using System.Numerics;
using Brennmark.Game.Model;
using Brennmark.Platform.CameraRig;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Killcam;

public sealed partial class BulletTimeController
{
    internal void StartSequence(Bullet activeBullet, Vector3 targetPosition)
    {
        if (_running)
        {
            // One replay at a time: the running one keeps the camera; the newer bullet flies on its
            // own and is cleared away with the running sequence if it has not arrived by then.
            Log.Info("Bullet camera busy; the new shot is not replayed");
            _strayBullets.Add(activeBullet);
            return;
        }
        ResetVariables();
        // Set before selection because CheckIfPathIsClear measures its distance to this point;
        // targetPosition is assigned only once a track is chosen.
        _targetOfSelection = targetPosition;
        float d = Vector3.Distance(activeBullet.Transform.Position, targetPosition);
        _candidates.Clear();
        // Both limits are exclusive: at exactly 20 m, neither a 0–20 nor a 20–50 setup qualifies.
        foreach (var setup in bulletTackingSetup)
            if (setup.minDistance < d && d < setup.maxDistance) _candidates.Add(setup);

        var selected = SelectTrackingSetup(activeBullet.Transform, _candidates, activeBullet.Transform.Rotation);
        // No setup in range with a clear track: _running stays unset and the player keeps the
        // view.
        if (selected == null) return;

        _running = true;
        Log.Info($"Bullet camera: follows the bullet on '{selected.avaliableTrack!.Name}' over {d:0.0} m at {Time.UnscaledTime:0.00} s");
        // Both fields must be assigned before CalculateDollySpeed, which reads them instead of
        // taking parameters.
        this.activeBullet = activeBullet;
        this.targetPosition = targetPosition;
        CreateBulletPath(activeBullet.Transform, selected.avaliableTrack!);
        CreateDolly(selected);
        SetSequenceView(true);
        float speed = CalculateDollySpeed();
        dollyInstance?.InitDolly(trackInstance!, activeBullet.Transform, speed);
        // The bullet itself says when, within its frame, it comes near enough for the final view.
        activeBullet.SlowDownAt(distanceToChangeCamera, ChangeCamera);
        _lastDistance = d;
        _bulletCameraSince = Time.TimeAsDouble;
        // A bullet without positive speed gets an infinite expected flight, which avoids dividing
        // by zero.
        _expectedFlight = activeBullet.GetBulletSpeed() > 0f ? d / activeBullet.GetBulletSpeed() : float.PositiveInfinity;
        GameModel.Of(Engine).Play.OnBulletCameraStarted(d);
    }

    TargetTrackingSetup? SelectTrackingSetup(Transform target, IReadOnlyList<TargetTrackingSetup> setups, Quaternion rotation)
    {
        clearTracks.Clear();
        foreach (var setup in setups)
            if (setup.avaliableTrack != null && CheckIfPathIsClear(setup.avaliableTrack, target, rotation))
                clearTracks.Add(setup);
        if (clearTracks.Count == 0) return null;
        return clearTracks[Random.Range(0, clearTracks.Count)];
    }

    bool CheckIfPathIsClear(CameraPathController track, Transform target, Quaternion rotation) =>
        track.CheckIfPathISClear(target, Vector3.Distance(target.Position, _targetOfSelection), rotation);

    /// <summary>
    /// Parenting the copy to the bullet makes the track travel with it, so the template's world
    /// pose becomes the copy's local pose.
    /// </summary>
    void CreateBulletPath(Transform bullet, CameraPathController template)
    {
        // Bullet tracks are laid out around the origin as if the bullet sat there facing +Z.
        var copy = Instantiate(template.path!.SceneObject, bullet);
        copy.Transform.LocalPosition = template.Transform.Position;
        copy.Transform.LocalRotation = template.Transform.Rotation;
        trackInstance = copy.GetComponent<CameraTrack>();
    }

    /// <summary>
    /// Takes only the yaw of the bullet's root, converted from degrees to radians, so a steep shot
    /// does not tilt the track.
    /// </summary>
    void CreateEnemyPath(Transform hit, Transform bullet, CameraPathController template)
    {
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, bullet.Root.EulerAngles.Y * (MathF.PI / 180f));
        var copy = Instantiate(template.path!.SceneObject, hit.Position, heading);
        trackInstance = copy.GetComponent<CameraTrack>();
    }

    void CreateDolly(TargetTrackingSetup setup)
    {
        var template = setup.avaliableDolly;
        if (template == null) { dollyInstance = null; return; }
        var copy = Instantiate(template.SceneObject, template.Transform.Position, template.Transform.Rotation);
        dollyInstance = copy.GetComponent<CameraCartController>();
    }

    /// <summary>
    /// Matches the cart's run to the bullet's flight: at 100 m/s over 200 m, a track of length 10
    /// gives 100 * 10 / 200 = 5, covered in the same 2 s. A result of 0 makes InitDolly keep the
    /// template's speed.
    /// </summary>
    float CalculateDollySpeed()
    {
        if (trackInstance == null || activeBullet == null) return 0f;
        float distance = Vector3.Distance(activeBullet.Transform.Position, targetPosition);
        if (distance <= 0f) return 0f;
        return activeBullet.GetBulletSpeed() * trackInstance.Length / distance;
    }

    /// <summary>The sequence camera replaces the player's view and the HUD, or gives them back.</summary>
    void SetSequenceView(bool sequence)
    {
        // An unset reference is skipped and the others still switch.
        cameraBrain?.SceneObject.SetActive(sequence);
        shootingController?.SceneObject.SetActive(!sequence);
        canvas?.SetActive(!sequence);
    }
}
