namespace Brennmark.Desktop.Clips;

/// <summary>
/// Where clips and screenshots go: --clip-dir, else on Windows the user's Pictures folder (wherever
/// the system keeps it, OneDrive included) \ Brennmark; elsewhere the desktop's pictures folder:
/// $XDG_PICTURES_DIR, else the one named in the user-dirs file ($XDG_CONFIG_HOME/user-dirs.dirs,
/// ~/.config/user-dirs.dirs), else ~/Pictures; each with Brennmark under it.
/// </summary>
public static class PicturesFolder
{
    public const string UserDirsFile = "user-dirs.dirs";

    public static string Resolve(string? clipDir)
    {
        if (!string.IsNullOrWhiteSpace(clipDir)) return Path.GetFullPath(clipDir);
        if (OperatingSystem.IsWindows())
        {
            var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
            if (Path.IsPathRooted(pictures)) return Path.Combine(pictures, "Brennmark");
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(DesktopPictures(Environment.GetEnvironmentVariable, home), "Brennmark");
    }

    /// <summary>The pictures folder of a freedesktop desktop, from its variables and the user-dirs file.</summary>
    public static string DesktopPictures(Func<string, string?> variable, string home)
    {
        var fromVariable = variable("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(fromVariable) && Path.IsPathRooted(fromVariable)) return fromVariable;
        var config = variable("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(config) || !Path.IsPathRooted(config)) config = Path.Combine(home, ".config");
        if (FromUserDirs(Path.Combine(config, UserDirsFile), home) is { } named) return named;
        return Path.Combine(home, "Pictures");
    }

    /// <summary>XDG_PICTURES_DIR from a user-dirs file, or null when the file or the line is missing or not of its form.</summary>
    public static string? FromUserDirs(string file, string home)
    {
        string[] lines;
        try { lines = File.ReadAllLines(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        string? found = null;
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR", StringComparison.Ordinal)) continue;
            var rest = line["XDG_PICTURES_DIR".Length..].TrimStart();
            if (!rest.StartsWith('=')) continue;
            if (Value(rest[1..].Trim(), home) is { } v) found = v; // the last line wins, as in a shell
        }
        return found;
    }

    // The file's only forms: "$HOME/relative" or "/absolute", double-quoted, with backslash escapes.
    static string? Value(string quoted, string home)
    {
        if (quoted.Length < 2 || quoted[0] != '"') return null;
        var text = new System.Text.StringBuilder();
        int i = 1;
        for (; i < quoted.Length && quoted[i] != '"'; i++)
        {
            if (quoted[i] == '\\' && i + 1 < quoted.Length) i++;
            text.Append(quoted[i]);
        }
        if (i >= quoted.Length) return null; // no closing quote
        var value = text.ToString();
        if (value == "$HOME") return home;
        if (value.StartsWith("$HOME/", StringComparison.Ordinal))
        {
            var relative = value["$HOME/".Length..].TrimEnd('/');
            return relative.Length == 0 ? home : Path.Combine(home, relative);
        }
        return value.StartsWith('/') ? value.TrimEnd('/') is { Length: > 0 } abs ? abs : "/" : null;
    }

    /// <summary>
    /// A new file in the folder, stamped with the UTC time (and a counter should it be taken), made
    /// empty here so that no other game saving at the same moment takes the same name: its writer
    /// replaces it. Remove it with <see cref="Release"/> when nothing is written after all.
    /// </summary>
    public static string NewFile(string folder, string prefix, string extension)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        for (int i = 1; ; i++)
        {
            var path = Path.Combine(folder, i == 1 ? $"{prefix}-{stamp}{extension}" : $"{prefix}-{stamp}-{i}{extension}");
            try
            {
                // Made only when no file of that name exists: the claim is the file system's, across processes.
                using (new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
                return path;
            }
            catch (IOException) when (File.Exists(path) || Directory.Exists(path)) { }
        }
    }

    /// <summary>Removes a name taken by <see cref="NewFile"/> that got nothing written to it.</summary>
    public static void Release(string path)
    {
        try
        {
            if (new FileInfo(path) is { Exists: true, Length: 0 }) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
