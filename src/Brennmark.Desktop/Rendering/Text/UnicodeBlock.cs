using System.Reflection;
using System.Text.Unicode;

namespace Brennmark.Desktop.Rendering.Text;

/// <summary>
/// The Unicode block a character belongs to ("Hiragana", "Cyrillic"), by .NET's own table of the
/// basic plane; the planes above it count as one block each. Fallback fonts are looked for, and a
/// missing script is told, once per block.
/// </summary>
internal readonly record struct UnicodeBlock(int First, string Name)
{
    static (int First, int Length, string Name)[]? _table;

    public static UnicodeBlock Of(int codepoint)
    {
        if (codepoint > 0xFFFF) return new UnicodeBlock(codepoint & ~0xFFFF, $"plane {codepoint >> 16}");
        var table = _table ??= Table();
        foreach (var (first, length, name) in table)
            if (codepoint >= first && codepoint < first + length) return new UnicodeBlock(first, name);
        return new UnicodeBlock(codepoint & ~0x7F, $"U+{codepoint & ~0x7F:X4} block");
    }

    static (int, int, string)[] Table()
    {
        var blocks = new List<(int, int, string)>();
        foreach (var p in typeof(UnicodeRanges).GetProperties(BindingFlags.Public | BindingFlags.Static))
            if (p.PropertyType == typeof(UnicodeRange) && p.Name != nameof(UnicodeRanges.All) && p.GetValue(null) is UnicodeRange r)
                blocks.Add((r.FirstCodePoint, r.Length, p.Name));
        return blocks.ToArray();
    }
}
