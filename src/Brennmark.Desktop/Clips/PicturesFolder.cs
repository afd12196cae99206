namespace Brennmark.Desktop.Clips;

/// <summary>Where clips and screenshots go: --clip-dir, else $XDG_PICTURES_DIR/Brennmark, else ~/Pictures/Brennmark.</summary>
public static class PicturesFolder
{
    public static string Resolve(string? clipDir)
    {
        if (!string.IsNullOrWhiteSpace(clipDir)) return Path.GetFullPath(clipDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Brennmark");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(home, "Pictures", "Brennmark");
    }

    /// <summary>A new file name in the folder, stamped with the UTC time (and a counter should it be taken).</summary>
    public static string NewFile(string folder, string prefix, string extension)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        var path = Path.Combine(folder, $"{prefix}-{stamp}{extension}");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"{prefix}-{stamp}-{i}{extension}");
        return path;
    }
}
