using System.Numerics;
using Brennmark.Platform.Rendering;

namespace Brennmark.Desktop.Rendering;

/// <summary>
/// Static renderers' <see cref="StaticCells"/> (each mesh's from the <see cref="StaticCellsCache"/>,
/// sorted in parallel, or already sorted while the scene was built) joined and uploaded as one
/// <see cref="StaticCity"/> in GL space with the scene's light baked in. Rebuilt when the set
/// of static renderers changes; the last few are kept by a fingerprint of what went in, so reloading
/// a level (or going back to the menu) reuses its uploaded city instead of sorting it again. A change
/// of the light bakes the city again.
/// </summary>
internal sealed class MergedStatics
{
    const int Kept = 3;

    sealed class Merge
    {
        public StaticCity? City;
        public long Fingerprint;
        public int RendererCount;

        public void Unload()
        {
            City?.Dispose();
            City = null;
        }
    }

    Merge _current = new();
    readonly List<Merge> _kept = new();
    /// <summary>The current scene's static geometry; null before the first merge or when there is none.</summary>
    public StaticCity? City => _current.City;
    public int Version = -1;
    public int RendererCount => _current.RendererCount;
    /// <summary>Merges made since start, and merges taken from the kept ones instead (for the bench).</summary>
    public int Built, Reused;

    public void Rebuild(IReadOnlyList<MeshDrawer> renderers, int version, RenderSettings light, Vector3 sunGl)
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
            found.City?.Light(light, sunGl);
            return;
        }
        Keep(_current);
        var merge = _current = new Merge { Fingerprint = fingerprint, RendererCount = count };
        // Every mesh asked for first, so those nobody prepared are sorted side by side; then gathered.
        for (int r = 0; r < renderers.Count; r++)
            if (Merged(renderers[r])) StaticCellsCache.Prepare(renderers[r].Mesh!, renderers[r].Transform.LocalToWorldMatrix, renderers[r].Color, renderers[r].Unlit);
        var parts = new List<StaticCells.Built>();
        for (int r = 0; r < renderers.Count; r++)
            if (Merged(renderers[r])) parts.Add(StaticCellsCache.Get(renderers[r].Mesh!, renderers[r].Transform.LocalToWorldMatrix, renderers[r].Color, renderers[r].Unlit));
        var city = StaticCity.Upload(StaticCells.Join(parts), light, sunGl);
        if (city.Valid) merge.City = city;
        else city.Dispose();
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
        if (merge.City == null) return;
        _kept.Add(merge);
        if (_kept.Count <= Kept) return;
        _kept[0].Unload();
        _kept.RemoveAt(0);
    }

    public void Clear()
    {
        _current.Unload();
        _current = new Merge();
        foreach (var k in _kept) k.Unload();
        _kept.Clear();
    }
}
