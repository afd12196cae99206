using System.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Killcam;

/// <summary>An enemy track: blocked when anything on an excluded layer stands in the camera's box at the enemy, turned with the track.</summary>
public sealed class EnemyCameraPathController : CameraPathController
{
    internal List<int> excludedMasks = new();

    [NotCopied] List<Collider>? _overlaps;

    public override bool CheckIfPathISClear(Transform target, float distance, Quaternion orientation)
    {
        // The box turns with the track: the track is laid at the target turned to the shot's heading.
        var centre = target.Position + Vector3.Transform(BoxCenter, orientation);
        var overlaps = _overlaps ??= new List<Collider>();
        Engine.Physics().OverlapBox(centre, BoxHalfExtents, orientation, overlaps, Platform.Scenes.Layers.AllMask);
        foreach (var c in overlaps)
        {
            int bit = 1 << (c.SceneObject.Layer & 31);
            foreach (int m in excludedMasks)
            {
                if ((m & bit) == 0) continue;
                Log.Info(c.SceneObject.Name);
                Log.Error("not free");
                return false;
            }
        }
        return true;
    }
}
