using System.Numerics;
using Brennmark.Platform.Rendering;
using Mesh = Brennmark.Platform.Rendering.Mesh;

namespace Brennmark.Desktop.Rendering;

// Render groups (a character's body parts): one merged mesh per set of part meshes, shared by
// every group wearing the same set, and one draw call per group instead of one per part.
public sealed partial class SceneRenderer
{
    sealed class MeshSet : IEquatable<MeshSet>
    {
        public readonly Mesh[] Meshes;
        readonly int _hash;

        public MeshSet(Mesh[] meshes)
        {
            Meshes = meshes;
            var h = new HashCode();
            foreach (var m in meshes) { h.Add(m); h.Add(m.Version); }
            _hash = h.ToHashCode();
        }

        public bool Equals(MeshSet? other)
        {
            if (other == null || other.Meshes.Length != Meshes.Length) return false;
            for (int i = 0; i < Meshes.Length; i++) if (!ReferenceEquals(Meshes[i], other.Meshes[i])) return false;
            return true;
        }

        public override bool Equals(object? obj) => Equals(obj as MeshSet);
        public override int GetHashCode() => _hash;
    }

    GroupShader _groupShader = null!;
    readonly Dictionary<RenderGroup, GroupDraw> _groups = new();
    readonly List<GroupDraw> _activeGroups = new();
    readonly Dictionary<MeshSet, GpuMesh?> _merged = new();

    /// <summary>Takes a part into its group's draw; false draws it on its own.</summary>
    bool PlaceInGroup(MeshRenderer r, RenderGroup group, Mesh mesh)
    {
        if (r.Color != Rgba.White || r.Unlit || !_groupShader.Valid) return false;
        var parts = group.Parts;
        if ((uint)r.GroupIndex >= (uint)parts.Length || !ReferenceEquals(parts[r.GroupIndex], r)) return false;
        if (!_groups.TryGetValue(group, out var draw)) _groups[group] = draw = NewGroupDraw(group);
        if (draw.Gpu is not { Valid: true } || !ReferenceEquals(draw.Meshes[r.GroupIndex], mesh)) return false;
        draw.UsedSinceSweep = true;
        if (!draw.Active) { draw.Active = true; _activeGroups.Add(draw); }
        draw.Place(r.GroupIndex, Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix * MirrorZ));
        return true;
    }

    GroupDraw NewGroupDraw(RenderGroup group)
    {
        var draw = new GroupDraw();
        var meshes = new Mesh[group.Parts.Length];
        for (int i = 0; i < meshes.Length; i++)
        {
            if (group.Parts[i]?.Mesh is not { } m || m.Indices.Length == 0) return draw; // cannot merge: parts draw alone
            meshes[i] = m;
        }
        var set = new MeshSet(meshes);
        if (!_merged.TryGetValue(set, out var gpu))
        {
            int vertices = 0;
            foreach (var m in meshes) vertices += m.Vertices.Length;
            _merged[set] = gpu = vertices <= ushort.MaxValue ? GroupShader.Merge(meshes) : null;
        }
        draw.Meshes = meshes;
        draw.Gpu = gpu;
        return draw;
    }

    void DrawGroups()
    {
        if (_activeGroups.Count == 0) return;
        _groupShader.World.SetUnlit(false);
        foreach (var draw in _activeGroups)
        {
            if (Dump is { Recorded: false } dump) dump.Groups.Add(new(draw.Gpu!, (Matrix4x4[])draw.Parts.Clone(), (Matrix4x4[])draw.Normals.Clone()));
            _groupShader.Draw(draw.Gpu!, draw.Parts, draw.Normals);
            WorldDrawCalls++;
            draw.Clear();
        }
        _activeGroups.Clear();
    }

    readonly List<RenderGroup> _staleGroups = new();

    void SweepGroups()
    {
        foreach (var pair in _groups)
        {
            if (!pair.Value.UsedSinceSweep) _staleGroups.Add(pair.Key);
            pair.Value.UsedSinceSweep = false;
        }
        foreach (var key in _staleGroups) _groups.Remove(key);
        _staleGroups.Clear();
    }

    void DisposeGroups()
    {
        foreach (var gpu in _merged.Values) gpu?.Unload();
        _merged.Clear();
        _groups.Clear();
        _groupShader.World.Unload();
    }
}
