using System.Numerics;
using Brennmark.Game.Killcam;
using Brennmark.Platform.CameraRig;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.GamePlay;

/// <summary>
/// The final views at the enemy. Copies stand at the framed point (an enemy's upper body) turned
/// to the bullet's heading, so -Z is where the shot came from; each camera looks at that point.
/// </summary>
public static class TracksEnemy
{
    /// <summary>Walls and props in the camera's space at the target block a final view.</summary>
    public static readonly int BlockedBy = Layers.Mask(Layers.Default);
    /// <summary>Room the free-space box leaves round the camera's path on every side.</summary>
    public const float BoxMargin = 0.3f;

    public static TargetTrackingSetup[] Build(Scene scene)
    {
        return new[]
        {
            // Low in front, the bullet coming in past the lens.
            Make(scene, "FrontLow", 0.9f, 38f, new Vector3(-2.4f, -0.45f, -3.2f), new Vector3(-1.6f, -0.25f, -2.6f)),
            // A slow dolly along the right side.
            Make(scene, "SideDolly", 0.7f, 40f, new Vector3(3.2f, -0.2f, -1.5f), new Vector3(3.2f, -0.05f, 0.8f)),
            // A crane rising on the left, from below the chest to a little above it. It ends beside
            // the feet of a body fallen toward the shooter, looking down at it no steeper than a
            // side view: from over the shooter's line it ended looking straight down at the body
            // upside down.
            Make(scene, "Crane", 1.1f, 42f, new Vector3(-3.3f, -0.35f, -1.4f), new Vector3(-2.9f, 1.2f, -0.3f)),
        };
    }

    static TargetTrackingSetup Make(Scene scene, string name, float cartSpeed, float fov, params Vector3[] points)
    {
        var template = scene.CreateTemplate("EnemyTrack" + name);
        var check = template.AddComponent<EnemyCameraPathController>();
        check.excludedMasks = new List<int> { BlockedBy };
        var box = template.AddComponent<BoxCollider>();
        (box.Center, box.Size) = TracksBullet.Bounds(points, BoxMargin);
        var pathObject = scene.Engine.CreateObject(name + "Path", template.Transform);
        var track = pathObject.AddComponent<CameraTrack>();
        track.Points.AddRange(points);
        check.path = track;
        check.boxCollider = box;
        return new TargetTrackingSetup { avaliableTrack = check, avaliableDolly = KillCamCarts.Build(scene, name + "Cart", cartSpeed, fov) };
    }
}
