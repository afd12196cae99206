/*
 * Checks the generated sprites by sampling pixels: size limits, coverage, soft edges, and expected
 * colour or transparency at chosen points. The tests share one SpriteLibrary and mostly read it
 * through Alpha, which takes positions as fractions of the sprite. The first test also writes
 * preview sheets through PngPreview when its environment variable is set.
 */
using Brennmark.Game.Content.Sprites;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Tests.Content;

public class SpriteTests
{
    static readonly SpriteLibrary Library = new();

    /// <summary>
    /// Fractions run from 0 to 1 inclusive: scaling by size minus one keeps 1 on the last pixel.
    /// The result is truncated, so 0.35 of a 512-wide sprite is pixel 178.
    /// </summary>
    static float Alpha(Sprite s, float fx, float fy) => s[(int)(fx * (s.Width - 1)), (int)(fy * (s.Height - 1))].A / 255f;

    [Fact]
    public void Every_sprite_is_modest_and_draws_something_with_soft_edges()
    {
        var all = Library.Names.Select(Library.Get).ToList();
        // Saved before the assertions, so a failing sprite can still be looked at. Wide sprites
        // are left out because the largest one sets the cell size for the whole sheet.
        PngPreview.SaveSheet("sprites.png", all.Where(s => s.Width <= 256).ToList());
        // 520 is the 512-pixel overlay plus the sheet's 8 pixels of margin.
        PngPreview.SaveSheet("scopes.png", Library.ScopeOverlays, 520);
        foreach (var s in all)
        {
            int limit = s.Name.StartsWith("ScopeOverlay") ? 512 : 256;
            Assert.True(s.Width <= limit && s.Height <= limit, $"{s} is too large");
            int opaque = s.Pixels.Count(p => p.A == 255), partial = s.Pixels.Count(p => p.A is > 0 and < 255);
            // More than a twentieth of the pixels must be visible: over 819 for a 128 by 128
            // sprite.
            Assert.True(opaque + partial > s.Pixels.Length / 20, $"{s} is nearly empty");
            // Partly transparent pixels are what smooth an outline; a sprite without them would
            // look jagged.
            Assert.True(partial > 0, $"{s} has hard edges only");
        }
    }

    [Theory]
    [InlineData("ScopeOverlay0")]
    [InlineData("ScopeOverlay1")]
    [InlineData("ScopeOverlay2")]
    [InlineData("ScopeOverlay3")]
    public void Scope_overlay_is_clear_in_the_lens_and_black_outside(string name)
    {
        var s = Library.Get(name);
        Assert.Equal((512, 512), (s.Width, s.Height));
        // Exact comparison works here because alpha 255 divides to exactly 1 and alpha 0 to
        // exactly 0.
        Assert.Equal(1f, Alpha(s, 0f, 0f));
        Assert.Equal(1f, Alpha(s, 1f, 1f));
        var corner = s[0, 0];
        Assert.True(corner.R < 20 && corner.G < 20 && corner.B < 20, $"corner is {corner}");
        // Between the hairs, inside the lens, the view must show through.
        Assert.Equal(0f, Alpha(s, 0.35f, 0.35f));
        // Like the point before it, this lies off both centre lines, so neither hair covers it.
        Assert.Equal(0f, Alpha(s, 0.6f, 0.4f));
        // The vertical hair crosses the lens.
        Assert.True(Alpha(s, 0.5f, 0.3f) > 0.5f);
    }

    [Fact]
    public void Marks_have_their_shape_where_expected()
    {
        var lockS = Library.Get("Lock");
        Assert.True(Alpha(lockS, 0.02f, 0.02f) == 0f, $"lock corner alpha {lockS[2, 2]}");
        Assert.Equal(1f, Alpha(lockS, 0.3f, 0.8f));         // body
        Assert.True(Alpha(lockS, 0.5f, 0.3f) < 0.25f);      // inside the shackle's loop only a shadow
        var filled = Library.Get("StarFilled");
        var empty = Library.Get("StarEmpty");
        Assert.Equal(1f, Alpha(filled, 0.5f, 0.5f));
        // The same star centre region that is solid in the filled version must be see-through
        // here, though a faint fill is allowed.
        Assert.True(Alpha(empty, 0.5f, 0.55f) < 0.7f, "an empty star is hollow");
        Assert.True(Alpha(empty, 0.5f, 0.1f) > 0.5f, "but it has an outline at its tip");
        Assert.Equal(0f, Alpha(filled, 0.05f, 0.95f));
        var tick = Library.Get("Tick");
        var cross = Library.Get("Cross");
        // These two checks use pixel coordinates, not fractions, so they depend on the sprite's
        // size.
        Assert.True(tick[20, 64].G > tick[20, 64].R, "tick is green");
        Assert.True(cross[20, 64].R > cross[20, 64].G, "cross is red");
        var pressed = Library.Get("ButtonPressed");
        var button = Library.Get("Button");
        Assert.NotEqual(button.Pixels, pressed.Pixels);
    }

    [Fact]
    public void Icons_are_white_shapes_on_clear_ground()
    {
        foreach (var name in new[] { "Pause", "Play", "SoundOn", "SoundOff", "MusicOn", "MusicOff", "Settings", "Back", "Next", "Grenade", "Reload", "Share", "Cart" })
        {
            var s = Library.Get(name);
            Assert.Equal(0f, Alpha(s, 0.01f, 0.01f));
            // Only fully opaque pixels are held to white; blended edge pixels may be darker.
            // NotEmpty matters because Assert.All passes on an empty list.
            var solid = s.Pixels.Where(p => p.A == 255).ToList();
            Assert.NotEmpty(solid);
            Assert.All(solid, p => Assert.True(p.R > 240 && p.G > 240 && p.B > 240, $"{name} solid pixel {p}"));
        }
        // On and off differ.
        Assert.NotEqual(Library.Get("SoundOn").Pixels, Library.Get("SoundOff").Pixels);
        Assert.NotEqual(Library.Get("MusicOn").Pixels, Library.Get("MusicOff").Pixels);
    }

    [Fact]
    public void Unknown_sprite_names_fail_with_the_known_names()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => Library.Get("Nope"));
        // The message has to list valid names, with Lock as the sample, so that a mistyped name is
        // easy to correct.
        Assert.Contains("Lock", e.Message);
    }
}
