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

    /// <summary>What a player's level's play left behind: its events, the campaign's keys, its career line, the checks' breaks.</summary>
    public sealed record CustomPlay(List<string> Events, List<string> Log, Dictionary<string, int> Campaign, Game.Career.LevelRecord? Line,
        int CampaignLines, List<string> Broken, int Exceptions);

    static readonly string[] CampaignKeys = { "level", "clearLevel", "levelReal", "stars0", "stars1", "coins" };

    /// <summary>
    /// Plays a level file of the levels/ folder the way PLAY → CUSTOM does (the "CustomLevel" scene)
    /// until it ends or <paramref name="seconds"/> pass, on a store that already holds campaign progress.
    /// </summary>
    public static CustomPlay PlayCustom(Game.Custom.CustomLevelEntry entry, double seconds)
    {
        using var engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false, Seed = 7 });
        GameScenes.RegisterAll(engine);
        if (!engine.Scenes.Contains(GameScenes.MainMenu)) engine.Scenes.Register(GameScenes.MainMenu, _ => { });
        engine.GetSystem<AdSystem>().AutoClose = true;
        engine.Prefs.SetInt("level", 3);
        engine.Prefs.SetInt("clearLevel", 4);
        engine.Prefs.SetInt("stars0", 2);
        Assert.True(Game.Custom.CustomChoice.Choose(engine, entry));
        engine.SceneLoader.LoadNow(Game.Content.Custom.CustomLevelScene.Name);
        var run = new AutoplayRun(engine, Dt);
        engine.Step(Dt);
        while (engine.Time.UnscaledTimeAsDouble < seconds
               && !engine.Analytics.Events.Any(e => e is Game.Custom.CustomLevelEvents.Completed or Game.Custom.CustomLevelEvents.Failed))
            run.Frame();
        // The panel's look and the built-in player's press of RETRY, which loads the level again.
        double end = engine.Time.UnscaledTimeAsDouble + 15;
        while (engine.Time.UnscaledTimeAsDouble < end && engine.Analytics.Events.Count(e => e == Game.Custom.CustomLevelEvents.Loaded) < 2) run.Frame();
        var career = engine.FindSystem<Game.Career.CareerSystem>()!.Record;
        career.CustomLevels.TryGetValue(entry.Name, out var line);
        return new CustomPlay(engine.Analytics.Events.ToList(), engine.Log.History.Select(l => l.Text).ToList(),
            CampaignKeys.ToDictionary(k => k, k => engine.Prefs.GetInt(k)), line, career.Levels.Count, run.Checks.Broken.ToList(), engine.ExceptionCount);
    }
}
