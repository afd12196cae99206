/*
 * Checks how StaticCells sorts the triangles of placed meshes into grid cells of several sizes,
 * and how StaticCellsCache keeps the results. A test adds meshes with a placement and a tint,
 * calls Build, and reads back one set of vertex and index arrays in which each cell owns a run of
 * indices. Strip makes separate triangles and SharedStrip makes squares with common vertices,
 * while Triangles turns a cell's run back into corner positions. The smallest cells are 4 wide
 * throughout, and each level doubles that.
 */
using System.Numerics;
using Brennmark.Platform.Rendering;

namespace Brennmark.Platform.Tests.Rendering;

public class StaticCellsTests
{
    /// <summary>A strip of <paramref name="count"/> unit triangles along X from <paramref name="x"/>, sharing their edges.</summary>
    static Mesh Strip(int count, float x = 0f, float size = 1f, Rgba? colour = null)
    {
        var b = new MeshBuilder();
        // Each one is a right triangle whose two legs equal the size, so its width along X and Y
        // is exactly that number.
        for (int i = 0; i < count; i++)
            b.Triangle(new Vector3(x + i * size, 0, 0), new Vector3(x + i * size, size, 0), new Vector3(x + (i + 1) * size, 0, 0), colour ?? Rgba.White);
        return b.ToMesh("strip");
    }

    /// <summary>A strip of <paramref name="quads"/> unit squares along X whose triangles share their edges' vertices.</summary>
    static Mesh SharedStrip(int quads)
    {
        var v = new List<Vector3>();
        var idx = new List<int>();
        // Each column adds a bottom vertex at 2i and a top one at 2i + 1, with one column more
        // than there are squares. Eight squares therefore have 18 vertices.
        for (int i = 0; i <= quads; i++) { v.Add(new Vector3(i, 0, 0)); v.Add(new Vector3(i, 1, 0)); }
        // Square 0 becomes the triangles 0, 1, 2 and 2, 1, 3, which share the edge from 1 to 2 and
        // are wound the same way.
        for (int i = 0; i < quads; i++) idx.AddRange(new[] { 2 * i, 2 * i + 1, 2 * i + 2, 2 * i + 2, 2 * i + 1, 2 * i + 3 });
        var mesh = new Mesh { Vertices = v.ToArray(), Normals = v.Select(_ => -Vector3.UnitZ).ToArray(), Indices = idx.ToArray() };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>
    /// Indices point straight into the build's positions, with no offset per cell to add, so the
    /// cell's run is all that is needed to find its corners.
    /// </summary>
    static IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> Triangles(StaticCells.Built built, StaticCells.Cell cell)
    {
        for (int i = cell.FirstIndex; i < cell.FirstIndex + cell.IndexCount; i += 3)
            yield return (built.Positions[built.Indices[i]], built.Positions[built.Indices[i + 1]], built.Positions[built.Indices[i + 2]]);
    }

    [Fact]
    public void Every_triangle_comes_out_once_placed_tinted_and_wound_as_it_went_in()
    {
        var cells = new StaticCells(4f);
        var mesh = Strip(20, colour: new Rgba(200, 100, 50));
        // The move is applied first and the mirror after it, so a point at z 0 ends at -3. The
        // negative scale makes this a mirroring placement, which is the hard case for winding and
        // normals.
        var world = Matrix4x4.CreateTranslation(1, 2, 3) * Matrix4x4.CreateScale(1, 1, -1);
        cells.Add(mesh, world, new Rgba(255, 128, 255), unlit: true);
        var built = cells.Build();

        var expected = new List<(Vector3, Vector3, Vector3)>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            expected.Add((Vector3.Transform(mesh.Vertices[mesh.Indices[t]], world), Vector3.Transform(mesh.Vertices[mesh.Indices[t + 1]], world),
                Vector3.Transform(mesh.Vertices[mesh.Indices[t + 2]], world)));
        var got = built.Cells.SelectMany(c => Triangles(built, c)).ToList();
        // Cells come out in their own order, so both sides are sorted by the first corner. The
        // corners within a triangle are not sorted, so a changed winding would fail here.
        Assert.Equal(expected.OrderBy(t => t.Item1.X).ThenBy(t => t.Item1.Y), got.OrderBy(t => t.A.X).ThenBy(t => t.A.Y).Select(t => (t.A, t.B, t.C)));
        // Mirrored, the face turns around: its normal follows the mirror, not the winding.
        Assert.All(built.Normals, n => Assert.Equal(Vector3.UnitZ, n));
        // The tint multiplies each channel: green is 100 * 128 / 255, about 50, while red and blue
        // are multiplied by 255 / 255 and stay as they were.
        Assert.All(built.Colors, c => Assert.Equal(new Rgba(200, 50, 50), c));
        Assert.All(built.Unlit, Assert.True);
        // Together with the comparison above, this shows that the cells' runs add up to the whole
        // index array, with no index left outside a cell.
        Assert.Equal(built.Indices.Length, built.Cells.Sum(c => c.IndexCount));
    }

    [Fact]
    public void A_cell_holds_what_is_near_and_its_bounds_hold_exactly_that()
    {
        var cells = new StaticCells(4f);
        cells.Add(SharedStrip(2), Matrix4x4.CreateTranslation(0.5f, 0, 0), Rgba.White, unlit: false);  // inside the cell at 0..4
        cells.Add(SharedStrip(2), Matrix4x4.CreateTranslation(20.5f, 0, 0), Rgba.White, unlit: false); // inside the cell at 20..24
        var built = cells.Build();
        Assert.Equal(2, built.Cells.Length);
        var near = built.Cells.Single(c => c.Min.X < 10);
        // The bounds follow the vertices, 0.5 to 2.5, and not the grid cell from 0 to 4 that holds
        // them.
        Assert.Equal(new Vector3(0.5f, 0, 0), near.Min);
        Assert.Equal(new Vector3(2.5f, 1, 0), near.Max);
        Assert.Equal(0, near.Level);
        // Shared corners stay shared within a cell: the four triangles of two squares use six vertices.
        Assert.Equal(12, near.IndexCount);
        Assert.Equal(6, built.Indices.Skip(near.FirstIndex).Take(near.IndexCount).Distinct().Count());
    }

    /// <summary>
    /// Cell widths go 4, 8, 16, 32 and so on. A size of 4 still fits level 0, 5 needs the 8 of
    /// level 1, 30 the 32 of level 3, and 200 the 256 of level 6. The last row is larger than the
    /// widest cells and stays at the top level.
    /// </summary>
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(4f, 0)]
    [InlineData(5f, 1)]
    [InlineData(30f, 3)]
    [InlineData(200f, 6)]
    [InlineData(5000f, StaticCells.Levels - 1)]
    public void A_triangle_goes_to_the_smallest_cells_as_wide_as_it_is(float size, int level)
    {
        var cells = new StaticCells(4f);
        cells.Add(Strip(1, size: size), Matrix4x4.Identity, Rgba.White, unlit: false);
        Assert.Equal(level, Assert.Single(cells.Build().Cells).Level);
    }

    [Fact]
    public void A_long_triangle_does_not_stretch_the_small_cells_it_crosses()
    {
        var cells = new StaticCells(4f);
        cells.Add(Strip(10, x: 0f), Matrix4x4.Identity, Rgba.White, unlit: false);
        // At 200 wide this goes to a much higher level, although it runs through the same space as
        // the small triangles.
        cells.Add(Strip(1, x: -100f, size: 200f), Matrix4x4.Identity, Rgba.White, unlit: false);
        var built = cells.Build();
        // The unit triangles begin and end at whole numbers, so none of them crosses a border at 4
        // or 8 and a small cell can keep within its 4 units.
        Assert.All(built.Cells.Where(c => c.Level == 0), c => Assert.True(c.Max.X - c.Min.X <= 4f, $"a small cell spans {c.Min.X}..{c.Max.X}"));
        Assert.Single(built.Cells, c => c.Max.X - c.Min.X >= 200f);
    }

    [Fact]
    public void Vertices_shared_across_a_cell_border_are_copied_into_each_cell()
    {
        var cells = new StaticCells(4f);
        var mesh = SharedStrip(8); // x from 0 to 8: two cells, the vertices at x 4 used by both
        cells.Add(mesh, Matrix4x4.Identity, Rgba.White, unlit: false);
        var built = cells.Build();
        Assert.Equal(2, built.Cells.Length);
        foreach (var c in built.Cells)
        {
            // Collects the distinct vertices this cell uses, so that each can be checked against
            // the cell's own bounds.
            var used = built.Indices.Skip(c.FirstIndex).Take(c.IndexCount).Distinct().ToList();
            // No cell reaches into another's vertices.
            Assert.All(used, v => Assert.InRange(built.Positions[v].X, c.Min.X, c.Max.X));
        }
        // 18 vertices went in; the two at x 4 are in both cells, nothing else is copied.
        Assert.Equal(mesh.Vertices.Length + 2, built.Positions.Length);
    }

    [Fact]
    public void Within_a_cell_the_smallest_triangles_come_first()
    {
        var b = new MeshBuilder();
        // The three have legs of 3, 1 and 2 and are told apart by their Z of 0, 1 and 2. They all
        // fit in one smallest cell, so only the order within it is tested.
        b.Triangle(new Vector3(0, 0, 0), new Vector3(0, 3, 0), new Vector3(3, 0, 0), Rgba.White);
        b.Triangle(new Vector3(0, 0, 1), new Vector3(0, 1, 1), new Vector3(1, 0, 1), Rgba.White);
        b.Triangle(new Vector3(0, 0, 2), new Vector3(0, 2, 2), new Vector3(2, 0, 2), Rgba.White);
        var cells = new StaticCells(4f);
        cells.Add(b.ToMesh("three"), Matrix4x4.Identity, Rgba.White, unlit: false);
        var built = cells.Build();
        var cell = Assert.Single(built.Cells);
        // Read by Z, this order means legs of 1, 2 and 3.
        Assert.Equal(new[] { 1f, 2f, 0f }, Triangles(built, cell).Select(t => t.A.Z));
    }

    [Fact]
    public void A_build_hands_everything_over_and_starts_empty()
    {
        var cells = new StaticCells(4f);
        cells.Add(Strip(3), Matrix4x4.Identity, Rgba.White, unlit: false);
        Assert.Equal(9, cells.Build().Indices.Length);
        // Nothing was added since the last build, so anything found here would be left over from
        // it.
        var again = cells.Build();
        Assert.Empty(again.Cells);
        Assert.Empty(again.Positions);
        // A cell width of zero is refused when the object is made, before any mesh is added.
        Assert.Throws<ArgumentOutOfRangeException>(() => new StaticCells(0f));
    }

    [Fact]
    public void Joined_builds_keep_every_cell_pointing_at_its_own_triangles()
    {
        var a = new StaticCells(4f);
        a.Add(SharedStrip(8), Matrix4x4.Identity, Rgba.White, unlit: false);
        var b = new StaticCells(4f);
        // Moved up by 10 and given its own tint and lighting flag, so its triangles and vertices
        // can be told from the first build's.
        b.Add(SharedStrip(2), Matrix4x4.CreateTranslation(0, 10, 0), new Rgba(10, 20, 30), unlit: true);
        var (first, second) = (a.Build(), b.Build());
        var joined = StaticCells.Join([first, second]);
        Assert.Equal(first.Cells.Length + second.Cells.Length, joined.Cells.Length);
        Assert.Equal(first.Positions.Length + second.Positions.Length, joined.Positions.Length);
        // Each build is read through its own arrays and the joined one through the shared arrays.
        // The first build has 20 vertices, so vertex 0 of the second has to become vertex 20, or
        // its cells would show the first build's corners.
        var expected = first.Cells.SelectMany(c => Triangles(first, c)).Concat(second.Cells.SelectMany(c => Triangles(second, c)));
        Assert.Equal(expected, joined.Cells.SelectMany(c => Triangles(joined, c)));
        // The last vertex belongs to the second build, so this shows that flags and colours are
        // joined in the same order as the positions.
        Assert.True(joined.Unlit[^1]);
        Assert.Equal(new Rgba(10, 20, 30), joined.Colors[^1]);
        // A single build is returned as the same object and not copied.
        Assert.Same(first, StaticCells.Join([first]));
    }

    [Fact]
    public void The_cache_sorts_a_mesh_once_per_placement()
    {
        var mesh = SharedStrip(8);
        var here = Matrix4x4.CreateTranslation(1, 0, 0);
        // Prepares the same mesh, placement and tint that the next line asks for.
        StaticCellsCache.Prepare(mesh, here, Rgba.White, unlit: false);
        var cells = StaticCellsCache.Get(mesh, here, Rgba.White, unlit: false);
        Assert.Same(cells, StaticCellsCache.Get(mesh, here, Rgba.White, unlit: false));
        // Multiplying by the X axis turns the smallest X into a vector, so the check reads as the
        // offset the mesh was placed with.
        Assert.Equal(new Vector3(1, 0, 0), cells.Cells.Min(c => c.Min.X) * Vector3.UnitX);
        // Placed elsewhere or tinted, it is sorted again.
        var moved = StaticCellsCache.Get(mesh, Matrix4x4.CreateTranslation(50, 0, 0), Rgba.White, unlit: false);
        Assert.NotSame(cells, moved);
        Assert.Equal(50f, moved.Cells.Min(c => c.Min.X));
        // The placement equals that of the moved result, so only the tint can make this a
        // different entry.
        Assert.NotSame(moved, StaticCellsCache.Get(mesh, Matrix4x4.CreateTranslation(50, 0, 0), Rgba.Black, unlit: false));
    }
}
