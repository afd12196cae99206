using System.Numerics;
using Brennmark.Desktop.Ads;
using Brennmark.Desktop.Audio;
using Brennmark.Desktop.Clips;
using Brennmark.Desktop.Device;
using Brennmark.Desktop.Input;
using Brennmark.Desktop.PostProcessing;
using Brennmark.Desktop.Rendering;
using Brennmark.Game.Career;
using Brennmark.Game.Comfort;
using Brennmark.Platform;
using Brennmark.Platform.Device;
using Raylib_cs;

namespace Brennmark.Desktop.Hosting;

/// <summary>
/// The game window: resizable, 1280×720, vsync on; the full-screen binding (F11 or Alt+Enter)
/// switches borderless full screen at the monitor's size and back to the windowed size it had.
/// Input in, the frame drawn, sound out.
/// </summary>
public sealed class WindowHost : IHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Brennmark";

    readonly Engine _engine;
    readonly SceneRenderer _renderer;
    readonly AudioPlayer _audio;
    readonly WindowInput _input = new();
    readonly AdOverlay _ads;
    readonly DesktopDeviceBridge _device;
    readonly Action<Engine> _drawOverlays;
    readonly WindowSettings _comfort;
    readonly ClipKeeper _clips;
    readonly Rendering.LibraryScreenshotTrap _libraryShots = new();
    bool _fullScreen, _keepNext;
    Image? _kept;
    int _windowedWidth = DefaultWidth, _windowedHeight = DefaultHeight;
    Vector2 _windowedPosition;

    /// <param name="clipDir">Where clips and F12 screenshots go; the pictures folder when null.</param>
    public WindowHost(Engine engine, string? clipDir = null)
    {
        _engine = engine;
        // The splash's music and sprites, then the first level's, are made while the window opens
        // (about 150 ms of native work) and while the splash and the menu show.
        Brennmark.Game.Content.ContentWarmUp.Begin(engine.Log, engine.Options.DataDir);
        Brennmark.Desktop.Rendering.UiAtlas.PrepareFonts();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling is a window-creation hint: the quality the game set by now holds for the window's life.
        var quality = engine.GetSystem<Brennmark.Platform.Rendering.RenderSystem>().Quality;
        bool msaa = QualityApplier.WantsMultisampling(quality);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (msaa ? ConfigFlags.Msaa4xHint : 0));
        _libraryShots.OpenWindow(() => Raylib.InitWindow(DefaultWidth, DefaultHeight, Title));
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (no display?); run with --headless to play without one");
        Raylib.SetExitKey(KeyboardKey.Null);
        Icon.WindowIcon.Apply(engine.Log);
        engine.Log.Info($"Window opened {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
        engine.Log.Info($"Anti-aliasing: {(msaa ? "4x multisampling" : "none")} (graphics {quality.Name})");
        UpdateScreen();
        _renderer = new SceneRenderer(engine) { PostProcessor = new GpuPostProcessor() };
        _audio = new AudioPlayer(engine);
        _ads = new AdOverlay();
        _device = new DesktopDeviceBridge(engine);
        engine.Services.Add<IDeviceBridge>(_device);
        _drawOverlays = DrawOverlays;
        _comfort = new WindowSettings(engine);
        _clips = new ClipKeeper(engine, PicturesFolder.Resolve(clipDir));
        engine.Services.Add<IClipKeeper>(_clips);
        // Play frames allocate nothing, so the old scene (and the GPU copies of its meshes, which go
        // when it is collected) would wait for a rare full collection; ask for one in the background.
        engine.SceneLoader.SceneLoaded += _ => GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }

    void DrawOverlays(Engine engine)
    {
        // The clip keeps the game's own picture: world and HUD, not the ads or notices above it.
        _clips.Capture();
        _ads.Draw(engine);
        _clips.AfterDraw();
        _device.DrawNotices();
        if (_keepNext) Keep();
    }

    /// <summary>Reads the finished frame before it is shown, while the multisampled buffer still resolves to it.</summary>
    void Keep()
    {
        _keepNext = false;
        Rlgl.DrawRenderBatchActive();
        DropKept();
        _kept = Raylib.LoadImageFromScreen();
    }

    void DropKept()
    {
        if (_kept is { } old) Raylib.UnloadImage(old);
        _kept = null;
    }

    public void KeepNextFrame() => _keepNext = true;

    /// <summary>The ad overlay took a press while drawing ("close", "skip", "learn", "banner").</summary>
    public event Action<string>? AdPressed
    {
        add => _ads.Pressed += value;
        remove => _ads.Pressed -= value;
    }

    public bool CloseRequested => Raylib.WindowShouldClose();
    public float FrameTime => Raylib.GetFrameTime();
    public bool FullScreen => _fullScreen;

    public void PollInput(Engine engine)
    {
        UpdateScreen();
        // While the banner under the pointer takes the mouse, the game gets none (a full-window ad's is held back by the ad system).
        if (AdOverlay.BlocksInput(engine)) engine.Input.BeginFrame();
        else _input.Poll(engine);
        _comfort.Frame(engine); // focus, gamepad, the window's remembered size and place
    }

    public void ToggleFullScreen()
    {
        if (!_fullScreen)
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            _windowedPosition = Raylib.GetWindowPosition();
            Raylib.ToggleBorderlessWindowed();
            _fullScreen = true;
        }
        else
        {
            Raylib.ToggleBorderlessWindowed();
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
            Raylib.SetWindowPosition((int)_windowedPosition.X, (int)_windowedPosition.Y);
            _fullScreen = false;
        }
        _engine.Log.Info(_fullScreen
            ? $"Full screen {Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor())}x{Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor())}"
            : $"Windowed {_windowedWidth}x{_windowedHeight}");
    }

    void UpdateScreen()
    {
        var screen = _engine.Screen;
        screen.Width = Raylib.GetScreenWidth();
        screen.Height = Raylib.GetScreenHeight();
        screen.FullScreen = _fullScreen;
    }

    public void Render(Engine engine)
    {
        _clips.Frame(); // after the frame ran, so a scripted key counts as the player's
        var comfort = ComfortSettings.Of(engine);
        if (comfort?.IsPressed(GameAction.FrameCounter) == true) _renderer.ShowFrameCounter = !_renderer.ShowFrameCounter;
        if (comfort?.IsPressed(GameAction.FullScreen) == true) ToggleFullScreen();
        if (_keepNext || _clips.ScreenshotAsked) _renderer.ReadBackNextFrame = true;
        _renderer.Draw(engine, _drawOverlays);
        _libraryShots.AfterFrame();
        _audio.Update(engine);
    }

    public bool SaveScreenshot(string path)
    {
        var image = _kept ?? Raylib.LoadImageFromScreen();
        _kept = null;
        try { return Raylib.ExportImage(image, path); }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        DropKept();
        _input.Dispose();
        _comfort.Dispose();
        _clips.Dispose();
        _device.Dispose();
        _ads.Dispose();
        _audio.Dispose();
        _renderer.PostProcessor?.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
        _libraryShots.Dispose();
    }
}
