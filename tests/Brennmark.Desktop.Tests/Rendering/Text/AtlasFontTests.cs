/*
 * Runs the UI font's measuring and glyph choice against real DejaVu files, with glyphs placed in
 * an ImageGlyphAtlas whose coverage can be read back. Face opens a font and Make builds an
 * AtlasFont on it, starting from UiFonts.FirstCodepoints. Tests that look at glyphs measure the
 * text first and only then ask HasGlyph or SourceOf, comparing the placed coverage with a fresh
 * rasterisation or with the box.
 */
using System.Numerics;
using Brennmark.Desktop.Fonts;
using Brennmark.Desktop.Rendering.Text;
using Brennmark.Platform.Diagnostics;
using Brennmark.Tests.Shared;
using Raylib_cs;

namespace Brennmark.Desktop.Tests.Rendering.Text;

/// <summary>
/// The UI font draws whatever script the text holds: its own glyphs for Latin, Greek, Cyrillic and
/// punctuation (never raylib's "?"), a fallback font's for what it lacks, a box for what no font
/// has, and Latin lines still measure exactly as raylib measured them.
/// </summary>
public class AtlasFontTests
{
    const string Dejavu = "/usr/share/fonts/truetype/dejavu/";

    /// <summary>
    /// Fails with the package to install, so a machine without the font does not end in a null
    /// reference further on.
    /// </summary>
    static FontFace Face(string file)
    {
        var face = FontFace.Open(Dejavu + file);
        Assert.True(face != null, $"{Dejavu}{file} is missing: apt-get install fonts-dejavu-core");
        return face;
    }

    /// <summary>
    /// Without given fallbacks, the lookup answers null and the list is empty, so no other font
    /// installed on the machine can supply a glyph and change a result.
    /// </summary>
    static AtlasFont Make(FontFace face, ImageGlyphAtlas atlas, FallbackFonts? fallbacks = null) =>
        new(face, false, face.Rasterise(UiFonts.FirstCodepoints()), fallbacks ?? new FallbackFonts(null, (_, _) => null, []), atlas, null);

    /// <summary>
    /// The three-line case has its longest line in the middle, so a width taken from the first or
    /// last line alone would fail.
    /// </summary>
    [Theory]
    [InlineData("PLAY")]
    [InlineData("Level 10 · 00:42")]
    [InlineData("Screenshot saved: Brennmark-20270102-093000.png\nin ~/Bilder/Brennmark")]
    [InlineData("a\nlonger second line\nc")]
    [InlineData("Ærø, Größe, café — “quoted” …")]
    public void Latin_lines_measure_as_raylib_measures_them(string text)
    {
        // Both sides load the same file at the same base size with the same codepoints, which
        // leaves the measuring as the only difference.
        var path = FontFiles.Find(FontFiles.Regular)!;
        var font = Make(FontFace.Open(path)!, new ImageGlyphAtlas());
        var codepoints = UiFonts.FirstCodepoints();
        var reference = Raylib.LoadFontEx(path, FontFace.BaseSize, codepoints, codepoints.Length);
        try
        {
            // Two cases scale the spacing with the size (22 / 48 is about 0.46, 44 / 48 about
            // 0.92); the middle one keeps a full 1 at size 16, so spacing and size are tested
            // apart.
            foreach (var (size, spacing) in new[] { (22f, 22f / 48f), (16f, 1f), (44f, 44f / 48f) })
            {
                var expected = Raylib.MeasureTextEx(reference, text, size, spacing);
                var measured = font.Measure(text, size, spacing);
                Assert.True(Vector2.Distance(expected, measured) < 0.01f, $"\"{text}\" at {size}: raylib {expected}, ours {measured}");
            }
        }
        finally { Raylib.UnloadFont(reference); }
    }

    [Fact]
    public void Greek_cyrillic_and_the_ellipsis_draw_their_own_glyphs_not_the_question_mark()
    {
        var atlas = new ImageGlyphAtlas();
        var face = Face("DejaVuSans-Bold.ttf");
        var font = Make(face, atlas);
        const string notice = "in ~/Ελληνικά/Кириллица/LOADING…";
        // The returned size is ignored: the call is here so that the font meets these letters
        // before their places in the atlas are read.
        font.Measure(notice, 20f, 1f);
        var question = atlas.Coverage(font.SourceOf('?'));
        foreach (var ch in "ΕληνικάКирлцa…")
        {
            Assert.True(font.HasGlyph(ch), $"U+{(int)ch:X4} '{ch}' has no glyph of the font's own");
            var placed = atlas.Coverage(font.SourceOf(ch));
            // Rasterised straight from the face, independent of the atlas, so a wrong glyph or a
            // wrong source rectangle shows as different coverage.
            var own = face.Rasterise([ch])[0]!;
            Assert.Equal(own.Coverage, placed);
            Assert.NotEqual(question, placed);
        }
    }

    [Fact]
    public void A_letter_the_font_lacks_comes_from_a_fallback_font_and_one_no_font_has_draws_as_a_box_told_once()
    {
        // DejaVu Sans Mono has no Hebrew; DejaVu Sans has. Neither has Thai.
        using var log = new Log();
        int asked = 0;
        // The lookup counts its calls and finds nothing, so the Hebrew must come from the listed
        // font. The text has four Hebrew letters and seven Thai characters, yet two calls are
        // expected.
        var fallbacks = new FallbackFonts(log, (_, _) => { asked++; return null; }, [Dejavu + "DejaVuSans.ttf"]);
        var atlas = new ImageGlyphAtlas();
        var font = Make(Face("DejaVuSansMono.ttf"), atlas, fallbacks);

        font.Measure("שלום ภาษาไทย", 20f, 1f);

        var alef = Face("DejaVuSans.ttf").Rasterise(['ש'])[0]!;
        Assert.True(font.HasGlyph('ש'));
        Assert.Equal(alef.Coverage, atlas.Coverage(font.SourceOf('ש')));
        Assert.False(font.HasGlyph('ภ'));
        var box = atlas.Coverage(font.SourceOf('ภ'));
        Assert.Equal(GlyphBitmap.Box().Coverage, box);
        // A second missing letter gives the same picture as the first.
        Assert.Equal(box, atlas.Coverage(font.SourceOf('ไ')));
        Assert.True(font.Measure("ภ", 20f, 1f).X > 5f, "a box takes room, so the reader sees a letter is there");
        // The system was asked once for each block, not for each letter.
        Assert.Equal(2, asked);
        // Read after the Thai letter was measured again, so a notice repeated for a letter already
        // met would make Assert.Single fail.
        var told = log.History.Where(e => e.Text.StartsWith("Text: ", StringComparison.Ordinal)).Select(e => e.Text).ToList();
        Assert.Single(told, t => t.Contains("Hebrew letters drawn with " + Dejavu + "DejaVuSans.ttf"));
        Assert.Single(told, t => t.Contains("no font here has the Thai letters") && t.Contains("boxes"));
    }

    [Fact]
    public void The_systems_answer_is_used_when_it_has_the_letter()
    {
        // Only a request for this letter in the regular weight gets a font that has it; others get
        // Mono, which has no Hebrew. With the list empty, the glyph can come only from this
        // answer.
        var fallbacks = new FallbackFonts(null, (cp, bold) => cp == 'ש' && !bold ? Dejavu + "DejaVuSans.ttf" : Dejavu + "DejaVuSansMono.ttf", []);
        var font = Make(Face("DejaVuSansMono.ttf"), new ImageGlyphAtlas(), fallbacks);
        font.Measure("ש", 20f, 1f);
        Assert.True(font.HasGlyph('ש'));
    }

    [Theory]
    [InlineData("\u200B")] // zero-width space: a format character
    [InlineData("\u0085")] // a control character
    public void Invisible_characters_take_no_room_and_no_box(string ch)
    {
        var font = Make(Face("DejaVuSans.ttf"), new ImageGlyphAtlas());
        // Spacing is 0, so the widths compare advances alone and any difference comes from the
        // character in the middle.
        Assert.Equal(font.Measure("ab", 20f, 0f).X, font.Measure("a" + ch + "b", 20f, 0f).X, 3);
        Assert.False(font.HasGlyph(ch[0]));
    }

    [Fact]
    public void Text_met_before_measures_without_allocating()
    {
        var font = Make(Face("DejaVuSans.ttf"), new ImageGlyphAtlas());
        const string text = "Ελληνικά Кириллица… שלום\nsecond line";
        // This first call does the one-time work for letters outside the starting set; only the
        // repeats below must allocate nothing.
        font.Measure(text, 20f, 1f);
        Assert.Equal(0, Allocations.LeastOf(() => font.Measure(text, 20f, 1f)));
    }
}
