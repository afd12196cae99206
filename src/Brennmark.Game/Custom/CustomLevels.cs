using System.Text;
using Brennmark.Game.Content.Levels;

namespace Brennmark.Game.Custom;

/// <summary>
/// Levels players make and share: level files in <c>&lt;data&gt;/levels/</c>. Listing reads each
/// file and runs the level file's checks on it; a file that fails is listed with the reason. No
/// file, however damaged, large or strange, makes the listing throw or wait.
/// </summary>
public static class CustomLevels
{
    public const string FolderName = "levels";
    public const string Extension = ".json";
    /// <summary>A made level of three waves takes a few kilobytes; a megabyte is no level.</summary>
    public const int MaxFileBytes = 1024 * 1024;
    /// <summary>Names are shown in a list: longer ones are cut.</summary>
    public const int MaxShownName = 40;

    static readonly EnumerationOptions Files = new()
    {
        MatchCasing = MatchCasing.CaseInsensitive,
        RecurseSubdirectories = false,
        IgnoreInaccessible = true,
        ReturnSpecialDirectories = false,
    };

    public static string FolderIn(string dataDir) => Path.Combine(dataDir, FolderName);

    /// <summary>Every level file in the data folder's levels/, by file name; none when there is no data folder or no levels/ yet.</summary>
    public static CustomLevelFolder List(string? dataDir)
    {
        if (dataDir == null) return new CustomLevelFolder("", Array.Empty<CustomLevelEntry>(), null);
        var folder = FolderIn(dataDir);
        List<string> paths;
        try
        {
            if (!Directory.Exists(folder)) return new CustomLevelFolder(folder, Array.Empty<CustomLevelEntry>(), null);
            paths = Directory.EnumerateFiles(folder, "*" + Extension, Files).ToList();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return new CustomLevelFolder(folder, Array.Empty<CustomLevelEntry>(), $"{folder} cannot be listed ({ex.Message.TrimEnd('.')})");
        }
        paths.Sort((a, b) => string.Compare(Path.GetFileName(a), Path.GetFileName(b), StringComparison.OrdinalIgnoreCase));
        var entries = new List<CustomLevelEntry>(paths.Count);
        foreach (var path in paths) entries.Add(Read(path));
        return new CustomLevelFolder(folder, entries, null);
    }

    /// <summary>One level file, checked as the level file is (for the list, and for playing a file given by name).</summary>
    public static CustomLevelEntry Read(string path)
    {
        var file = Path.GetFileName(path);
        var fallbackName = Shown(Path.GetFileNameWithoutExtension(path));
        var problem = SmallFile.TryRead(path, MaxFileBytes, out var bytes);
        if (problem != null) return new CustomLevelEntry(file, path, fallbackName, null, $"{file}: {problem}");
        try
        {
            var levels = LevelFileParser.Parse(Text(bytes), file);
            var name = Shown(levels[0].Name);
            return new CustomLevelEntry(file, path, name.Length > 0 ? name : fallbackName, levels, null);
        }
        catch (LevelFileException ex)
        {
            return new CustomLevelEntry(file, path, fallbackName, null, ex.Message);
        }
    }

    /// <summary>The file's text: UTF-8 with or without its mark; bytes that are not UTF-8 become replacement characters (and fail the checks if they matter).</summary>
    static string Text(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    /// <summary>A name fit for a list: control characters dropped, spaces tidied, broken characters replaced, cut to <see cref="MaxShownName"/>.</summary>
    public static string Shown(string name)
    {
        var sb = new StringBuilder(Math.Min(name.Length, MaxShownName + 2));
        bool cut = false;
        // By whole characters: a half of a pair reads as the replacement character.
        foreach (var rune in name.EnumerateRunes())
        {
            string add;
            // Tabs and line breaks become spaces; other control characters go.
            if (Rune.IsWhiteSpace(rune)) add = sb.Length > 0 && sb[^1] != ' ' ? " " : "";
            else if (Rune.IsControl(rune)) add = "";
            else add = rune.ToString();
            if (sb.Length + add.Length > MaxShownName) { cut = true; break; }
            sb.Append(add);
        }
        var shown = sb.ToString().Trim();
        if (!cut) return shown;
        while (shown.Length > MaxShownName - 1) shown = shown[..(char.IsLowSurrogate(shown[^1]) ? shown.Length - 2 : shown.Length - 1)];
        return shown.TrimEnd() + "…";
    }
}
