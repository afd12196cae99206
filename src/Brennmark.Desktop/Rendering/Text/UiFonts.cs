namespace Brennmark.Desktop.Rendering.Text;

/// <summary>
/// The UI's regular and bold font files and the glyphs every run draws (Latin-1 and the common
/// punctuation), rasterised on a worker thread while the window opens; the atlas takes them from
/// here. Other characters are rasterised when text first holds them.
/// </summary>
internal static class UiFonts
{
    /// <summary>A font file and its first glyphs, in the order of <see cref="FirstCodepoints"/>.</summary>
    internal sealed record Prepared(FontFace Face, GlyphBitmap?[] Glyphs);

    static Task<(Prepared? Regular, Prepared? Bold)>? _prepared;
    static readonly object Gate = new();

    /// <summary>Latin-1 (what the built-in font covers) and the punctuation the game's texts use ("…", dashes, quotes).</summary>
    public static int[] FirstCodepoints()
    {
        var cp = new List<int>();
        for (int c = 32; c < 256; c++) cp.Add(c);
        cp.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2192, 0x2191, 0x2193]);
        return cp.ToArray();
    }

    /// <summary>Starts rasterising on a worker thread (before the window opens, say); later calls do nothing.</summary>
    public static void Prepare(string? regularPath, string? boldPath)
    {
        lock (Gate) _prepared ??= Task.Run(() => (Rasterise(regularPath), Rasterise(boldPath)));
    }

    /// <summary>The prepared fonts (waiting for them), or rasterised now; taken once, the next call rasterises again.</summary>
    public static (Prepared? Regular, Prepared? Bold) Take(string? regularPath, string? boldPath)
    {
        Task<(Prepared?, Prepared?)>? prepared;
        lock (Gate) { prepared = _prepared; _prepared = null; }
        return prepared?.Result ?? (Rasterise(regularPath), Rasterise(boldPath));
    }

    /// <summary>The font at <paramref name="path"/> with its first glyphs, or null when it is missing or does not read.</summary>
    public static Prepared? Rasterise(string? path)
    {
        var face = FontFace.Open(path);
        if (face == null) return null;
        var glyphs = face.Rasterise(FirstCodepoints());
        // A file that gives not even an "A" is not a font the UI can use.
        return glyphs['A' - 32] == null ? null : new Prepared(face, glyphs);
    }
}
