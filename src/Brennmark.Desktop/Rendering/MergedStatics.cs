using System.Numerics;
using Brennmark.Platform.Rendering;

namespace Brennmark.Desktop.Rendering;

/// <summary>
/// Static renderers merged by a <see cref="StaticBatch"/> into few meshes in GL space (Z mirrored,
/// colours baked) and uploaded, lit and unlit apart. Rebuilt when the set of static renderers
/// changes; the last few merges are kept by a fingerprint of what went in, so reloading a level
/// (or going back to the menu) reuses its uploaded meshes instead of merging them again.
/// </summary>
internal sealed class MergedStatics
{
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);
    const int Kept = 3;

    sealed class Merge
    {
        public readonly List<GpuMesh> Lit = new();
        public readonly List<GpuMesh> Unlit = new();
        public long Fingerprint;
        public int RendererCount;

        public void Unload()
        {
            foreach (var m in Lit) m.Unload();
            foreach (var m in Unlit) m.Unload();
            Lit.Clear(); Unlit.Clear();
        }
    }

    Merge _current = new();
    readonly List<Merge> _kept = new();
    public IReadOnlyList<GpuMesh> Lit => _current.Lit;
    public IReadOnlyList<GpuMesh> Unlit => _current.Unlit;
    public int Version = -1;
    public int RendererCount => _current.RendererCount;
    /// <summary>Merges made since start, and merges taken from the kept ones instead (for the bench).</summary>
    public int Built, Reused;

    readonly StaticBatch _batch = new("static");
    readonly List<Mesh> _lit = new();
    readonly List<Mesh> _unlit = new();

    public void Rebuild(IReadOnlyList<MeshDrawer> renderers, int version)
    {
        Version = version;
        long fingerprint = Fingerprint(renderers, out int count);
        if (count == _current.RendererCount && fingerprint == _current.Fingerprint) return;
        for (int i = 0; i < _kept.Count; i++)
        {
            if (_kept[i].Fingerprint != fingerprint || _kept[i].RendererCount != count) continue;
            var found = _kept[i];
            _kept[i] = _current;
            _current = found;
            Reused++;
            return;
        }
        Keep(_current);
        var merge = _current = new Merge { Fingerprint = fingerprint, RendererCount = count };
        for (int r = 0; r < renderers.Count; r++)
        {
            var mr = renderers[r];
            if (!Merged(mr)) continue;
            _batch.Add(mr.Mesh!, mr.Transform.LocalToWorldMatrix * MirrorZ, mr.Color, mr.Unlit);
        }
        _batch.TakeMeshes(_lit, _unlit);
        Upload(_lit, merge.Lit);
        Upload(_unlit, merge.Unlit);
        Built++;
    }

    static bool Merged(MeshDrawer mr) =>
        mr.IsStatic && mr.Mesh is { } mesh && mesh.Vertices.Length > 0 && !StaticBatch.TooLarge(mesh); // too large: drawn on its own

    /// <summary>
    /// What the merge is made of, cheaply: per renderer its mesh's size, bounds and end vertices,
    /// its world matrix and colour. Scene builds are seeded, so the same level gives the same print.
    /// </summary>
    static long Fingerprint(IReadOnlyList<MeshDrawer> renderers, out int count)
    {
        count = 0;
        long vertices = 0;
        var h = new HashCode();
        for (int r = 0; r < renderers.Count; r++)
        {
            var mr = renderers[r];
            if (!Merged(mr)) continue;
            var mesh = mr.Mesh!;
            count++;
            vertices += mesh.Vertices.Length;
            h.Add(mesh.Vertices.Length); h.Add(mesh.Indices.Length);
            h.Add(mesh.BoundsMin); h.Add(mesh.BoundsMax);
            h.Add(mesh.Vertices[0]); h.Add(mesh.Vertices[^1]);
            if (mesh.Colors.Length > 0) { h.Add(mesh.Colors[0]); h.Add(mesh.Colors[^1]); }
            h.Add(mr.Transform.LocalToWorldMatrix); h.Add(mr.Color); h.Add(mr.Unlit);
        }
        // The hash with the total vertex count beside it (the renderer count is compared apart).
        return (vertices << 32) ^ (uint)h.ToHashCode();
    }

    void Keep(Merge merge)
    {
        if (merge.Lit.Count == 0 && merge.Unlit.Count == 0) return;
        _kept.Add(merge);
        if (_kept.Count <= Kept) return;
        _kept[0].Unload();
        _kept.RemoveAt(0);
    }

    static void Upload(List<Mesh> meshes, List<GpuMesh> into)
    {
        foreach (var m in meshes)
        {
            var gpu = GpuMesh.Upload(m);
            if (gpu.Valid) into.Add(gpu);
        }
        meshes.Clear();
    }

    public void Clear()
    {
        _current.Unload();
        _current = new Merge();
        foreach (var k in _kept) k.Unload();
        _kept.Clear();
    }
}
