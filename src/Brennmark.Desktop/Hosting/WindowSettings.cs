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
        var (fitW, fitH) = FitToScreen(s.WindowWidth, s.WindowHeight);
        if ((fitW, fitH) != (s.WindowWidth, s.WindowHeight))
        {
            engine.Log.Warn($"Settings: the window size {Resolutions.Label(s.WindowWidth, s.WindowHeight)} is larger than the screen; the window opens at {Resolutions.Label(fitW, fitH)}");
            (s.WindowWidth, s.WindowHeight) = (fitW, fitH);
        }
        if (s.WindowMode == WindowMode.Windowed)
        {
            Raylib.SetWindowSize(s.WindowWidth, s.WindowHeight);
            if (s.WindowX is { } x && s.WindowY is { } y && OnSomeMonitor(x, y)) Raylib.SetWindowPosition(x, y);
        }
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
            var (w, h) = FitToScreen(s.WindowWidth, s.WindowHeight);
            Raylib.SetWindowSize(w, h);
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
                var (ww, wh) = FitToScreen(s.WindowWidth, s.WindowHeight);
                Raylib.SetWindowSize(ww, wh);
                _windowApplied = (s.WindowWidth, s.WindowHeight);
                if (s.WindowX is { } x && s.WindowY is { } y && OnSomeMonitor(x, y)) Raylib.SetWindowPosition(x, y);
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

    /// <summary>A window no larger than the monitor it opens on (the settings may hold any size up to the largest screens).</summary>
    static (int W, int H) FitToScreen(int w, int h)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return (w, h);
        return (Math.Max(PlayerSettings.MinWindowSize, Math.Min(w, mw)), Math.Max(PlayerSettings.MinWindowSize, Math.Min(h, mh)));
    }

    static bool OnSomeMonitor(int x, int y)
    {
        int n = Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            if (x >= p.X - 50 && y >= p.Y - 50 && x < p.X + Raylib.GetMonitorWidth(i) - 50 && y < p.Y + Raylib.GetMonitorHeight(i) - 50) return true;
        }
        return false;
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
