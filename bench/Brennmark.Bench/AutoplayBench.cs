/*
 * Loads the gameplay scene in a headless engine, lets an AutoplayRun play it for LevelCount levels
 * at 1/60 s steps, then prints a row per recorded level and a total. The scenes have to be
 * registered before LoadNow can find one by name.
 */
using Brennmark.Game.Autoplay;
using Brennmark.Game.Content;
using Brennmark.Platform;
using Brennmark.Platform.Ads;

namespace Brennmark.Bench;

/// <summary>The built-in player over every level, headless at a fixed step: game and real seconds per level, won or not.</summary>
public static class AutoplayBench
{
    const float Dt = 1f / 60f;
    const int LevelCount = 10;

    public static void Run()
    {
        using var engine = new Engine(new EngineOptions { CatchBehaviourExceptions = true, Seed = 1 });
        GameScenes.RegisterAll(engine);
        engine.GetSystem<AdSystem>().AutoClose = true;
        engine.SceneLoader.LoadNow(GameScenes.GamePlay);
        var run = new AutoplayRun(engine, Dt);
        // Started after LoadNow, so building the first scene is not part of the total real
        // seconds.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        run.Play(LevelCount, levelTimeout: 400);
        Console.WriteLine("autoplay: level  won  bullet-camera  game-s  real-s");
        int won = 0;
        foreach (var l in run.Levels)
        {
            if (l.Won) won++;
            Console.WriteLine($"autoplay: {l.Level,5}  {(l.Won ? "yes" : "no "),3}  {(l.ByBulletCamera ? "yes" : "no "),13}  {l.GameSeconds,6:0.0}  {l.RealSeconds,6:0.00}");
        }
        // The total is out of the levels the run recorded, which is not necessarily LevelCount.
        Console.WriteLine($"autoplay: {won}/{run.Levels.Count} levels won, {engine.Time.UnscaledTimeAsDouble:0.0} game s in {wall.Elapsed.TotalSeconds:0.0} real s, {engine.ExceptionCount} exceptions");
    }
}
