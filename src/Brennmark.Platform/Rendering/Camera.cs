using System.Numerics;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward. Viewport points run 0..1 from the
/// bottom left; screen points are pixels from the bottom left.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 1000f;
    /// <summary>Higher depth draws later; the main camera is the enabled "MainCamera" with the highest depth.</summary>
    public float Depth;
    public System.Drawing.Color Background = System.Drawing.Color.FromArgb(255, 140, 180, 220);

    public int PixelWidth => Engine.Screen.Width;
    public int PixelHeight => Engine.Screen.Height;
    public float Aspect => Engine.Screen.Aspect;

    /// <summary>The camera the game sees through: tagged "MainCamera", active and enabled.</summary>
    public static Camera? Main(Engine engine)
    {
        Camera? best = null;
        var all = engine.Cameras;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.Tag != "MainCamera") continue;
            if (best == null || c.Depth > best.Depth) best = c;
        }
        return best;
    }

    protected internal override void OnEnable() => Engine.Cameras.Add(this);
    protected internal override void OnDisable() => Engine.Cameras.Remove(this);

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * ScalarMath.Deg2Rad);
        float x = (viewport.X * 2f - 1f) * tanHalf * Aspect;
        float y = (viewport.Y * 2f - 1f) * tanHalf;
        var local = new Vector3(x, y, 1f);
        var rot = Transform.Rotation;
        var pos = Transform.Position;
        var dir = Vector3.Transform(local, rot);
        return new Ray(pos + Vector3.Normalize(dir) * NearClip, dir);
    }

    public Ray ScreenPointToRay(Vector3 screen) =>
        ViewportPointToRay(new Vector3(screen.X / MathF.Max(1, PixelWidth), screen.Y / MathF.Max(1, PixelHeight), 0f));

    /// <summary>The world point at screen (x, y) and distance z along the view direction.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * ScalarMath.Deg2Rad);
        float x = (screen.X / MathF.Max(1, PixelWidth) * 2f - 1f) * tanHalf * Aspect * screen.Z;
        float y = (screen.Y / MathF.Max(1, PixelHeight) * 2f - 1f) * tanHalf * screen.Z;
        return Transform.TransformPoint(new Vector3(x, y, screen.Z) / Transform.LossyScale);
    }

    /// <summary>Pixels from the bottom left; z is the distance along the view direction (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * ScalarMath.Deg2Rad);
        if (MathF.Abs(local.Z) < 1e-6f) local.Z = 1e-6f;
        float vx = local.X / (local.Z * tanHalf * Aspect) * 0.5f + 0.5f;
        float vy = local.Y / (local.Z * tanHalf) * 0.5f + 0.5f;
        return new Vector3(vx * PixelWidth, vy * PixelHeight, local.Z);
    }

    /// <summary>Whether any part of the sphere lies inside the view frustum (near plane ignored; conservative at the corners).</summary>
    public bool SeesSphere(Vector3 centre, float radius)
    {
        var local = Vector3.Transform(centre - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        if (local.Z < -radius || local.Z - radius > FarClip) return false;
        float tanY = MathF.Tan(FieldOfView * 0.5f * ScalarMath.Deg2Rad), tanX = tanY * Aspect;
        // Distance outside each side plane, x = z·tan (and mirrored), against the radius.
        float sx = MathF.Sqrt(1f + tanX * tanX), sy = MathF.Sqrt(1f + tanY * tanY);
        if ((MathF.Abs(local.X) - local.Z * tanX) / sx > radius) return false;
        if ((MathF.Abs(local.Y) - local.Z * tanY) / sy > radius) return false;
        return true;
    }
}
