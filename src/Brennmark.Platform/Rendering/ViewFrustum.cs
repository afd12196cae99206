using System.Numerics;

namespace Brennmark.Platform.Rendering;

/// <summary>
/// The six planes of a symmetric perspective view, normals pointing inward. It is built from the
/// camera's position and axes rather than a matrix, so it holds in either handedness: the side
/// planes come in mirrored pairs and do not care which way "right" points.
/// </summary>
public readonly struct ViewFrustum
{
    readonly Plane _left, _right, _bottom, _top, _near, _far;

    ViewFrustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        _left = left; _right = right; _bottom = bottom; _top = top; _near = near; _far = far;
    }

    /// <param name="fieldOfView">Vertical field of view in degrees.</param>
    /// <param name="aspect">Width over height.</param>
    public static ViewFrustum Perspective(Vector3 position, Vector3 forward, Vector3 up, float fieldOfView, float aspect, float near, float far)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Normalize(Vector3.Cross(f, up));
        var u = Vector3.Cross(r, f);
        float ty = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f), tx = ty * aspect;
        // A side plane holds the eye and one edge of the view: its normal mixes forward and the side axis.
        Plane Side(Vector3 axis, float tan)
        {
            var n = Vector3.Normalize(f * tan + axis);
            return new Plane(n, -Vector3.Dot(n, position));
        }
        var nearPlane = new Plane(f, -Vector3.Dot(f, position + f * near));
        var farPlane = new Plane(-f, Vector3.Dot(f, position + f * far));
        return new ViewFrustum(Side(r, tx), Side(-r, tx), Side(u, ty), Side(-u, ty), nearPlane, farPlane);
    }

    /// <summary>Whether any part of the sphere may lie inside (conservative near the frustum's edges and corners).</summary>
    public bool Intersects(Vector3 centre, float radius) =>
        Distance(_left, centre) >= -radius && Distance(_right, centre) >= -radius
        && Distance(_bottom, centre) >= -radius && Distance(_top, centre) >= -radius
        && Distance(_near, centre) >= -radius && Distance(_far, centre) >= -radius;

    /// <summary>Whether any part of the axis-aligned box may lie inside (conservative the same way).</summary>
    public bool Intersects(Vector3 min, Vector3 max) =>
        Reaches(_left, min, max) && Reaches(_right, min, max) && Reaches(_bottom, min, max)
        && Reaches(_top, min, max) && Reaches(_near, min, max) && Reaches(_far, min, max);

    static float Distance(in Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    // The box corner farthest along the plane's normal decides whether any of the box is on the inner side.
    static bool Reaches(in Plane p, Vector3 min, Vector3 max)
    {
        var n = p.Normal;
        var corner = new Vector3(n.X >= 0 ? max.X : min.X, n.Y >= 0 ? max.Y : min.Y, n.Z >= 0 ? max.Z : min.Z);
        return Vector3.Dot(n, corner) + p.D >= 0f;
    }
}
