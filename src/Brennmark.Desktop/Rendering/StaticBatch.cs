/*
 * Bakes world transform and tint into the vertices of static renderers so that many of them share
 * a draw. Rebuild drops the old meshes, then runs Merge once for lit and once for unlit renderers;
 * Merge gathers vertices in the scratch lists through Append, and Flush uploads them and empties
 * the lists. The scratch lists are shared by both passes, so each pass has to end with a Flush.
 */
using System.Numerics;
using Brennmark.Platform.Rendering;

namespace Brennmark.Desktop.Rendering;

/// <summary>
/// Static renderers merged into few meshes in GL space (Z mirrored, colours baked), one group for
/// lit and one for unlit geometry. Rebuilt when the set of static renderers changes.
/// </summary>
internal sealed class StaticBatch
{
    /// <summary>
    /// Keeps merged indices below 60000, within the 16 bits of a raylib mesh index.
    /// </summary>
    const int MaxVertices = 60000;
    public readonly List<GpuMesh> Lit = new();
    public readonly List<GpuMesh> Unlit = new();
    /// <summary>
    /// Starts at -1, so it differs from a non-negative version until the first Rebuild; Clear
    /// leaves it unchanged.
    /// </summary>
    public int Version = -1;
    public int RendererCount;

    readonly List<Vector3> _v = new();
    readonly List<Vector3> _n = new();
    readonly List<Rgba> _c = new();
    readonly List<int> _i = new();

    public void Rebuild(IReadOnlyList<MeshRenderer> renderers, int version)
    {
        Clear();
        Version = version;
        Merge(renderers, unlit: false, Lit);
        Merge(renderers, unlit: true, Unlit);
    }

    void Merge(IReadOnlyList<MeshRenderer> renderers, bool unlit, List<GpuMesh> into)
    {
        for (int r = 0; r < renderers.Count; r++)
        {
            var mr = renderers[r];
            if (!mr.IsStatic || mr.Unlit != unlit || mr.Mesh is not { } mesh || mesh.Vertices.Length == 0) continue;
            if (mesh.Vertices.Length > MaxVertices) continue; // drawn on its own by the dynamic path
            // Flushes before appending, so a mesh is not split across groups: 50000 gathered plus
            // 15000 more uploads the 50000 first.
            if (_v.Count + mesh.Vertices.Length > MaxVertices) Flush(into);
            Append(mesh, mr.Color, mr.Transform.LocalToWorldMatrix);
            RendererCount++;
        }
        Flush(into);
    }

    /// <summary>Whether the dynamic path must draw this static renderer (too large to merge).</summary>
    public static bool TooLarge(Mesh mesh) => mesh.Vertices.Length > MaxVertices;

    void Append(Mesh mesh, Rgba tint, Matrix4x4 world)
    {
        // Normals need the inverse transpose to stay perpendicular under uneven scale. A matrix
        // without an inverse gives NaN, which fails the length test below and falls back to
        // straight up.
        Matrix4x4.Invert(world, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        int baseIndex = _v.Count;
        var tintV = tint.ToVector4();
        for (int k = 0; k < mesh.Vertices.Length; k++)
        {
            var p = Vector3.Transform(mesh.Vertices[k], world);
            // Mirroring Z reverses a triangle's winding; the indices are copied in their own
            // order, so clockwise input comes out counter-clockwise.
            _v.Add(new Vector3(p.X, p.Y, -p.Z));
            var nl = k < mesh.Normals.Length ? mesh.Normals[k] : Vector3.UnitY;
            var n = Vector3.TransformNormal(nl, normalMatrix);
            n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
            _n.Add(new Vector3(n.X, n.Y, -n.Z));
            var vc = k < mesh.Colors.Length ? mesh.Colors[k].ToVector4() : Vector4.One;
            var c = vc * tintV;
            _c.Add(Rgba.FromFloats(c.X, c.Y, c.Z, c.W));
        }
        // Mesh indices count from 0, so they are shifted past the vertices already gathered: with
        // 100 there, index 2 becomes 102. Without indices the vertices are used in order.
        if (mesh.Indices.Length > 0)
            foreach (var i in mesh.Indices) _i.Add(baseIndex + i);
        else
            for (int k = 0; k < mesh.Vertices.Length; k++) _i.Add(baseIndex + k);
    }

    void Flush(List<GpuMesh> into)
    {
        if (_v.Count == 0) return;
        var gpu = GpuMesh.Upload(_v.ToArray(), _n.ToArray(), _c.ToArray(), Array.Empty<Vector2>(), _i.ToArray());
        if (gpu.Valid) into.Add(gpu);
        _v.Clear(); _n.Clear(); _c.Clear(); _i.Clear();
    }

    /// <summary>
    /// Frees the GPU meshes before forgetting them; the lists hold the handles needed to unload.
    /// </summary>
    public void Clear()
    {
        foreach (var m in Lit) m.Unload();
        foreach (var m in Unlit) m.Unload();
        Lit.Clear(); Unlit.Clear();
        RendererCount = 0;
    }
}
