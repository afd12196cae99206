using System.Numerics;

namespace Brennmark.Platform.Rendering;

// Unit shapes are centred on the origin and one unit across (a box spans -0.5..0.5),
// so that the transform's scale is the size in metres.
public sealed partial class MeshBuilder
{
    static readonly Vector3[] BoxCorners =
    {
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
    };

    // Each face: four corner indices clockwise seen from outside.
    static readonly int[][] BoxFaces =
    {
        new[] { 0, 3, 2, 1 }, // back (-Z)
        new[] { 5, 6, 7, 4 }, // front (+Z)
        new[] { 4, 7, 3, 0 }, // left (-X)
        new[] { 1, 2, 6, 5 }, // right (+X)
        new[] { 3, 7, 6, 2 }, // top (+Y)
        new[] { 4, 0, 1, 5 }, // bottom (-Y)
    };

    public void Box(Matrix4x4 transform, Rgba color) => ShadedBox(transform, color, 1f, 1f, 1f);

    /// <summary>
    /// A box whose faces carry a baked light: the top is lifted by <paramref name="top"/>, the
    /// sides fade from <paramref name="sideTop"/> at the top edge to <paramref name="sideBottom"/> at the
    /// foot. Reads as rounded, grounded geometry without spending triangles on bevels.
    /// </summary>
    public void ShadedBox(Matrix4x4 transform, Rgba color, float top, float sideTop, float sideBottom)
    {
        bool flip = transform.GetDeterminant() < 0f;
        Span<Vector3> w = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++) w[i] = Vector3.Transform(BoxCorners[i], transform);
        var cTop = Shade(color, top);
        var cHigh = Shade(color, sideTop);
        var cLow = Shade(color, sideBottom);
        var cBottom = Shade(color, sideBottom * 0.9f);
        for (int f = 0; f < 6; f++)
        {
            var face = BoxFaces[f];
            Rgba Col(int corner) => f == 4 ? cTop : f == 5 ? cBottom : BoxCorners[corner].Y > 0 ? cHigh : cLow;
            if (flip)
                Quad(w[face[3]], w[face[2]], w[face[1]], w[face[0]], Col(face[3]), Col(face[2]), Col(face[1]), Col(face[0]));
            else
                Quad(w[face[0]], w[face[1]], w[face[2]], w[face[3]], Col(face[0]), Col(face[1]), Col(face[2]), Col(face[3]));
        }
    }

    /// <summary>The default look of city pieces: lit top, sides darkening to the ground.</summary>
    public void SoftBox(Matrix4x4 transform, Rgba color) => ShadedBox(transform, color, 1.08f, 1f, 0.78f);

    /// <summary>A single-sided unit quad in the XY plane facing -Z (toward a viewer in front of a +Z-facing wall).</summary>
    public void QuadShape(Matrix4x4 transform, Rgba color)
    {
        var a = Vector3.Transform(new Vector3(-0.5f, -0.5f, 0), transform);
        var b = Vector3.Transform(new Vector3(-0.5f, 0.5f, 0), transform);
        var c = Vector3.Transform(new Vector3(0.5f, 0.5f, 0), transform);
        var d = Vector3.Transform(new Vector3(0.5f, -0.5f, 0), transform);
        if (transform.GetDeterminant() < 0f) Quad(d, c, b, a, color); else Quad(a, b, c, d, color);
    }

    /// <summary>A ramp: full height at -Z falling to nothing at +Z, over the unit box's footprint.</summary>
    public void Wedge(Matrix4x4 transform, Rgba color)
    {
        var p = new[]
        {
            new Vector3(-0.5f, -0.5f, -0.5f), new Vector3(0.5f, -0.5f, -0.5f), // back bottom
            new Vector3(-0.5f, 0.5f, -0.5f), new Vector3(0.5f, 0.5f, -0.5f),   // back top
            new Vector3(-0.5f, -0.5f, 0.5f), new Vector3(0.5f, -0.5f, 0.5f),   // front bottom
        };
        for (int i = 0; i < p.Length; i++) p[i] = Vector3.Transform(p[i], transform);
        bool flip = transform.GetDeterminant() < 0f;
        void Q(int a, int b, int c, int d) { if (flip) Quad(p[d], p[c], p[b], p[a], color); else Quad(p[a], p[b], p[c], p[d], color); }
        void T(int a, int b, int c) { if (flip) Triangle(p[c], p[b], p[a], color); else Triangle(p[a], p[b], p[c], color); }
        Q(0, 2, 3, 1);           // back
        Q(2, 4, 5, 3);           // slope
        Q(4, 0, 1, 5);           // bottom
        T(0, 4, 2);              // left
        T(1, 3, 5);              // right
    }

    /// <summary>A Y-aligned cylinder of unit diameter and height, with <paramref name="segments"/> flat sides.</summary>
    public void Cylinder(Matrix4x4 transform, Rgba color, int segments = 10) => Frustum(transform, color, 0.5f, 0.5f, segments);

    /// <summary>A Y-aligned cone, apex up.</summary>
    public void Cone(Matrix4x4 transform, Rgba color, int segments = 10) => Frustum(transform, color, 0.5f, 0f, segments);

    /// <summary>A Y-aligned truncated cone from radius <paramref name="bottom"/> at y=-0.5 to <paramref name="top"/> at y=+0.5.</summary>
    public void Frustum(Matrix4x4 transform, Rgba color, float bottom, float top, int segments = 10)
    {
        segments = Math.Max(3, segments);
        bool flip = transform.GetDeterminant() < 0f;
        var lo = new Vector3[segments];
        var hi = new Vector3[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            float x = -MathF.Sin(a), z = MathF.Cos(a);
            lo[i] = Vector3.Transform(new Vector3(x * bottom, -0.5f, z * bottom), transform);
            hi[i] = Vector3.Transform(new Vector3(x * top, 0.5f, z * top), transform);
        }
        var cLo = Vector3.Transform(new Vector3(0, -0.5f, 0), transform);
        var cHi = Vector3.Transform(new Vector3(0, 0.5f, 0), transform);
        var side = color;
        var topColor = Shade(color, 1.08f);
        var bottomColor = Shade(color, 0.8f);
        void T(Vector3 a, Vector3 b, Vector3 c, Rgba col) { if (flip) Triangle(c, b, a, col); else Triangle(a, b, c, col); }
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % segments;
            // Side: seen from outside, going up the i edge then across to j is clockwise.
            if (top > 0f) { T(lo[i], hi[i], hi[j], side); }
            if (bottom > 0f) { T(lo[i], top > 0f ? hi[j] : hi[i], lo[j], side); }
            if (top > 0f) T(cHi, hi[j], hi[i], topColor);
            if (bottom > 0f) T(cLo, lo[i], lo[j], bottomColor);
        }
    }

    /// <summary>A low-poly sphere of unit diameter: <paramref name="rings"/> bands of <paramref name="segments"/> facets.</summary>
    public void Sphere(Matrix4x4 transform, Rgba color, int segments = 10, int rings = 6) =>
        Capsule(transform, color, 0f, segments, rings);

    /// <summary>
    /// A Y-aligned capsule of unit diameter whose straight middle is <paramref name="middle"/> long
    /// (so the whole is <c>1 + middle</c> tall before scaling). A middle of 0 is a sphere.
    /// </summary>
    public void Capsule(Matrix4x4 transform, Rgba color, float middle, int segments = 10, int rings = 6)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings + (rings & 1)); // even, so the equator splits cleanly
        bool flip = transform.GetDeterminant() < 0f;
        int half = rings / 2;
        // Rows of points from the top pole down; the middle repeats the equator shifted down.
        var rows = new List<Vector3[]>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = r * MathF.PI / rings;
            float y = 0.5f * MathF.Cos(phi), rad = 0.5f * MathF.Sin(phi);
            float shift = r <= half ? middle * 0.5f : -middle * 0.5f;
            rows.Add(Ring(y + shift, rad));
            if (r == half && middle > 0f) rows.Add(Ring(y - middle * 0.5f, rad));
        }
        void T(Vector3 a, Vector3 b, Vector3 c) { if (flip) Triangle(c, b, a, color); else Triangle(a, b, c, color); }
        for (int r = 0; r + 1 < rows.Count; r++)
        {
            var up = rows[r]; var dn = rows[r + 1];
            for (int i = 0; i < segments; i++)
            {
                int j = (i + 1) % segments;
                if (r > 0) T(dn[i], up[i], up[j]);
                if (r + 1 < rows.Count - 1) T(dn[i], up[j], dn[j]);
            }
        }

        Vector3[] Ring(float y, float rad)
        {
            var ring = new Vector3[segments];
            for (int i = 0; i < segments; i++)
            {
                float a = i * MathF.Tau / segments;
                ring[i] = Vector3.Transform(new Vector3(-MathF.Sin(a) * rad, y, MathF.Cos(a) * rad), transform);
            }
            return ring;
        }
    }
}
