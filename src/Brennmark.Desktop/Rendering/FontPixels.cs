using Raylib_cs;

namespace Brennmark.Desktop.Rendering;

/// <summary>
/// A UI font rasterised on the CPU (its glyphs, their places and the packed glyph image, as raylib's
/// own font loading makes them), with nothing yet on the GPU: it can be made on a worker thread while
/// the window opens. <see cref="UiAtlas"/> copies the image into the window's atlas.
/// </summary>
internal sealed unsafe class FontPixels
{
    /// <summary>Pixel height the glyphs are rasterised at; text of other sizes is scaled from it.</summary>
    public const int BaseSize = 48;
    /// <summary>raylib's padding around each glyph in the packed image.</summary>
    const int Padding = 4;

    public GlyphInfo* Glyphs;
    public Rectangle* Recs;
    public Image Image;
    public int Count;

    static Task<(FontPixels? Regular, FontPixels? Bold)>? _prepared;
    static readonly object Gate = new();

    /// <summary>Starts rasterising the UI fonts on a worker thread (before the window opens, say); later calls do nothing.</summary>
    public static void Prepare(string? regularPath, string? boldPath)
    {
        lock (Gate) _prepared ??= Task.Run(() => (Rasterise(regularPath), Rasterise(boldPath)));
    }

    /// <summary>The prepared fonts (waiting for them), or rasterised now; taken once, the next call rasterises again.</summary>
    public static (FontPixels? Regular, FontPixels? Bold) Take(string? regularPath, string? boldPath)
    {
        Task<(FontPixels?, FontPixels?)>? prepared;
        lock (Gate) { prepared = _prepared; _prepared = null; }
        return prepared?.Result ?? (Rasterise(regularPath), Rasterise(boldPath));
    }

    /// <summary>Codepoints 32 to 255: the built-in font's range, so Latin-1 text draws (not "?").</summary>
    static int[] Codepoints()
    {
        var cp = new int[224];
        for (int i = 0; i < cp.Length; i++) cp[i] = 32 + i;
        return cp;
    }

    /// <summary>The font at <paramref name="path"/>, or null when it is missing or does not read.</summary>
    public static FontPixels? Rasterise(string? path)
    {
        if (path == null || !File.Exists(path)) return null;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, BaseSize, cp, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        if (image.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return new FontPixels { Glyphs = glyphs, Recs = recs, Image = image, Count = codepoints.Length };
    }

    /// <summary>The font drawing from <paramref name="texture"/>, its glyph places moved by (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public Font AsFont(Texture2D texture, float x, float y)
    {
        for (int i = 0; i < Count; i++) { Recs[i].X += x; Recs[i].Y += y; }
        return new Font { BaseSize = BaseSize, GlyphCount = Count, GlyphPadding = Padding, Texture = texture, Recs = Recs, Glyphs = Glyphs };
    }

    public void UnloadImage()
    {
        if (Image.Data != null) Raylib.UnloadImage(Image);
        Image = default;
    }
}
