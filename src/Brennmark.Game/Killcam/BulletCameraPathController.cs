using System.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Killcam;

/// <summary>A bullet track: clear when the camera's box can sweep along the bullet's flight up to the target.</summary>
public sealed class BulletCameraPathController : CameraPathController
{
    /// <summary>Layers the sweep passes through.</summary>
    internal int mask;

    public override bool CheckIfPathISClear(Transform target, float distance, Quaternion orientation)
    {
        var centre = target.TransformPoint(BoxCenter);
        var physics = Engine.Physics();
        if (!physics.BoxCast(centre, BoxHalfExtents, target.Forward, out var hit, orientation, distance, ~mask))
            return true;
        Log.Info(hit.SceneObject.Name);
        // Only this view is blocked: the shot's bullet flies on and lands, or a kill made at once
        // would never be booked and the level could not be won.
        return false;
    }
}
