using System.Numerics;
using Brennmark.Platform.CameraRig;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Killcam;

/// <summary>
/// A camera track template with the box of space its camera needs. Only the box's centre and size
/// are read; where the box object stands plays no part.
/// </summary>
public abstract class CameraPathController : Behaviour
{
    public CameraTrack? path;
    public BoxCollider? boxCollider;

    public abstract bool CheckIfPathISClear(Transform target, float distance, Quaternion orientation);

    internal Vector3 BoxCenter => boxCollider?.Center ?? Vector3.Zero;
    internal Vector3 BoxHalfExtents => (boxCollider?.Size ?? Vector3.One) / 2f;
}
