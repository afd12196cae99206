using System.Diagnostics;
using Brennmark.Game.Content;
using Brennmark.Game.Enemies;
using Brennmark.Platform;

namespace Brennmark.Bench;

/// <summary>
/// Scene builds, headless: the gameplay scene loaded again and again in one process (the first
/// load pays for what is built once per process) at the first level and at the last, the heaviest,
/// then the menu, each to its first frame; with the enemies and objects each gameplay load built.
/// </summary>
public static class LoadBench
{
    const int Loads = 8;

    public static void Run()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        GameScenes.RegisterAll(engine);
        foreach (var (scene, level) in new[] { (GameScenes.GamePlay, 1), (GameScenes.GamePlay, 10), (GameScenes.MainMenu, 1) })
        {
            engine.Prefs.SetInt("level", level);
            var ms = new double[Loads];
            for (int i = 0; i < Loads; i++)
            {
                long start = Stopwatch.GetTimestamp();
                engine.SceneLoader.LoadNow(scene);
                engine.Step(1f / 60f); // the first frame: starts run, the first update
                ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            int enemies = engine.FindObjectsOfType<enemyControls>(includeInactive: true).Count;
            int objects = 0;
            foreach (var root in engine.SceneLoader.ActiveScene.Roots) objects += Count(root.Transform);
            var rest = ms[1..];
            Array.Sort(rest);
            string what = scene == GameScenes.MainMenu ? $"'{scene}'" : $"'{scene}' level {level} ({enemies} enemies, {objects} objects)";
            Console.WriteLine($"load: {what} to its first frame: first {ms[0]:F0} ms, then median {rest[rest.Length / 2]:F1} ms (min {rest[0]:F1}, max {rest[^1]:F1}) over {Loads - 1} more loads");
        }
    }

    /// <summary>The object and everything under it.</summary>
    static int Count(Platform.Scenes.Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
        return n;
    }
}
