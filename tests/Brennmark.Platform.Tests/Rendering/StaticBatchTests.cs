/*
 * Checks how StaticBatch merges placed, tinted meshes into as few meshes as its vertex limit
 * allows. Each test adds meshes built by Triangles and collects the result with TakeMeshes, which
 * fills one list for lit and one for unlit geometry and leaves the batch empty.
 */
using System.Numerics;
using Brennmark.Platform.Rendering;

namespace Brennmark.Platform.Tests.Rendering;

public class StaticBatchTests
{
    /// <summary>
    /// Each triangle brings three vertices of its own, so the vertex count is three times the
    /// argument; the limit tests depend on that.
    /// </summary>
    static Mesh Triangles(int triangles, Rgba color)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < triangles; i++)
            b.Triangle(new Vector3(i, 0, 0), new Vector3(i, 1, 0), new Vector3(i + 1, 0, 0), color);
        return b.ToMesh("tris");
    }

    [Fact]
    public void Whole_meshes_merge_placed_and_tinted_with_lit_and_unlit_apart()
    {
        var batch = new StaticBatch("b");
        var mesh = Triangles(1, new Rgba(255, 128, 0));
        var mirror = Matrix4x4.CreateScale(1, 1, -1);
        batch.Add(mesh, Matrix4x4.CreateTranslation(0, 0, 2) * mirror, new Rgba(128, 255, 255), unlit: false);
        batch.Add(mesh, Matrix4x4.Identity, Rgba.White, unlit: true);
        var lit = new List<Mesh>();
        var unlit = new List<Mesh>();
        batch.TakeMeshes(lit, unlit);

        var l = Assert.Single(lit);
        Assert.Single(unlit);
        // The left matrix applies first: (0, 1, 0) moves to z = 2, then the mirror turns it to -2.
        Assert.Equal(new Vector3(0, 1, -2), l.Vertices[1]);
        // The triangle faces -Z; mirrored, its normal faces +Z and its winding stays as given.
        Assert.Equal(Vector3.UnitZ, l.Normals[0]);
        Assert.Equal(mesh.Indices, l.Indices);
        // Colours multiply per channel on a scale of 255: 255 × 128 / 255 = 128, 128 × 255 / 255 =
        // 128, and 0 stays 0.
        Assert.Equal(new Rgba(128, 128, 0), l.Colors[0]);
        lit.Clear(); unlit.Clear();
        batch.TakeMeshes(lit, unlit);
        Assert.Empty(lit);
    }

    [Fact]
    public void A_group_is_cut_before_a_mesh_would_overflow_the_index_range()
    {
        var batch = new StaticBatch("b");
        var big = Triangles(StaticBatch.MaxVertices / 3 / 2 + 10, Rgba.White); // a little over half the limit
        batch.Add(big, Matrix4x4.Identity, Rgba.White, unlit: false);
        batch.Add(big, Matrix4x4.Identity, Rgba.White, unlit: false);
        batch.Add(Triangles(1, Rgba.White), Matrix4x4.Identity, Rgba.White, unlit: false);
        var lit = new List<Mesh>();
        batch.TakeMeshes(lit, new List<Mesh>());
        // The second big mesh does not fit beside the first and opens a new group, which the
        // single triangle then joins.
        Assert.Equal(2, lit.Count);
        Assert.All(lit, m => Assert.True(m.Vertices.Length <= StaticBatch.MaxVertices));
        Assert.Equal(big.Vertices.Length * 2 + 3, lit.Sum(m => m.Vertices.Length));

        // One triangle more than fits: a mesh is never split, so it is refused instead.
        var tooLarge = Triangles(StaticBatch.MaxVertices / 3 + 1, Rgba.White);
        Assert.True(StaticBatch.TooLarge(tooLarge));
        Assert.Throws<ArgumentException>(() => batch.Add(tooLarge, Matrix4x4.Identity, Rgba.White, unlit: false));
    }
}
