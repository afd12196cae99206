using Raylib_cs;

namespace Brennmark.Desktop.Rendering;

/// <summary>
/// The window library saves its own picture of the window, "screenshot000.png" and on, whenever F12
/// is pressed, into the folder that was the working folder when the window opened. The game saves
/// its screenshots where the player keeps pictures, so the library's copy must not land in (or
/// overwrite a file of) whatever folder the game was started from: the window opens from a private
/// folder, and a copy found there after a frame is removed.
/// </summary>
internal sealed class LibraryScreenshotTrap : IDisposable
{
    readonly string? _folder;

    public LibraryScreenshotTrap()
    {
        try
        {
            var folder = Path.Combine(Path.GetTempPath(), $"brennmark-window-{Environment.ProcessId}");
            Directory.CreateDirectory(folder);
            _folder = folder;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Runs <paramref name="open"/> (which opens the window) from the private folder, then comes back.</summary>
    public void OpenWindow(Action open)
    {
        string? home = null;
        if (_folder != null)
        {
            try
            {
                home = Environment.CurrentDirectory;
                Directory.SetCurrentDirectory(_folder);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { home = null; }
        }
        try { open(); }
        finally
        {
            if (home != null)
            {
                try { Directory.SetCurrentDirectory(home); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    /// <summary>After a frame: the library took its picture in that frame's end when F12 was pressed.</summary>
    public void AfterFrame()
    {
        if (_folder == null || !Raylib.IsKeyPressed(KeyboardKey.F12)) return;
        try
        {
            foreach (var file in Directory.EnumerateFiles(_folder, "screenshot*.png")) File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        if (_folder == null) return;
        try { Directory.Delete(_folder, recursive: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
