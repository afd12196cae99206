using System.Numerics;
using Brennmark.Platform.Rendering;
using Raylib_cs;
using Mesh = Brennmark.Platform.Rendering.Mesh;

namespace Brennmark.Desktop.Rendering;

/// <summary>
/// The part poses of one render group for this frame, with the merged mesh they move. Parts not
/// drawn through the group this frame keep a zero matrix, which folds their triangles to a point.
/// </summary>
internal sealed class GroupDraw
{
    public readonly Matrix4x4[] Parts = new Matrix4x4[RenderGroup.MaxParts];
    public readonly Matrix4x4[] Normals = new Matrix4x4[RenderGroup.MaxParts];
    /// <summary>The group's merged parts; null when a part has no mesh to merge.</summary>
    public GroupMesh<GpuMesh>? Merged;
    public bool Active, UsedSinceSweep;
    /// <summary>Whether any part placed this frame meets the view, and how near the nearest such part comes.</summary>
    public bool Visible;
    public float Nearest;

    public void Clear()
    {
        Array.Clear(Parts);
        Array.Clear(Normals);
        Active = false;
        Visible = false;
    }

    /// <summary>Places a part; <paramref name="model"/> is the renderer's GL model matrix.</summary>
    public void Place(int index, in Matrix4x4 model)
    {
        Parts[index] = model;
        // GL reads these rows as the matrix, so the normal matrix is the inverse's transpose here too.
        Normals[index] = Matrix4x4.Invert(model, out var inv) ? Matrix4x4.Transpose(inv) : default;
    }
}

/// <summary>The lit shader for merged groups: part matrices as uniform arrays, one draw per group.</summary>
internal sealed unsafe class GroupShader
{
    public readonly WorldShader World;
    readonly int _parts, _normals;

    public GroupShader()
    {
        World = new WorldShader(Shaders.GroupVertex, instanced: false);
        _parts = Raylib.GetShaderLocation(World.Shader, "parts");
        _normals = Raylib.GetShaderLocation(World.Shader, "partNormals");
        World.SetColor(Rgba.White);
    }

    public bool Valid => Raylib.IsShaderValid(World.Shader) && _parts >= 0 && _normals >= 0;

    public void Draw(GpuMesh gpu, Matrix4x4[] parts, Matrix4x4[] normals)
    {
        Rlgl.EnableShader(World.Shader.Id);
        fixed (Matrix4x4* p = parts) Rlgl.SetUniformMatrices(_parts, p, parts.Length);
        fixed (Matrix4x4* n = normals) Rlgl.SetUniformMatrices(_normals, n, normals.Length);
        Raylib.DrawMesh(gpu.Mesh, World.Material, Matrix4x4.Identity);
    }

    /// <summary>The group's meshes as one, each vertex tagged with its part's index.</summary>
    public static GpuMesh Merge(Mesh[] meshes)
    {
        int vertices = 0, indices = 0;
        foreach (var m in meshes) { vertices += m.Vertices.Length; indices += m.Indices.Length; }
        var v = new Vector3[vertices];
        var n = new Vector3[vertices];
        var c = new Rgba[vertices];
        var uv = new Vector2[vertices];
        var idx = new int[indices];
        int at = 0, iat = 0;
        for (int part = 0; part < meshes.Length; part++)
        {
            var m = meshes[part];
            for (int i = 0; i < m.Vertices.Length; i++)
            {
                v[at + i] = m.Vertices[i];
                n[at + i] = i < m.Normals.Length ? m.Normals[i] : Vector3.UnitY;
                c[at + i] = i < m.Colors.Length ? m.Colors[i] : Rgba.White;
                uv[at + i] = new Vector2(part, 0f);
            }
            for (int i = 0; i < m.Indices.Length; i++) idx[iat + i] = m.Indices[i] + at;
            at += m.Vertices.Length;
            iat += m.Indices.Length;
        }
        return GpuMesh.Upload(v, n, c, uv, idx);
    }
}
