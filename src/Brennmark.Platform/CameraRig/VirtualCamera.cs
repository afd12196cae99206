using System.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.CameraRig;

/// <summary>
/// A camera pose the brain can show: its transform, aimed at <see cref="LookAt"/> when set.
/// Among active virtual cameras the highest <see cref="Priority"/> is live; on a tie the one
/// activated most recently.
/// </summary>
public sealed class VirtualCamera : Component
{
    public int Priority = 10;
    public Transform? LookAt;
    /// <summary>When set, the camera keeps <see cref="FollowOffset"/> (world axes) from this transform.</summary>
    public Transform? Follow;
    public Vector3 FollowOffset;
    public float FieldOfView = 60f;

    /// <summary>Bumped on every activation; breaks priority ties.</summary>
    internal long ActivationStamp;

    protected internal override void OnEnable() => Engine.GetSystem<CameraRigSystem>().Add(this);
    protected internal override void OnDisable() => Engine.FindSystem<CameraRigSystem>()?.Remove(this);

    /// <summary>Applies Follow and LookAt to the transform.</summary>
    internal void UpdatePose()
    {
        var t = Transform;
        if (Follow != null && !Follow.IsDestroyed) t.Position = Follow.Position + FollowOffset;
        if (LookAt != null && !LookAt.IsDestroyed) t.LookAt(LookAt.Position);
    }
}
