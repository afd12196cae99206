namespace Brennmark.Desktop.Clips;

/// <summary>
/// Where clips and screenshots go: --clip-dir, else on Windows the user's Pictures folder (wherever
/// the system keeps it, OneDrive included) \ Brennmark, elsewhere $XDG_PICTURES_DIR/Brennmark, else ~/Pictures/Brennmark.
/// </summary>
public static class PicturesFolder
{
    public static string Resolve(string? clipDir)
    {
        if (!string.IsNullOrWhiteSpace(clipDir)) return Path.GetFullPath(clipDir);
        if (OperatingSystem.IsWindows())
        {
            var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
            if (Path.IsPathRooted(pictures)) return Path.Combine(pictures, "Brennmark");
        }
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
