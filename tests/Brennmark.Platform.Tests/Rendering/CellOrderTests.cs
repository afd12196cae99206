using System.Numerics;
using Brennmark.Platform.Rendering;

namespace Brennmark.Platform.Tests.Rendering;

public class CellOrderTests
{
    static readonly ViewFrustum Ahead = ViewFrustum.Perspective(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 500f);

    /// <summary>One square per entry: at its centre, as wide as its size, facing the camera or lying flat.</summary>
    static StaticCells.Built Squares(params (Vector3 Centre, float Size, bool Flat)[] squares)
    {
        var cells = new StaticCells(4f);
        foreach (var (c, size, flat) in squares)
        {
            var b = new MeshBuilder();
            float h = size / 2;
            if (flat) b.Quad(c + new Vector3(-h, 0, -h), c + new Vector3(-h, 0, h), c + new Vector3(h, 0, h), c + new Vector3(h, 0, -h), Rgba.White);
            else b.Quad(c + new Vector3(-h, -h, 0), c + new Vector3(-h, h, 0), c + new Vector3(h, h, 0), c + new Vector3(h, -h, 0), Rgba.White);
            cells.Add(b.ToMesh("square"), Matrix4x4.Identity, Rgba.White, unlit: false);
        }
        return cells.Build();
    }

    static (int[] Order, int Clear) Order(StaticCells.Built built, float fogStart = float.PositiveInfinity)
    {
        var keys = new float[built.Cells.Length];
        var order = new int[built.Cells.Length];
        int n = CellOrder.Visible(built, Ahead, Vector3.Zero, fogStart, keys, order, out int clear);
        // Cells are named by their centre's Z, which the tests below choose to be unique.
        return (order.Take(n).Select(i => (int)MathF.Round((built.Cells[i].Min.Z + built.Cells[i].Max.Z) / 2)).ToArray(), clear);
    }

    [Fact]
    public void Cells_out_of_view_are_left_out_and_the_rest_come_nearest_first()
    {
        var built = Squares((new(0, 0, 30), 2, false), (new(0, 0, 10), 2, false), (new(0, 0, -20), 2, false), (new(200, 0, 40), 2, false), (new(0, 0, 20), 2, false));
        Assert.Equal(new[] { 10, 20, 30 }, Order(built).Order);
    }

    [Fact]
    public void A_wide_cell_comes_after_small_ones_just_behind_its_middle()
    {
        // A 30 m wall at 20 m, and windows a metre behind its middle: the windows first.
        var built = Squares((new(0, 0, 20), 30, false), (new(0, 0, 21), 1, false), (new(0, 0, 40), 1, false));
        Assert.Equal(new[] { 21, 20, 40 }, Order(built).Order);
    }

    [Fact]
    public void Flat_wide_pieces_go_last_upright_ones_do_not()
    {
        var built = Squares((new(0, -2, 5), 200, true), (new(0, 0, 50), 80, false), (new(0, 0, 90), 1, false));
        // The ground is nearest but drawn after everything standing on it; the 80 m wall keeps its place.
        Assert.Equal(new[] { 50, 90, 5 }, Order(built).Order);
    }

    [Theory]
    [InlineData(15f, 1)]   // the fog starts between the first and the second square
    [InlineData(1f, 0)]    // before all of them
    [InlineData(1000f, 3)] // after all of them
    public void The_cells_clear_of_the_fog_are_the_ones_before_the_first_it_reaches(float fogStart, int clear)
    {
        var built = Squares((new(0, 0, 10), 2, false), (new(0, 0, 20), 2, false), (new(0, 0, 30), 2, false));
        Assert.Equal(clear, Order(built, fogStart).Clear);
        Assert.Equal(3, Order(built).Clear);
    }

    [Fact]
    public void A_clear_cell_after_a_fogged_one_is_drawn_with_the_fog()
    {
        // A long wall reaching past the fog start comes first; a small square fully inside it then counts as fogged too.
        var built = Squares((new(0, 0, 12), 40, false), (new(0, 0, 16), 1, false));
        var (order, clear) = Order(built, fogStart: 20f);
        Assert.Equal(new[] { 16, 12 }, order);
        Assert.Equal(1, clear);
    }
}
