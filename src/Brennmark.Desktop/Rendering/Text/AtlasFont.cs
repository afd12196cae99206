using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Brennmark.Desktop.Rendering.Text;

/// <summary>
/// A UI font whose glyphs live in an <see cref="IGlyphAtlas"/>, loaded as text first holds them:
/// from the game's own font file, else from a fallback font, else a visible box. Lines are
/// measured and laid out as raylib's own text functions do (the same advances, the same 2 px
/// between lines), so Latin text lands on the same pixels as before; after a character's first
/// meeting, measuring and drawing it allocate nothing.
/// </summary>
internal sealed class AtlasFont
{
    /// <summary>Clear pixels around each glyph in the atlas, as raylib's font atlases keep.</summary>
    public const int Padding = 4;
    /// <summary>raylib's default gap between lines, in pixels at any size.</summary>
    public const float LineSpacing = 2f;

    struct Glyph
    {
        public Rectangle Source;
        public float OffsetX, OffsetY, Advance;
        public bool Drawn;
    }

    readonly FontFace _face;
    readonly bool _bold;
    readonly FallbackFonts? _fallbacks;
    readonly IGlyphAtlas _atlas;
    readonly Brennmark.Platform.Diagnostics.Log? _log;
    readonly Dictionary<int, Glyph> _glyphs = new();
    Glyph? _box;
    bool _fullTold;

    /// <param name="prepared">Glyphs rasterised ahead (on a worker thread while the window opened); null entries are ones the font lacks.</param>
    public AtlasFont(FontFace face, bool bold, IEnumerable<GlyphBitmap?> prepared, FallbackFonts? fallbacks, IGlyphAtlas atlas, Brennmark.Platform.Diagnostics.Log? log)
    {
        _log = log;
        _face = face;
        _bold = bold;
        _fallbacks = fallbacks;
        _atlas = atlas;
        foreach (var g in prepared)
            if (g != null) _glyphs[g.Codepoint] = Add(g);
    }

    public string Path => _face.Path;

    /// <summary>Whether the character has been met and drawn from a font (not a box, not invisible).</summary>
    public bool HasGlyph(int codepoint) => _glyphs.TryGetValue(codepoint, out var g) && g.Drawn && !IsBox(g);

    /// <summary>The character's place in the atlas (loading it when first met); empty for one drawn as nothing.</summary>
    public Rectangle SourceOf(int codepoint) => Get(codepoint).Source;

    bool IsBox(Glyph g) => _box is { } b && b.Source.Equals(g.Source);

    /// <summary>The size <paramref name="text"/> takes, as raylib's MeasureTextEx gives it.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, float spacing)
    {
        if (text.IsEmpty) return Vector2.Zero;
        float scale = size / FontFace.BaseSize;
        float width = 0, widest = 0, height = size;
        int count = 0, most = 0;
        while (Next(ref text, out int cp))
        {
            count++;
            if (cp == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0;
                count = 0;
                height += size + LineSpacing;
            }
            else width += Get(cp).Advance;
            most = Math.Max(most, count);
        }
        widest = MathF.Max(widest, width);
        return new Vector2(widest * scale + (most - 1) * spacing, height);
    }

    /// <summary>Draws <paramref name="text"/> with its top left at <paramref name="at"/>, as raylib's DrawTextEx places it.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 at, float size, float spacing, Color tint)
    {
        float scale = size / FontFace.BaseSize;
        float x = 0, y = 0;
        var texture = _atlas.Texture;
        while (Next(ref text, out int cp))
        {
            if (cp == '\n')
            {
                y += size + LineSpacing;
                x = 0;
                continue;
            }
            var g = Get(cp);
            if (g.Drawn && cp != ' ' && cp != '\t')
            {
                var s = g.Source;
                var src = new Rectangle(s.X - Padding, s.Y - Padding, s.Width + 2 * Padding, s.Height + 2 * Padding);
                var dst = new Rectangle(at.X + x + (g.OffsetX - Padding) * scale, at.Y + y + (g.OffsetY - Padding) * scale,
                    src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0f, tint);
            }
            x += g.Advance * scale + spacing;
        }
    }

    /// <summary>The next character of the text, a broken surrogate as U+FFFD.</summary>
    static bool Next(ref ReadOnlySpan<char> text, out int codepoint)
    {
        if (text.IsEmpty) { codepoint = 0; return false; }
        Rune.DecodeFromUtf16(text, out var rune, out int used);
        text = text[Math.Max(1, used)..];
        codepoint = rune.Value;
        return true;
    }

    Glyph Get(int codepoint) => _glyphs.TryGetValue(codepoint, out var g) ? g : Load(codepoint);

    Glyph Load(int codepoint)
    {
        Span<int> one = stackalloc int[] { codepoint };
        var bitmap = _face.Rasterise(one)[0];
        var category = CharUnicodeInfo.GetUnicodeCategory(codepoint);
        bool invisible = category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate;
        if (bitmap == null && !invisible && category != UnicodeCategory.SpaceSeparator) bitmap = _fallbacks?.Find(codepoint, _bold);
        Glyph g;
        if (bitmap != null) g = Add(bitmap);
        else if (invisible) g = default;
        // A space the font lacks (a narrow or ideographic one) is a space.
        else if (category == UnicodeCategory.SpaceSeparator) g = new Glyph { Advance = Get(' ').Advance };
        else g = _box ??= Add(GlyphBitmap.Box());
        _glyphs[codepoint] = g;
        return g;
    }

    Glyph Add(GlyphBitmap bitmap)
    {
        var g = new Glyph
        {
            OffsetX = bitmap.OffsetX,
            OffsetY = bitmap.OffsetY,
            // raylib moves the pen by the bitmap's width for a glyph without an advance.
            Advance = bitmap.Advance != 0 ? bitmap.Advance : bitmap.Width + bitmap.OffsetX,
        };
        if (bitmap.IsBlank) return g;
        if (_atlas.Place(bitmap) is { } place)
        {
            g.Source = place;
            g.Drawn = true;
        }
        else if (!_fullTold)
        {
            _fullTold = true;
            _log?.Warn($"UI atlas full: U+{bitmap.Codepoint:X4} and later new glyphs are not drawn");
        }
        return g;
    }
}
