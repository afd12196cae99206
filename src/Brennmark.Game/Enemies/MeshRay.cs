using System.Numerics;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Enemies;

/// <summary>A ray against a mesh's triangles, in the mesh's own space: the surface the renderer draws.</summary>
internal static class MeshRay
{
    /// <summary>
    /// The nearest triangle <paramref name="origin"/> + t·<paramref name="direction"/> meets with
    /// 0 ≤ t &lt; <paramref name="maxT"/>, either side facing; its t and its (unnormalised) normal.
    /// </summary>
    public static bool Meets(Mesh mesh, Vector3 origin, Vector3 direction, float maxT, out float t, out Vector3 normal)
    {
        t = maxT;
        normal = default;
        if (!MeetsBox(mesh.BoundsMin, mesh.BoundsMax, origin, direction, maxT)) return false;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        bool found = false;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            var a = v[idx[i]];
            var e1 = v[idx[i + 1]] - a;
            var e2 = v[idx[i + 2]] - a;
            // Möller–Trumbore.
            var p = Vector3.Cross(direction, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f) continue;
            float inv = 1f / det;
            var s = origin - a;
            float u = Vector3.Dot(s, p) * inv;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, e1);
            float w = Vector3.Dot(direction, q) * inv;
            if (w < 0f || u + w > 1f) continue;
            float at = Vector3.Dot(e2, q) * inv;
            if (at < 0f || at >= t) continue;
            t = at;
            normal = Vector3.Cross(e1, e2);
            found = true;
        }
        return found;
    }

    /// <summary>Whether the ray enters the box before <paramref name="maxT"/> (the slab test).</summary>
    static bool MeetsBox(Vector3 min, Vector3 max, Vector3 origin, Vector3 direction, float maxT)
    {
        float near = 0f, far = maxT;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return false;
        }
        return true;
    }
}
