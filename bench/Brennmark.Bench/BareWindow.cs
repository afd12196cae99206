using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Brennmark.Bench;

/// <summary>
/// A program that opens the game's window size, draws one empty frame and quits, writing when that
/// frame was drawn in the game's BRENNMARK_FRAME_TIMES format: the floor under any start-up here.
/// </summary>
public static class BareWindow
{
    public static void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Bare window");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("barewindow: no display"); return; }
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        long drawn = Stopwatch.GetTimestamp();
        if (Environment.GetEnvironmentVariable("BRENNMARK_FRAME_TIMES") is { Length: > 0 } file)
        {
            var inv = CultureInfo.InvariantCulture;
            File.WriteAllText(file, string.Create(inv, $"# ticks-per-second {Stopwatch.Frequency} recorder-made {start}\n# frame start logic-done drawn load-count scene\n0 {start} {start} {drawn} 1 bare\n"));
        }
        Raylib.CloseWindow();
    }
}
