using Raylib_cs;

namespace Brennmark.Desktop.Rendering.Text;

/// <summary>
/// A font file read into memory, rasterising the glyphs asked for on the processor (any thread):
/// the game's own UI font and each fallback font found for characters it lacks. A collection
/// (.ttc) is read at its first face.
/// </summary>
internal sealed unsafe class FontFace
{
    /// <summary>Pixel height glyphs are rasterised at; text of other sizes is scaled from it.</summary>
    public const int BaseSize = 48;

    readonly byte[] _data;

    FontFace(string path, byte[] data)
    {
        Path = path;
        _data = data;
    }

    public string Path { get; }

    /// <summary>The font at <paramref name="path"/>, or null when it is missing, unreadable or not a font.</summary>
    public static FontFace? Open(string? path)
    {
        if (path == null || !File.Exists(path)) return null;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        // TrueType, OpenType (CFF) or a collection; anything else would make the rasteriser read garbage.
        if (data.Length < 12) return null;
        uint tag = (uint)(data[0] << 24 | data[1] << 16 | data[2] << 8 | data[3]);
        if (tag is not (0x00010000 or 0x4F54544F /* OTTO */ or 0x74746366 /* ttcf */ or 0x74727565 /* true */)) return null;
        return new FontFace(path, data);
    }

    /// <summary>
    /// The glyphs of <paramref name="codepoints"/> this font has, in the same order; null for
    /// each one it lacks.
    /// </summary>
    public GlyphBitmap?[] Rasterise(ReadOnlySpan<int> codepoints)
    {
        var result = new GlyphBitmap?[codepoints.Length];
        if (codepoints.Length == 0) return result;
        GlyphInfo* glyphs;
        fixed (byte* d = _data)
        fixed (int* cp = codepoints)
            glyphs = Raylib.LoadFontData(d, _data.Length, BaseSize, cp, codepoints.Length, FontType.Default);
        if (glyphs == null) return result;
        try
        {
            for (int i = 0; i < codepoints.Length; i++)
            {
                var g = glyphs[i];
                var image = g.Image;
                bool hasBitmap = image.Data != null && image.Width > 0 && image.Height > 0;
                // The rasteriser leaves a glyph the font lacks all zero.
                if (!hasBitmap && g.AdvanceX == 0) continue;
                var coverage = new byte[hasBitmap ? image.Width * image.Height : 0];
                if (hasBitmap) new ReadOnlySpan<byte>(image.Data, coverage.Length).CopyTo(coverage);
                result[i] = new GlyphBitmap
                {
                    Codepoint = codepoints[i],
                    Width = hasBitmap ? image.Width : 0,
                    Height = hasBitmap ? image.Height : 0,
                    OffsetX = g.OffsetX,
                    OffsetY = g.OffsetY,
                    Advance = g.AdvanceX,
                    Coverage = coverage,
                };
            }
        }
        finally { Raylib.UnloadFontData(glyphs, codepoints.Length); }
        return result;
    }
}
