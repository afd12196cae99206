using System.Numerics;
using Brennmark.Game.Killcam;
using Brennmark.Platform.CameraRig;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.GamePlay;

/// <summary>
/// The bullet camera's tracks, laid out around the origin as if the bullet sat there flying along
/// +Z; every copy rides with the bullet and its cart covers the track in the bullet's flight time.
/// </summary>
public static class TracksBullet
{
    /// <summary>Every long shot of the levels falls inside these bands (long shots start at 25 m).</summary>
    public const float Near = 12f, Far = 600f;

    /// <summary>Layers a bullet track's sweep passes through: characters, effects and the ragdoll parts.</summary>
    public static readonly int SweepIgnores = Layers.Mask(Layers.Enemy, Layers.Player, Layers.IgnoreRaycast,
        Layers.Ragdoll, Layers.TransparentFX, Layers.UI, Layers.CameraTrackCheck);

    public static BulletTrackingSetup[] Build(Scene scene)
    {
        // Every camera rides behind the bullet, a little to a side or above it, so the target
        // ahead stays in the middle of the view while the camera looks at the bullet.
        return new[]
        {
            Make(scene, "RightSide", Near, Far, 52f, new Vector3(1.0f, 0.25f, -2.6f), new Vector3(0.8f, 0.15f, -1.7f), new Vector3(0.55f, 0.15f, -1.1f)),
            Make(scene, "LeftSide", Near, Far, 52f, new Vector3(-1.0f, 0.3f, -2.4f), new Vector3(-0.8f, 0.2f, -1.6f), new Vector3(-0.6f, 0.15f, -1.15f)),
            Make(scene, "Behind", Near, Far, 46f, new Vector3(0.35f, 0.45f, -3.2f), new Vector3(0.2f, 0.3f, -2.2f), new Vector3(0.12f, 0.2f, -1.3f)),
            Make(scene, "Overhead", 20f, Far, 55f, new Vector3(0.3f, 1.4f, -4.5f), new Vector3(0f, 1.15f, -3.6f), new Vector3(-0.25f, 0.9f, -2.8f)),
            Make(scene, "Spiral", 25f, Far, 50f, Arc(0.75f, -4.2f, -2.4f, 10)),
        };
    }

    /// <summary>Room the swept box leaves round the camera's path on every side.</summary>
    public const float BoxMargin = 0.2f;

    /// <summary>The centre and size of the box round <paramref name="points"/>, <paramref name="margin"/> wider on every side.</summary>
    public static (Vector3 Centre, Vector3 Size) Bounds(IReadOnlyList<Vector3> points, float margin)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return ((min + max) * 0.5f, max - min + new Vector3(2f * margin));
    }

    /// <summary>Half a turn over the top of the flight, right to left, closing in: never below the bullet, so never into the street.</summary>
    static Vector3[] Arc(float radius, float zFrom, float zTo, int count)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)(count - 1);
            float a = t * MathF.PI;
            points[i] = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, zFrom + (zTo - zFrom) * t);
        }
        return points;
    }

    static BulletTrackingSetup Make(Scene scene, string name, float min, float max, float fov, params Vector3[] points)
    {
        var template = scene.CreateTemplate("BulletTrack" + name);
        var check = template.AddComponent<BulletCameraPathController>();
        check.mask = SweepIgnores;
        var box = template.AddComponent<BoxCollider>();
        // Round the whole track: the camera moves along it while the box is swept along the flight.
        (box.Center, box.Size) = Bounds(points, BoxMargin);
        var pathObject = scene.Engine.CreateObject(name + "Path", template.Transform);
        var track = pathObject.AddComponent<CameraTrack>();
        track.Points.AddRange(points);
        check.path = track;
        check.boxCollider = box;
        return new BulletTrackingSetup
        {
            avaliableTrack = check,
            avaliableDolly = KillCamCarts.Build(scene, name + "Cart", speed: 0f, fov),
            minDistance = min,
            maxDistance = max,
        };
    }
}
