using System.Numerics;

namespace Brennmark.Platform.Rendering;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles and bakes them into one <see cref="Mesh"/>.
/// Every primitive is placed by a transform (local unit shape → world), so a whole city block
/// can be merged into a single draw call. Front faces wind clockwise seen from outside.
/// </summary>
public sealed partial class MeshBuilder
{
    readonly List<Vector3> _vertices = new();
    readonly List<Vector3> _normals = new();
    readonly List<Rgba> _colors = new();
    readonly List<int> _indices = new();

    public int VertexCount => _vertices.Count;
    public int TriangleCount => _indices.Count / 3;
    public bool IsEmpty => _vertices.Count == 0;

    public void Clear()
    {
        _vertices.Clear(); _normals.Clear(); _colors.Clear(); _indices.Clear();
    }

    /// <summary>One triangle in world coordinates, wound clockwise seen from its front.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Rgba ca, Rgba cb, Rgba cc)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-12f) return; // degenerate slivers add nothing but trouble for the normals
        n /= len;
        int i = _vertices.Count;
        _vertices.Add(a); _vertices.Add(b); _vertices.Add(c);
        _normals.Add(n); _normals.Add(n); _normals.Add(n);
        _colors.Add(ca); _colors.Add(cb); _colors.Add(cc);
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Rgba color) => Triangle(a, b, c, color, color, color);

    /// <summary>A planar quad a-b-c-d, clockwise seen from its front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba ca, Rgba cb, Rgba cc, Rgba cd)
    {
        var n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        float len = n.Length();
        if (len < 1e-12f) return;
        n /= len;
        // A planar quad shares one flat normal, so four vertices serve both triangles.
        int i = _vertices.Count;
        _vertices.Add(a); _vertices.Add(b); _vertices.Add(c); _vertices.Add(d);
        _normals.Add(n); _normals.Add(n); _normals.Add(n); _normals.Add(n);
        _colors.Add(ca); _colors.Add(cb); _colors.Add(cc); _colors.Add(cd);
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
        _indices.Add(i); _indices.Add(i + 2); _indices.Add(i + 3);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba color) => Quad(a, b, c, d, color, color, color, color);

    /// <summary>Appends another mesh, transformed and tinted (multiplied) by <paramref name="tint"/>.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Rgba tint)
    {
        bool flip = transform.GetDeterminant() < 0f;
        var v = mesh.Vertices; var idx = mesh.Indices; var cols = mesh.Colors;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int i0 = idx[t], i1 = idx[flip ? t + 2 : t + 1], i2 = idx[flip ? t + 1 : t + 2];
            Triangle(Vector3.Transform(v[i0], transform), Vector3.Transform(v[i1], transform), Vector3.Transform(v[i2], transform),
                Multiply(ColorAt(cols, i0), tint), Multiply(ColorAt(cols, i1), tint), Multiply(ColorAt(cols, i2), tint));
        }
    }

    /// <summary>
    /// Appends another mesh as it is, vertices shared and normals smooth, placed by
    /// <paramref name="transform"/> and tinted; the winding is kept even when the transform mirrors.
    /// </summary>
    public void AppendShared(Mesh mesh, Matrix4x4 transform, Rgba tint)
    {
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var v = mesh.Vertices; var normals = mesh.Normals; var cols = mesh.Colors; var idx = mesh.Indices;
        int offset = _vertices.Count;
        var tintV = tint.ToVector4();
        for (int k = 0; k < v.Length; k++)
        {
            _vertices.Add(Vector3.Transform(v[k], transform));
            var n = Vector3.TransformNormal(k < normals.Length ? normals[k] : Vector3.UnitY, normalMatrix);
            _normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            var c = (k < cols.Length ? cols[k].ToVector4() : Vector4.One) * tintV;
            _colors.Add(Rgba.FromFloats(c.X, c.Y, c.Z, c.W));
        }
        if (idx.Length > 0) foreach (var i in idx) _indices.Add(offset + i);
        else for (int k = 0; k < v.Length; k++) _indices.Add(offset + k);
    }

    public void Append(MeshBuilder other)
    {
        int offset = _vertices.Count;
        _vertices.AddRange(other._vertices);
        _normals.AddRange(other._normals);
        _colors.AddRange(other._colors);
        foreach (var i in other._indices) _indices.Add(i + offset);
    }

    /// <summary>Bakes the collected triangles; the builder can be cleared and reused afterwards.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = _vertices.ToArray(),
            Normals = _normals.ToArray(),
            Colors = _colors.ToArray(),
            Indices = _indices.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    static Rgba ColorAt(Rgba[] colors, int i) => i < colors.Length ? colors[i] : Rgba.White;

    public static Rgba Multiply(Rgba a, Rgba b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>Brightens (&gt;1) or darkens (&lt;1) a colour, keeping alpha.</summary>
    public static Rgba Shade(Rgba c, float factor) =>
        new(ToByte(c.R * factor), ToByte(c.G * factor), ToByte(c.B * factor), c.A);

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);

    /// <summary>A transform from a unit shape to the world: scale, then rotate, then move.</summary>
    public static Matrix4x4 Place(Vector3 position, Quaternion rotation, Vector3 size) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 Place(Vector3 position, Vector3 size) => Place(position, Quaternion.Identity, size);
}
