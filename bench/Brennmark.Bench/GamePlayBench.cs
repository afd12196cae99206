using System.Diagnostics;
using Brennmark.Game.Content;
using Brennmark.Platform;

namespace Brennmark.Bench;

/// <summary>The real gameplay scene, headless: load time, frame cost and bytes allocated per frame.</summary>
public static class GamePlayBench
{
    public static void Run()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        GameScenes.RegisterAll(engine);
        engine.Prefs.SetInt("level", 1);
        var load = Stopwatch.StartNew();
        engine.SceneLoader.LoadNow(GameScenes.GamePlay);
        load.Stop();
        const float dt = 1f / 60f;
        engine.Step(dt, 300); // the player walks to the first stop, enemies start their fire rhythm

        const int frames = 3000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        engine.Step(dt, frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"gameplay: scene built in {load.Elapsed.TotalMilliseconds:F0} ms");
        Console.WriteLine($"gameplay: {sw.Elapsed.TotalMicroseconds / frames:F1} us per frame, {(double)bytes / frames:F1} bytes allocated per frame ({frames} frames, level 1, nobody firing)");
    }
}
