using Brennmark.Desktop.Rendering;
using Brennmark.Desktop.Rendering.Text;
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

public class UiAtlasLayoutTests
{
    /// <summary>
    /// The window's atlas holds both UI fonts' first glyphs, the white block and every sprite of
    /// the game small enough for it, placed as the atlas places them: none is left to a texture of
    /// its own (which would cost the HUD a draw call each), and room is left for the glyphs of
    /// other scripts that text brings later (a few hundred CJK characters at the bold size).
    /// </summary>
    [Fact]
    public void Both_fonts_and_every_small_sprite_of_the_game_fit_the_atlas_with_room_for_later_glyphs()
    {
        const string dir = "/usr/share/fonts/truetype/dejavu/";
        var regular = UiFonts.Rasterise(dir + "DejaVuSans.ttf");
        var bold = UiFonts.Rasterise(dir + "DejaVuSans-Bold.ttf");
        Assert.NotNull(regular);
        Assert.NotNull(bold);
        var packer = new ShelfPacker(UiAtlas.Width, UiAtlas.Height);
        int glyphs = 0;
        foreach (var g in regular.Glyphs.Concat(bold.Glyphs))
        {
            if (g == null || g.IsBlank) continue;
            Assert.True(packer.Place(g.Width + 2 * AtlasFont.Padding, g.Height + 2 * AtlasFont.Padding) != null, $"glyph U+{g.Codepoint:X4} does not fit after {glyphs}");
            glyphs++;
        }
        Assert.True(glyphs > 380, $"only {glyphs} glyphs were placed");
        Assert.NotNull(packer.Place(8, 8));
        var sprites = new Brennmark.Game.Content.Sprites.SpriteLibrary();
        int placed = 0;
        foreach (var name in sprites.Names)
        {
            var s = sprites.Get(name);
            if (s.Width > UiAtlas.LargestSprite || s.Height > UiAtlas.LargestSprite) continue;
            Assert.True(packer.Place(s.Width + 2 * UiAtlas.Pad, s.Height + 2 * UiAtlas.Pad) != null, $"{name} ({s.Width}x{s.Height}) does not fit after {placed}");
            placed++;
        }
        Assert.True(placed > 30, $"only {placed} sprites were small enough to try");
        // A full-size CJK glyph at the base size with its margin.
        for (int i = 0; i < 300; i++)
            Assert.True(packer.Place(48 + 2 * AtlasFont.Padding, 48 + 2 * AtlasFont.Padding) != null, $"no room for a later glyph after {i}");
    }
}
