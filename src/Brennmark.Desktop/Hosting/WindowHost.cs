using Brennmark.Desktop.Audio;
using Brennmark.Desktop.Input;
using Brennmark.Desktop.Rendering;
using Brennmark.Platform;
using Raylib_cs;

namespace Brennmark.Desktop.Hosting;

/// <summary>The game window: input in, the frame drawn, sound out.</summary>
public sealed class WindowHost : IHost
{
    readonly SceneRenderer _renderer;
    readonly AudioPlayer _audio;
    readonly WindowInput _input = new();

    public WindowHost(Engine engine)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Brennmark");
        Raylib.SetExitKey(KeyboardKey.Null);
        engine.Log.Info($"Window opened {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
        _renderer = new SceneRenderer(engine);
        _audio = new AudioPlayer(engine);
    }

    public bool CloseRequested => Raylib.WindowShouldClose();
    public float FrameTime => Raylib.GetFrameTime();

    public void PollInput(Engine engine)
    {
        engine.Screen.Width = Raylib.GetScreenWidth();
        engine.Screen.Height = Raylib.GetScreenHeight();
        _input.Poll(engine);
    }

    public void Render(Engine engine)
    {
        _renderer.Draw(engine);
        _audio.Update(engine);
    }

    public bool SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, path); }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        _audio.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
    }
}
