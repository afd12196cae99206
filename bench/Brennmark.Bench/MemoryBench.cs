using Brennmark.Game.Content;
using Brennmark.Platform;

namespace Brennmark.Bench;

/// <summary>
/// Managed memory over many gameplay loads in one process, headless: the ten levels in turn, each
/// played for a few seconds, then a full collection; prints the live heap and its large-object part
/// after each load, to see whether anything keeps growing once every level has been loaded.
/// </summary>
public static class MemoryBench
{
    const int Loads = 30;

    public static void Run()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        GameScenes.RegisterAll(engine);
        long second = 0;
        for (int i = 0; i < Loads; i++)
        {
            engine.Prefs.SetInt("level", i % 10 + 1);
            // MEMORY_BENCH_MENU=1: the main menu before each level, as a player goes back to it.
            if (Environment.GetEnvironmentVariable("MEMORY_BENCH_MENU") == "1")
            {
                engine.SceneLoader.LoadNow(GameScenes.MainMenu);
                engine.Step(1f / 60f, 60);
            }
            engine.SceneLoader.LoadNow(GameScenes.GamePlay);
            engine.Step(1f / 60f, 180);
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            var info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
            long total = GC.GetTotalMemory(false);
            if (i == 1) second = total;
            long loh = info.GenerationInfo.Length > 3 ? info.GenerationInfo[3].SizeAfterBytes : 0;
            Console.WriteLine($"memory: load {i + 1,2} (level {i % 10 + 1,2}): live {total / 1048576.0,7:F1} MB, large objects {loh / 1048576.0,6:F1} MB, {engine.Log.History.Count} log lines kept" +
                (second > 0 ? $", {100.0 * (total - second) / second,6:F1} % over the second load" : ""));
            // MEMORY_BENCH_PAUSE=3,16: waits a while after those loads, for a heap dump from outside.
            if ((Environment.GetEnvironmentVariable("MEMORY_BENCH_PAUSE") ?? "").Split(',').Contains((i + 1).ToString()))
                Thread.Sleep(15000);
        }
    }
}
