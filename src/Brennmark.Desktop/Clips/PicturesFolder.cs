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
