using Brennmark.Desktop.Rendering;
using Raylib_cs;

namespace Brennmark.Desktop.Tests.Rendering;

public class ShelfPackerTests
{
    [Fact]
    public void Places_never_overlap_and_stay_inside_and_a_full_area_says_so()
    {
        var packer = new ShelfPacker(64, 64);
        var placed = new List<Rectangle>();
        var sizes = new[] { (30, 20), (30, 10), (10, 30), (20, 20), (20, 20), (64, 5), (40, 8) };
        foreach (var (w, h) in sizes)
        {
            var at = packer.Place(w, h);
            Assert.NotNull(at);
            placed.Add(at.Value);
        }
        foreach (var r in placed) Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= 64 && r.Y + r.Height <= 64, $"{r} is outside");
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                bool apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                Assert.True(apart, $"{a} and {b} overlap");
            }
        Assert.Null(packer.Place(10, 40));  // no row left that tall
        Assert.Null(packer.Place(65, 1));   // wider than the area
        Assert.Null(packer.Place(0, 5));
    }
}
