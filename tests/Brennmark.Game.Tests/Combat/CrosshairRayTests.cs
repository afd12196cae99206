using System.Numerics;
using Brennmark.Game.Autoplay;
using Brennmark.Game.Combat;
using Brennmark.Game.Enemies;
using Brennmark.Game.Model;
using Brennmark.Game.Tests.Level;
using Brennmark.Platform;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Combat;

/// <summary>
/// A shot strikes what the player sees under the crosshair's centre. What is seen is worked out
/// as the renderer draws it: every drawn mesh at its world matrix, through the camera's
/// projection at the window's size; the nearest triangle along the ray through the crosshair's
/// centre pixel is what that pixel shows.
/// </summary>
public sealed class CrosshairRayTests
{
    readonly record struct DrawnTriangle(Vector3 A, Vector3 B, Vector3 C, MeshDrawer Owner);

    /// <summary>
    /// Every drawn triangle, in world space, that can show inside a cone from <paramref name="eye"/>
    /// toward <paramref name="at"/>, <paramref name="radius"/> metres wide there. Effects, markers and
    /// the player's own figure are left out: they are unlit or on the layer shots pass through.
    /// </summary>
    static List<DrawnTriangle> DrawnInCone(Engine engine, Vector3 eye, Vector3 at, float radius)
    {
        var axis = Vector3.Normalize(at - eye);
        float halfAngle = MathF.Atan(radius / Vector3.Distance(eye, at));
        var found = new List<DrawnTriangle>();
        foreach (var r in engine.GetSystem<RenderSystem>().Renderers)
        {
            if (r.Mesh is not { } mesh || !r.SceneObject.ActiveInHierarchy || r.Unlit || r.SceneObject.Layer == Layers.IgnoreRaycast) continue;
            var world = r.Transform.LocalToWorldMatrix;
            var v = mesh.Vertices;
            var idx = mesh.Indices;
            for (int i = 0; i + 2 < idx.Length; i += 3)
            {
                var a = Vector3.Transform(v[idx[i]], world);
                var b = Vector3.Transform(v[idx[i + 1]], world);
                var c = Vector3.Transform(v[idx[i + 2]], world);
                var centre = (a + b + c) / 3f;
                float reach = MathF.Max(Vector3.Distance(centre, a), MathF.Max(Vector3.Distance(centre, b), Vector3.Distance(centre, c)));
                var to = centre - eye;
                float distance = to.Length();
                if (distance > reach && MathF.Acos(Math.Clamp(Vector3.Dot(to / distance, axis), -1f, 1f)) - MathF.Asin(reach / distance) > halfAngle) continue;
                found.Add(new DrawnTriangle(a, b, c, r));
            }
        }
        return found;
    }

    /// <summary>The renderer whose triangle is nearest along the ray: what the pixel the ray goes through shows.</summary>
    static MeshDrawer? Drawn(List<DrawnTriangle> triangles, Ray ray)
    {
        float best = float.MaxValue;
        MeshDrawer? nearest = null;
        foreach (var t in triangles)
            if (Triangle(ray.Origin, ray.Direction, t.A, t.B, t.C) is { } d && d < best) { best = d; nearest = t.Owner; }
        return nearest;
    }

    static float? Triangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float den = Vector3.Dot(n, d);
        if (MathF.Abs(den) < 1e-12f) return null;
        float t = Vector3.Dot(n, a - o) / den;
        if (t <= 0f) return null;
        var p = o + d * t;
        // Inside when the point is on the same side of all three edges.
        if (Vector3.Dot(Vector3.Cross(b - a, p - a), n) < 0f) return null;
        if (Vector3.Dot(Vector3.Cross(c - b, p - b), n) < 0f) return null;
        if (Vector3.Dot(Vector3.Cross(a - c, p - c), n) < 0f) return null;
        return t;
    }

    /// <summary>What a drawn renderer is to a shot: which enemy and whether its head, or nothing of an enemy.</summary>
    static (enemyControls? Enemy, HitKind Kind) Seen(MeshDrawer? drawn)
    {
        var enemy = drawn?.SceneObject.GetComponentInParent<enemyControls>();
        if (enemy == null) return (null, HitKind.None);
        var headJoint = enemy.Transform.FindDeep("Head")!;
        return (enemy, drawn!.Transform.IsChildOf(headJoint) ? HitKind.Head : HitKind.Body);
    }

    static (enemyControls? Enemy, HitKind Kind) Struck(Engine engine, Ray ray)
    {
        if (!ViewRay.Cast(engine, ray, out var hit)) return (null, HitKind.None);
        var obj = RagdollPart.AsBodyHit(hit).SceneObject;
        return (ShotTargets.EnemyOf(obj), ShotTargets.KindOf(obj));
    }

    /// <summary>Level 5 at its first stop with a scoped gun, the window at the given size, scoped or not.</summary>
    static (GamePlayFixture F, Camera Camera, Vector2 Crosshair) AtFirstStop(int width, int height, bool scoped)
    {
        var f = new GamePlayFixture(level: 5, gun: 1);
        f.Engine.Screen.Width = width;
        f.Engine.Screen.Height = height;
        for (int i = 0; i < 60 * 30 && !f.GM.ImagesToRotate!.ActiveInHierarchy; i++) f.Engine.Step(GamePlayFixture.Dt);
        Assert.True(f.GM.ImagesToRotate!.ActiveInHierarchy, "the player never reached the first stop");
        if (scoped)
        {
            f.GM.GetComponent<ScopeView>()!.Toggle();
            f.Engine.Step(GamePlayFixture.Dt);
            Assert.True(f.GM.GetComponent<ScopeView>()!.IsScoped);
        }
        var camera = f.GM.PlayerBackcam!;
        Assert.Equal(scoped, camera.FieldOfView < 39f);
        return (f, camera, f.GM.ImagesToRotate.GetComponent<UiRect>()!.ScreenRect.Center);
    }

    public static TheoryData<int, int, bool> Windows() => new()
    {
        { 1280, 720, false },
        { 1280, 720, true },
        { 1920, 1080, false },
        { 800, 600, false },
        { 640, 480, true },
        { 2560, 1080, true },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void What_is_drawn_under_the_crosshair_centre_is_what_the_shot_strikes(int width, int height, bool scoped)
    {
        var (f, camera, crosshair) = AtFirstStop(width, height, scoped);
        using var _ = f;
        // The crosshair's centre is the pixel the shot's ray shows at.
        var shotRay = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        var shown = camera.WorldToScreenPoint(shotRay.GetPoint(30f));
        Assert.True(Vector2.Distance(new Vector2(shown.X, shown.Y), crosshair) < 0.5f,
            $"at {width}x{height} the shot's ray shows at {shown}, the crosshair's centre is at {crosshair}");

        foreach (var enemy in f.GM.Level[5].CurrentLevel[0].enemy.Select(o => o.GetComponent<enemyControls>()!))
        {
            var head = EnemyAim.HeadOf(enemy)!.Value;
            var near = DrawnInCone(f.Engine, camera.Transform.Position, head, 1.2f);
            camera.Transform.LookAt(head);
            var right = camera.Transform.Right;
            var up = camera.Transform.Up;
            int onEnemy = 0, mismatched = 0;
            string? first = null;
            // A sheet of aim points, 2.4 cm apart, over the head, the shoulders, the rifle arm and the
            // chest, and the air beside them.
            for (int row = 0; row <= 44; row++)
                for (int column = 0; column <= 59; column++)
                {
                    float x = -0.7f + column * 0.0237f, y = -0.75f + row * 0.0237f;
                    camera.Transform.LookAt(head + right * x + up * y);
                    var ray = camera.ScreenPointToRay(new Vector3(crosshair, 0f));
                    var seen = Seen(Drawn(near, ray));
                    if (seen.Enemy != null) onEnemy++;
                    if (seen == Struck(f.Engine, ray)) continue;
                    mismatched++;
                    first ??= $"at ({x:0.00}, {y:0.00}) from {enemy.Name}'s head the crosshair shows {seen.Kind} of {seen.Enemy?.Name ?? "no enemy"}, the shot strikes {Struck(f.Engine, ray)}";
                }
            Assert.True(onEnemy > 100, $"{enemy.Name} is hardly under the sheet ({onEnemy} points)");
            Assert.True(mismatched == 0, $"{mismatched} of the points differ; {first}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shot_at_the_drawn_jaw_below_the_head_sphere_is_a_head_shot(bool scoped)
    {
        var (f, camera, _) = AtFirstStop(1280, 720, scoped);
        using var __ = f;
        var enemy = f.GM.Level[5].CurrentLevel[0].enemy[0].GetComponent<enemyControls>()!;
        // The jaw's lower corner on the face: under the head sphere and above the body's capsule.
        var jaw = enemy.Transform.FindDeep("Head")!.TransformPoint(new Vector3(0.065f, 0.012f, 0.09f));
        camera.Transform.LookAt(jaw);
        var ray = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        Assert.Equal((enemy, HitKind.Head), Seen(Drawn(DrawnInCone(f.Engine, camera.Transform.Position, jaw, 0.2f), ray)));
        Assert.False(f.Engine.Physics().Raycast(ray, out var colliders) && colliders.SceneObject.GetComponentInParent<enemyControls>() == enemy,
            "the enemy's colliders alone already meet this point");

        f.Weapon.Shoot();
        var shot = f.Play.Of<ShotResolved>()[^1];
        Assert.Equal((HitKind.Head, (ILevelEnemy?)enemy), (shot.Kind, shot.Enemy));
        Assert.True(enemy.IsDead);
    }
}
