using System.Numerics;
using Brennmark.Platform.Rendering;
using RMesh = Raylib_cs.Mesh;

namespace Brennmark.Desktop.Rendering;

/// <summary>The uploaded copy of a <see cref="Mesh"/>, kept on its <see cref="Mesh.GpuHandle"/>.</summary>
internal sealed class GpuMesh : IUploadedCopy
{
    public RMesh Mesh;
    public int Version { get; set; }
    public bool Valid;

    /// <summary>
    /// Uploads triangles. Engine meshes wind clockwise seen from the front; mirrored into GL they still
    /// look clockwise, so each triangle's last two corners are swapped to make GL's front faces.
    /// Over 65535 vertices the index buffer is dropped (raylib's indices are 16-bit).</summary>
    public static unsafe GpuMesh Upload(Vector3[] vertices, Vector3[] normals, Rgba[] colors, Vector2[] uvs, int[] indices)
    {
        var gpu = new GpuMesh();
        bool indexed = indices.Length > 0 && vertices.Length <= ushort.MaxValue;
        int vcount = indexed || indices.Length == 0 ? vertices.Length : indices.Length;
        int tris = indices.Length > 0 ? indices.Length / 3 : vertices.Length / 3;
        if (vcount == 0 || tris == 0) return gpu;
        var m = new RMesh(vcount, tris);
        m.AllocVertices(); m.AllocNormals(); m.AllocColors(); m.AllocTexCoords();
        var pv = m.VerticesAs<Vector3>();
        var pn = m.NormalsAs<Vector3>();
        var pc = m.ColorsAs<Rgba>();
        var pt = m.TexCoordsAs<Vector2>();
        for (int i = 0; i < vcount; i++)
        {
            int corner = i - i % 3 + Swap(i % 3);
            int src = indexed ? i : indices.Length == 0 ? (corner < vertices.Length ? corner : i) : indices[corner];
            if ((uint)src >= (uint)vertices.Length) src = 0;
            pv[i] = vertices[src];
            pn[i] = src < normals.Length ? normals[src] : Vector3.UnitY;
            pc[i] = src < colors.Length ? colors[src] : Rgba.White;
            pt[i] = src < uvs.Length ? uvs[src] : Vector2.Zero;
        }
        if (indexed)
        {
            m.AllocIndices();
            var pi = m.IndicesAs<ushort>();
            for (int i = 0; i < tris * 3; i++)
            {
                int v = indices[i - i % 3 + Swap(i % 3)];
                pi[i] = (ushort)((uint)v < (uint)vertices.Length ? v : 0);
            }
        }
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        gpu.Mesh = m;
        gpu.Valid = true;
        return gpu;
    }

    static int Swap(int k) => k == 0 ? 0 : 3 - k;

    public static GpuMesh Upload(Mesh mesh)
    {
        var gpu = Upload(mesh.Vertices, mesh.Normals, mesh.Colors, mesh.UVs, mesh.Indices);
        gpu.Version = mesh.Version;
        return gpu;
    }

    public void Unload()
    {
        if (Valid) Raylib_cs.Raylib.UnloadMesh(Mesh);
        Valid = false;
    }
}
