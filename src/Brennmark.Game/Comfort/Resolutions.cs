namespace Brennmark.Game.Comfort;

/// <summary>The sizes the settings panel cycles through; 0×0 stands for the monitor's own mode.</summary>
public static class Resolutions
{
    public static readonly (int Width, int Height)[] Fullscreen =
    {
        (0, 0), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160),
    };

    public static readonly (int Width, int Height)[] Windowed =
    {
        (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440),
    };

    /// <summary>The choice after (w, h); a size not in the list (the player dragged the window) goes to the first.</summary>
    public static (int Width, int Height) Next((int Width, int Height)[] choices, int w, int h)
    {
        int i = Array.IndexOf(choices, (w, h));
        return choices[(i + 1) % choices.Length];
    }

    public static string Label(int w, int h) => w <= 0 || h <= 0 ? "Monitor" : $"{w} × {h}";

    /// <summary>The fullscreen mode to ask for: the chosen one, or the monitor's own for 0×0.</summary>
    public static (int Width, int Height) FullscreenSize(PlayerSettings s, int monitorWidth, int monitorHeight) =>
        s.FullscreenWidth > 0 && s.FullscreenHeight > 0 ? (s.FullscreenWidth, s.FullscreenHeight) : (monitorWidth, monitorHeight);

    public static void NextFullscreen(PlayerSettings s) =>
        (s.FullscreenWidth, s.FullscreenHeight) = Next(Fullscreen, s.FullscreenWidth, s.FullscreenHeight);

    public static void NextWindowed(PlayerSettings s) =>
        (s.WindowWidth, s.WindowHeight) = Next(Windowed, s.WindowWidth, s.WindowHeight);
}
