using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Killcam;

/// <summary>
/// Sits on an object a shot can hit and names the point the final view frames instead of the
/// object itself: an enemy's body is hit at its root, at the feet, so its upper body is framed,
/// and the head names the same point, so a head shot is framed alike.
/// </summary>
public sealed class FramingPoint : Component
{
    public Transform? Point;

    /// <summary>The point framed for a hit on <paramref name="hit"/>: its framing point, or the hit itself.</summary>
    public static Transform Of(Transform hit)
    {
        var point = hit.SceneObject.GetComponent<FramingPoint>()?.Point;
        return point != null && !point.IsDestroyed ? point : hit;
    }
}
