/*
 * Checks the mesh primitives and the MeshBuilder that places, colours and merges them. A test
 * takes a ready primitive or fills a builder and calls ToMesh, then passes the mesh to MeshChecks
 * for validity, closed surfaces or outward faces. Exact sizes, colours and index offsets are
 * checked here directly.
 */
using System.Numerics;
using Brennmark.Game.Content.Meshes;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Tests.Content;

public class MeshBuilderTests
{
    public static TheoryData<string> PrimitiveNames => new() { "Box", "SoftBox", "Cylinder", "Cone", "Sphere", "Capsule", "Wedge" };

    [Theory]
    [MemberData(nameof(PrimitiveNames))]
    public void Closed_primitives_are_valid_watertight_and_face_outward(string name)
    {
        var mesh = Primitives.All.Single(m => m.Name == name);
        MeshChecks.AssertValid(mesh);
        MeshChecks.AssertClosed(mesh);
        if (name != "Wedge") MeshChecks.AssertFacesOutward(mesh);
    }

    [Fact]
    public void Quad_faces_minus_z_and_box_is_unit_sized()
    {
        MeshChecks.AssertValid(Primitives.Quad);
        Assert.All(Primitives.Quad.Normals, n => Assert.Equal(-1f, n.Z, 4));
        Assert.Equal(new Vector3(-0.5f), Primitives.Box.BoundsMin);
        Assert.Equal(new Vector3(0.5f), Primitives.Box.BoundsMax);
        Assert.Equal(1f, Primitives.Capsule.BoundsMax.Y - Primitives.Capsule.BoundsMin.Y, 3);
        Assert.Equal(0.5f, Primitives.Capsule.BoundsMax.X - Primitives.Capsule.BoundsMin.X, 2);
    }

    [Fact]
    public void Mirrored_and_rotated_placements_keep_faces_outward()
    {
        var b = new MeshBuilder();
        // The single negative scale mirrors the shape, which reverses the winding of its
        // triangles. The builder has to turn them back, or the faces would point inward.
        var mirrored = MeshBuilder.Place(new Vector3(3, 1, -2), Rotations.Euler(20, 35, 10), new Vector3(-2, 1, 0.5f));
        b.Cylinder(mirrored, Rgba.White);
        var mesh = b.ToMesh("mirrored");
        MeshChecks.AssertValid(mesh);
        MeshChecks.AssertFacesOutward(mesh);

        var merged = new MeshBuilder();
        // Append takes a finished mesh and not a shape call, so it needs the same correction for
        // mirroring on its own path.
        merged.Append(Primitives.Sphere, mirrored, new Rgba(200, 100, 50));
        var m2 = merged.ToMesh("appended");
        MeshChecks.AssertValid(m2);
        MeshChecks.AssertFacesOutward(m2);
        Assert.All(m2.Colors, c => Assert.Equal(new Rgba(200, 100, 50), c));
    }

    [Fact]
    public void Merging_keeps_every_triangle_and_offsets_indices()
    {
        var a = new MeshBuilder();
        a.Box(MeshBuilder.Place(Vector3.Zero, Vector3.One), Rgba.White);
        var b = new MeshBuilder();
        b.Box(MeshBuilder.Place(new Vector3(5, 0, 0), Vector3.One), Rgba.Black);
        a.Append(b);
        // A box has 6 faces of 2 triangles, so two boxes give 24. The second one is centred at x =
        // 5 and ends at 5.5. Its indices must be shifted past the first box's vertices when
        // merged.
        var mesh = a.ToMesh("two boxes");
        MeshChecks.AssertValid(mesh);
        Assert.Equal(24, mesh.Indices.Length / 3);
        Assert.Equal(5.5f, mesh.BoundsMax.X);
        // the second box's triangles point at its own vertices, not the first box's
        Assert.True(mesh.Vertices[mesh.Indices[^1]].X > 4f);
    }

    [Fact]
    public void Soft_box_darkens_toward_the_foot()
    {
        var mesh = Primitives.SoftBox;
        // Takes the brightest vertex on the lower half of the sides, where normals are close to
        // level, and compares it with the dimmest on top. The order must therefore hold for all of
        // these vertices, not just on average.
        var low = mesh.Colors.Where((_, i) => mesh.Vertices[i].Y < 0 && MathF.Abs(mesh.Normals[i].Y) < 0.5f).Max(c => c.R);
        var top = mesh.Colors.Where((_, i) => mesh.Normals[i].Y > 0.5f).Min(c => c.R);
        Assert.True(low < top, $"foot {low} should be darker than top {top}");
    }
}
