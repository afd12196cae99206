using System.Numerics;
using Brennmark.Platform.Rendering;
using Mesh = Brennmark.Platform.Rendering.Mesh;

namespace Brennmark.Desktop.Rendering;

// Render groups (a character's body parts): one merged mesh per set of part meshes, shared by
// every group wearing the same set, and one draw call per group instead of one per part.
public sealed partial class SceneRenderer
{
    GroupShader _groupShader = null!;
    readonly Dictionary<RenderGroup, GroupDraw> _groups = new();
    readonly List<GroupDraw> _activeGroups = new();
    readonly GroupMeshCache<GpuMesh> _merged = new(meshes =>
    {
        int vertices = 0;
        foreach (var m in meshes) vertices += m.Vertices.Length;
        return vertices <= ushort.MaxValue ? GroupShader.Merge(meshes) : null;
    });

    /// <summary>Takes a part into its group's draw; false draws it on its own.</summary>
    /// <param name="visible">Whether this part meets the view: the group is drawn when any of its parts does.</param>
    bool PlaceInGroup(MeshDrawer r, RenderGroup group, Mesh mesh, in Matrix4x4 world, bool visible, float nearest)
    {
        if (r.Color != Rgba.White || r.Unlit || !_groupShader.Valid) return false;
        var parts = group.Parts;
        if ((uint)r.GroupIndex >= (uint)parts.Length || !ReferenceEquals(parts[r.GroupIndex], r)) return false;
        if (!_groups.TryGetValue(group, out var draw)) _groups[group] = draw = NewGroupDraw(group);
        if (draw.Merged is not { } merged || !ReferenceEquals(merged.Meshes[r.GroupIndex], mesh)) return false;
        // A part mesh edited since the merge: the group draws a merge of its new shape.
        draw.Merged = merged = _merged.Current(merged, r.GroupIndex);
        if (merged.Copy is not { Valid: true }) return false;
        draw.UsedSinceSweep = true;
        if (!draw.Active) { draw.Active = true; draw.Visible = false; draw.Nearest = float.MaxValue; _activeGroups.Add(draw); }
        draw.Visible |= visible;
        if (visible) draw.Nearest = MathF.Min(draw.Nearest, nearest);
        draw.Place(r.GroupIndex, Matrix4x4.Transpose(world * MirrorZ));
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
        draw.Merged = _merged.For(meshes);
        return draw;
    }

    void DrawGroup(GroupDraw draw)
    {
        _groupShader.World.SetUnlit(false);
        var gpu = draw.Merged!.Copy!;
        if (Dump is { Recorded: false } dump) dump.Groups.Add(new(gpu, (Matrix4x4[])draw.Parts.Clone(), (Matrix4x4[])draw.Normals.Clone()));
        _groupShader.Draw(gpu, draw.Parts, draw.Normals);
        WorldTriangles += gpu.Mesh.TriangleCount;
    }

    /// <summary>Clears this frame's part poses, drawn or not (a group out of view is not drawn at all).</summary>
    void EndGroups()
    {
        foreach (var draw in _activeGroups) draw.Clear();
        _activeGroups.Clear();
    }

    readonly List<RenderGroup> _staleGroups = new();

    /// <summary>
    /// Forgets groups not drawn since the last sweep (an unloaded scene's characters), then unloads
    /// the merged meshes no remaining group wears; returns how many merges went.
    /// </summary>
    int SweepGroups()
    {
        foreach (var pair in _groups)
        {
            if (!pair.Value.UsedSinceSweep) _staleGroups.Add(pair.Key);
            pair.Value.UsedSinceSweep = false;
        }
        foreach (var key in _staleGroups) _groups.Remove(key);
        _staleGroups.Clear();
        foreach (var draw in _groups.Values)
            if (draw.Merged is { } merged) GroupMeshCache<GpuMesh>.Hold(merged);
        return _merged.Sweep();
    }

    void DisposeGroups()
    {
        _merged.Clear();
        _groups.Clear();
        _groupShader.World.Unload();
    }
}
