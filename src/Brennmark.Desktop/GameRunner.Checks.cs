using Brennmark.Platform.Store;

namespace Brennmark.Desktop;

public static partial class GameRunner
{
    /// <summary>
    /// The exit code when the data folder stops the run: another game holds it, or the player named
    /// it and it cannot be used. An unusable default folder does not stop it (the game plays unsaved).
    /// </summary>
    static int? RefusedFolder(DataFolder folder, bool explicitDir)
    {
        if (folder.State == DataFolderState.Busy)
        {
            ConsoleLine.Error($"Brennmark: {folder.Problem} ('{folder.Path}'); one game per data folder. Close the other one, or start this one with another --data-dir");
            return ExitBadInput;
        }
        if (folder.State == DataFolderState.Unusable && explicitDir)
        {
            ConsoleLine.Error($"Brennmark: --data-dir '{folder.Path}' cannot be used: {folder.Problem}");
            return ExitBadInput;
        }
        return null;
    }

    /// <summary>Makes the screenshot's folder now, so a path that cannot exist is refused before the run.</summary>
    static string? ScreenshotFolderProblem(string file)
    {
        try
        {
            var path = Path.GetFullPath(file);
            if (Directory.Exists(path)) return "it is a folder";
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ex.Message;
        }
    }
}
