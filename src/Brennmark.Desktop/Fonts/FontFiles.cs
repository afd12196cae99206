namespace Brennmark.Desktop.Fonts;

/// <summary>
/// Where the text fonts are found: the copy the Windows and tarball releases carry beside the
/// program first, then the system's DejaVu (Debian's fonts-dejavu-core, which the .deb depends on),
/// then fonts installed on Windows.
/// </summary>
public static class FontFiles
{
    public const string Regular = "DejaVuSans.ttf";
    public const string Bold = "DejaVuSans-Bold.ttf";

    /// <summary>The release's own copy, relative to the program's folder.</summary>
    public static readonly string BesideProgram = Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    /// <summary>The folders looked in, in order.</summary>
    public static IReadOnlyList<string> Folders { get; } = SearchFolders();

    /// <summary>The full path of <paramref name="file"/> in the first folder that has it; null when none does.</summary>
    public static string? Find(string file) => Find(file, Folders);

    public static string? Find(string file, IEnumerable<string> folders)
    {
        foreach (var folder in folders)
        {
            var path = Path.Combine(folder, file);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    static string[] SearchFolders()
    {
        if (!OperatingSystem.IsWindows()) return new[] { BesideProgram, "/usr/share/fonts/truetype/dejavu" };
        // Fonts a player installed for themselves land in the second folder.
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return new[] { BesideProgram, Environment.GetFolderPath(Environment.SpecialFolder.Fonts), Path.Combine(local, "Microsoft", "Windows", "Fonts") };
    }
}
