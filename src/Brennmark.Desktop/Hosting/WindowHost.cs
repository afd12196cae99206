using Brennmark.Platform;
using Raylib_cs;

namespace Brennmark.Desktop.Hosting;

/// <summary>The game window.</summary>
public sealed class WindowHost : IHost
{
    public WindowHost(Engine engine)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Brennmark");
        Raylib.SetExitKey(KeyboardKey.Null);
        engine.Log.Info($"Window opened {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
    }

    public bool CloseRequested => Raylib.WindowShouldClose();
    public float FrameTime => Raylib.GetFrameTime();

    public void PollInput(Engine engine)
    {
        engine.Input.BeginFrame();
    }

    public void Render(Engine engine)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(120, 160, 200, 255));
        Raylib.DrawText("Brennmark", 40, 40, 40, Color.White);
        Raylib.EndDrawing();
    }

    public bool SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, path); }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose() => Raylib.CloseWindow();
}
