using Brennmark.Desktop.Fonts;
using Raylib_cs;

namespace Brennmark.Desktop.Tests.Layout;

/// <summary>
/// How wide the window draws a line of text, measured from the UI font's own glyph advances
/// (read on the processor, no window needed) with the painter's spacing of 1/48 of the size.
/// </summary>
public sealed unsafe class GlyphWidths
{
    const int BaseSize = 48;
    readonly Dictionary<int, float> _advance = new();

    GlyphWidths(string path, IEnumerable<int> codepoints)
    {
        var bytes = File.ReadAllBytes(path);
        var wanted = codepoints.Distinct().ToArray();
        int count = wanted.Length;
        fixed (byte* data = bytes)
        fixed (int* cps = wanted)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, cps, count, FontType.Default);
            if (glyphs == null) throw new InvalidOperationException($"no glyphs read from {path}");
            for (int i = 0; i < count; i++) _advance[glyphs[i].Value] = glyphs[i].AdvanceX;
            Raylib.UnloadFontData(glyphs, count);
        }
    }

    /// <summary>The game's regular or bold font; null when the system has neither file.</summary>
    public static GlyphWidths? Load(bool bold, IEnumerable<string> texts)
    {
        var path = FontFiles.Find(bold ? FontFiles.Bold : FontFiles.Regular);
        if (path == null) return null;
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        foreach (var t in texts)
            for (int i = 0; i < t.Length; i += char.IsSurrogatePair(t, i) ? 2 : 1) cps.Add(char.ConvertToUtf32(t, i));
        return new GlyphWidths(path, cps.Where(c => c >= 32));
    }

    /// <summary>Pixels the line takes at <paramref name="size"/>.</summary>
    public float Width(string line, float size)
    {
        float sum = 0;
        int n = 0;
        for (int i = 0; i < line.Length; i += char.IsSurrogatePair(line, i) ? 2 : 1)
        {
            sum += _advance.GetValueOrDefault(char.ConvertToUtf32(line, i));
            n++;
        }
        return n == 0 ? 0 : sum * size / BaseSize + (n - 1) * size / 48f;
    }
}
