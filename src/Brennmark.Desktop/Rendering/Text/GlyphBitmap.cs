namespace Brennmark.Desktop.Rendering.Text;

/// <summary>
/// One glyph rasterised at <see cref="FontFace.BaseSize"/> pixels: its coverage (one byte a pixel,
/// rows top down) and where it sits on the line, as raylib's own font loading measures it.
/// </summary>
internal sealed class GlyphBitmap
{
    public required int Codepoint { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    /// <summary>From the pen to the bitmap's left edge, and from the line's top to its top edge.</summary>
    public required int OffsetX { get; init; }
    public required int OffsetY { get; init; }
    /// <summary>How far the pen moves; 0 for a glyph that takes its bitmap's width.</summary>
    public required int Advance { get; init; }
    public required byte[] Coverage { get; init; }

    /// <summary>True when no pixel is covered (a space): nothing to place in an atlas.</summary>
    public bool IsBlank
    {
        get
        {
            foreach (var b in Coverage) if (b != 0) return false;
            return true;
        }
    }

    /// <summary>
    /// The glyph a character no font has draws as: a hollow box about as tall as a capital, so
    /// the reader sees something is there and how many.
    /// </summary>
    public static GlyphBitmap Box(int codepoint = 0)
    {
        const int w = 24, h = 32, stroke = 3;
        var pixels = new byte[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (x < stroke || y < stroke || x >= w - stroke || y >= h - stroke) pixels[y * w + x] = 255;
        return new GlyphBitmap { Codepoint = codepoint, Width = w, Height = h, OffsetX = 3, OffsetY = 6, Advance = w + 6, Coverage = pixels };
    }
}
