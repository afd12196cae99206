using System.Diagnostics;
using Brennmark.Game.Content;
using Brennmark.Platform;

namespace Brennmark.Bench;

/// <summary>
/// Scene builds, headless: the gameplay scene loaded again and again in one process (the first
/// load pays for what is built once per process), then the menu, each to its first frame.
/// </summary>
public static class LoadBench
{
    const int Loads = 8;

    public static void Run()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        GameScenes.RegisterAll(engine);
        engine.Prefs.SetInt("level", 1);
        foreach (var scene in new[] { GameScenes.GamePlay, GameScenes.MainMenu })
        {
            var ms = new double[Loads];
            for (int i = 0; i < Loads; i++)
            {
                long start = Stopwatch.GetTimestamp();
                engine.SceneLoader.LoadNow(scene);
                engine.Step(1f / 60f); // the first frame: starts run, the first update
                ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            var rest = ms[1..];
            Array.Sort(rest);
            Console.WriteLine($"load: '{scene}' to its first frame: first {ms[0]:F0} ms, then median {rest[rest.Length / 2]:F1} ms (min {rest[0]:F1}, max {rest[^1]:F1}) over {Loads - 1} more loads");
        }
    }
}
