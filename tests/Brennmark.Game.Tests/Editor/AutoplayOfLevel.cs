using Brennmark.Game.Autoplay;
using Brennmark.Game.Content;
using Brennmark.Game.Content.Levels;
using Brennmark.Platform;
using Brennmark.Platform.Ads;

namespace Brennmark.Game.Tests.Editor;

/// <summary>The real gameplay scene playing one given level, headless, with the built-in player at the controls.</summary>
internal static class AutoplayOfLevel
{
    const float Dt = 1f / 60f;

    /// <summary>Plays until the level is won or lost or <paramref name="seconds"/> pass; returns the outcome events and the engine's exceptions.</summary>
    public static (bool Won, bool Lost, int Exceptions) Play(LevelData level, double seconds)
    {
        using var engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false, Seed = 7 });
        LevelSource.Use(engine, new[] { level });
        GameScenes.RegisterAll(engine);
        if (!engine.Scenes.Contains(GameScenes.MainMenu)) engine.Scenes.Register(GameScenes.MainMenu, _ => { });
        engine.GetSystem<AdSystem>().AutoClose = true;
        engine.Prefs.SetInt("level", 1);
        engine.Prefs.SetInt("clearLevel", 1);
        engine.SceneLoader.LoadNow(GameScenes.GamePlay);
        var run = new AutoplayRun(engine, Dt);
        engine.Step(Dt);
        bool won = false, lost = false;
        while (!won && !lost && engine.Time.UnscaledTimeAsDouble < seconds)
        {
            run.Frame();
            foreach (var e in engine.Analytics.Events)
            {
                won |= e == "GamePlay_LevelNumer1 Completed";
                lost |= e == "GamePlay_LevelNumer1 Failed";
            }
        }
        run.Checks.Check();
        return (won, lost, engine.ExceptionCount);
    }
}
