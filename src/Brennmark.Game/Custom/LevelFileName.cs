using System.Text;

namespace Brennmark.Game.Custom;

/// <summary>
/// A file name for a level from its name, safe on every system the game runs on: letters and
/// digits kept, everything else (separators, dots, control characters, punctuation Windows
/// refuses) turned into single dashes, never a name Windows reserves for a device, never empty.
/// </summary>
public static class LevelFileName
{
    public const int MaxStem = 48;
    const string Fallback = "level";

    static readonly HashSet<string> Reserved = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL",
        "COM0", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9", "COM¹", "COM²", "COM³",
        "LPT0", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9", "LPT¹", "LPT²", "LPT³",
    };

    /// <summary>The stem (no extension) for a level called <paramref name="levelName"/>.</summary>
    public static string Stem(string levelName)
    {
        var sb = new StringBuilder(Math.Min(levelName.Length, MaxStem));
        foreach (var rune in levelName.EnumerateRunes())
        {
            if (sb.Length >= MaxStem) break;
            if (Rune.IsLetterOrDigit(rune) || rune.Value is '_' or '-')
            {
                if (sb.Length + rune.Utf16SequenceLength > MaxStem) break;
                sb.Append(rune.ToString());
            }
            else if (sb.Length > 0 && sb[^1] != '-') sb.Append('-');
        }
        var stem = sb.ToString().Trim('-');
        if (stem.Length == 0) return Fallback;
        return Reserved.Contains(stem) ? stem + "-" + Fallback : stem;
    }

    /// <summary>The file name (with <see cref="CustomLevels.Extension"/>) for a level called <paramref name="levelName"/>.</summary>
    public static string For(string levelName) => Stem(levelName) + CustomLevels.Extension;

    /// <summary>
    /// A free file name in <paramref name="folder"/> for a level called <paramref name="levelName"/>:
    /// its own, or with -2, -3… added when another level holds that one.
    /// </summary>
    public static string FreeIn(string folder, string levelName)
    {
        var stem = Stem(levelName);
        var name = stem + CustomLevels.Extension;
        for (int n = 2; File.Exists(Path.Combine(folder, name)) || Directory.Exists(Path.Combine(folder, name)); n++)
            name = $"{stem}-{n}{CustomLevels.Extension}";
        return name;
    }
}
