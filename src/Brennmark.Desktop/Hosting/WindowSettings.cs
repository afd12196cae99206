using System.Numerics;
using Brennmark.Desktop.Input;
using Brennmark.Game.Comfort;
using Brennmark.Platform;
using Brennmark.Platform.Input.Bindings;
using Raylib_cs;

namespace Brennmark.Desktop.Hosting;

/// <summary>
/// The player's window settings on the real window: mode, resolution, vsync, frame limit, the
/// remembered windowed size and place; also the window's focus and the pad, read once a frame.
/// Create it right after the window opened; call <see cref="Frame"/> after the frame's input was
/// polled; dispose it before the window closes (the size and place are saved then).
/// </summary>
public sealed class WindowSettings : IDisposable
{
    readonly Engine _engine;
    readonly ComfortSettings _comfort;
    readonly GamepadPoller _pad = new();
    WindowMode _applied = WindowMode.Windowed;
    (int W, int H) _fullscreenApplied, _windowApplied;
    bool _vsyncApplied = true;
    bool _dirty;
    double _lastSave;

    public WindowSettings(Engine engine)
    {
        _engine = engine;
        _comfort = ComfortSettings.Install(engine);
        var s = _comfort.Settings;
        if (s.WindowMode == WindowMode.Windowed) PlaceWindowed(s, s.WindowX, s.WindowY);
        _windowApplied = (s.WindowWidth, s.WindowHeight);
        _fullscreenApplied = (s.FullscreenWidth, s.FullscreenHeight);
        _vsyncApplied = !s.VSync;   // forces the first apply
        Apply();
        _comfort.Changed += Apply;
    }

    /// <summary>Brings the window in line with the settings (the panel changed them).</summary>
    public void Apply()
    {
        var s = _comfort.Settings;
        if (s.VSync != _vsyncApplied)
        {
            if (s.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint); else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _vsyncApplied = s.VSync;
        }
        // Vsync paces the frames itself; without it the limit holds unless the player wants none.
        Raylib.SetTargetFPS(s.VSync || s.UncappedFrameRate ? 0 : s.FrameRateLimit);
        if (s.WindowMode != _applied) SwitchMode(s);
        else if (s.WindowMode == WindowMode.Fullscreen && (s.FullscreenWidth, s.FullscreenHeight) != _fullscreenApplied)
        {
            // A new monitor mode: leave full screen and enter it again at the new size.
            _applied = WindowMode.Windowed;
            SwitchMode(s);
        }
        else if (s.WindowMode == WindowMode.Windowed && (s.WindowWidth, s.WindowHeight) != _windowApplied)
        {
            var at = Raylib.GetWindowPosition();
            PlaceWindowed(s, (int)at.X, (int)at.Y);
            _windowApplied = (s.WindowWidth, s.WindowHeight);
        }
        _engine.Log.Info($"Window: {s.WindowMode} {(s.WindowMode == WindowMode.Fullscreen ? Resolutions.Label(s.FullscreenWidth, s.FullscreenHeight) : Resolutions.Label(s.WindowWidth, s.WindowHeight))}, vsync {(s.VSync ? "on" : "off")}, frame limit {(s.VSync ? "vsync" : s.UncappedFrameRate ? "none" : s.FrameRateLimit.ToString())}");
    }

    void SwitchMode(PlayerSettings s)
    {
        // Leave the present mode first, then enter the new one from a plain window.
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        int monitor = Raylib.GetCurrentMonitor();
        switch (s.WindowMode)
        {
            case WindowMode.Windowed:
                PlaceWindowed(s, s.WindowX, s.WindowY);
                _windowApplied = (s.WindowWidth, s.WindowHeight);
                break;
            case WindowMode.Borderless:
                Raylib.ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                var (w, h) = Resolutions.FullscreenSize(s, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                Raylib.SetWindowSize(w, h);
                _fullscreenApplied = (s.FullscreenWidth, s.FullscreenHeight);
                Raylib.ToggleFullscreen();
                break;
        }
        _applied = s.WindowMode;
    }

    /// <summary>
    /// Sizes and places the window inside the work area of its monitor (the one holding the place
    /// asked for, else the one it is on), title bar and borders included. The place is the drawing
    /// area's top left corner; null lets the window be centred.
    /// </summary>
    void PlaceWindowed(PlayerSettings s, int? x, int? y)
    {
        var monitor = x is { } mx && y is { } my ? MonitorHolding(mx, my) ?? DesktopArea.Monitor() : DesktopArea.Monitor();
        var (work, frame) = DesktopArea.Read(monitor);
        var p = WindowFit.Place(work, frame, s.WindowWidth, s.WindowHeight, x, y);
        Raylib.SetWindowSize(p.Width, p.Height);
        Raylib.SetWindowPosition(p.X, p.Y);
        if ((p.Width, p.Height, p.X, p.Y) != (s.WindowWidth, s.WindowHeight, x ?? p.X, y ?? p.Y))
            _engine.Log.Info($"Window placed at {p.Width}x{p.Height}+{p.X}+{p.Y} inside the work area {work.Width}x{work.Height}+{work.X}+{work.Y} (asked {s.WindowWidth}x{s.WindowHeight}{(x is { } ax && y is { } ay ? $"+{ax}+{ay}" : "")}; frame {frame.Left},{frame.Right},{frame.Top},{frame.Bottom})");
        s.WindowWidth = p.Width;
        s.WindowHeight = p.Height;
    }

    static DesktopRect? MonitorHolding(int x, int y)
    {
        int n = Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            var r = new DesktopRect((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            if (x >= r.X && y >= r.Y && x < r.Right && y < r.Bottom) return r;
        }
        return null;
    }

    /// <summary>Once a frame, after input: focus, pad, and the windowed size and place to remember.</summary>
    public void Frame(Engine engine)
    {
        WindowFocus.Of(engine).Focused = Raylib.IsWindowFocused();
        _pad.Poll(engine);
        TrackWindow(engine);
    }

    void TrackWindow(Engine engine)
    {
        var s = _comfort.Settings;
        bool windowed = !Raylib.IsWindowFullscreen() && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!windowed)
        {
            // F11 went full screen behind the settings' back: remember it as borderless.
            if (s.WindowMode == WindowMode.Windowed) { s.WindowMode = _applied = WindowMode.Borderless; _dirty = true; }
        }
        else
        {
            if (s.WindowMode != WindowMode.Windowed && _applied != WindowMode.Windowed) { s.WindowMode = _applied = WindowMode.Windowed; _dirty = true; }
            int w = Math.Clamp(Raylib.GetScreenWidth(), PlayerSettings.MinWindowSize, PlayerSettings.MaxWindowSize);
            int h = Math.Clamp(Raylib.GetScreenHeight(), PlayerSettings.MinWindowSize, PlayerSettings.MaxWindowSize);
            Vector2 pos = Raylib.GetWindowPosition();
            if (w != s.WindowWidth || h != s.WindowHeight || (int)pos.X != s.WindowX || (int)pos.Y != s.WindowY)
            {
                s.WindowWidth = w;
                s.WindowHeight = h;
                _windowApplied = (w, h);
                s.WindowX = (int)pos.X;
                s.WindowY = (int)pos.Y;
                _dirty = true;
            }
        }
        // Dragging a window moves it every frame: save at most once a second.
        double now = engine.Time.UnscaledTimeAsDouble;
        if (_dirty && now - _lastSave >= 1.0) { _comfort.Save(); _dirty = false; _lastSave = now; }
    }

    public void Dispose()
    {
        _comfort.Changed -= Apply;
        if (_dirty) _comfort.Save();
    }
}
