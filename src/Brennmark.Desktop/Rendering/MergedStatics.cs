using System.Numerics;
using Brennmark.Platform.Rendering;

namespace Brennmark.Desktop.Rendering;

/// <summary>
/// Static renderers merged by a <see cref="StaticBatch"/> into few meshes in GL space (Z mirrored,
/// colours baked) and uploaded, lit and unlit apart. Rebuilt when the set of static renderers changes.
/// </summary>
internal sealed class MergedStatics
{
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);
    public readonly List<GpuMesh> Lit = new();
    public readonly List<GpuMesh> Unlit = new();
    public int Version = -1;
    public int RendererCount;

    readonly StaticBatch _batch = new("static");
    readonly List<Mesh> _lit = new();
    readonly List<Mesh> _unlit = new();

    public void Rebuild(IReadOnlyList<MeshRenderer> renderers, int version)
    {
        Clear();
        Version = version;
        for (int r = 0; r < renderers.Count; r++)
        {
            var mr = renderers[r];
            if (!mr.IsStatic || mr.Mesh is not { } mesh || mesh.Vertices.Length == 0) continue;
            if (StaticBatch.TooLarge(mesh)) continue; // drawn on its own by the dynamic path
            _batch.Add(mesh, mr.Transform.LocalToWorldMatrix * MirrorZ, mr.Color, mr.Unlit);
            RendererCount++;
        }
        _batch.TakeMeshes(_lit, _unlit);
        Upload(_lit, Lit);
        Upload(_unlit, Unlit);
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
        foreach (var m in Lit) m.Unload();
        foreach (var m in Unlit) m.Unload();
        Lit.Clear(); Unlit.Clear();
        RendererCount = 0;
    }
}
