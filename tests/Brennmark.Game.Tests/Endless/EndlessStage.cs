/*
 * Sets up an engine with the endless scene loaded and autoplay attached, and gives tests short
 * ways to run frames and read results. The constructor fixes the order: engine, stored
 * preferences, scenes, then autoplay and the recorder, and one first step. Tests then advance it
 * with Until or Frames. Disposing it also fails the test if autoplay's checks found anything
 * broken.
 */
using Brennmark.Game.Autoplay;
using Brennmark.Game.Content;
using Brennmark.Game.Endless;
using Brennmark.Game.Level;
using Brennmark.Platform;
using Brennmark.Platform.Ads;

namespace Brennmark.Game.Tests.Endless;

/// <summary>The real endless scene, headless at a fixed step and seed, driven as <c>--scene Endless --autoplay</c> drives it.</summary>
internal sealed class EndlessStage : IDisposable
{
    public Engine Engine { get; }
    public AutoplayRun Run { get; }
    public PlayRecorder Play { get; }
    readonly string? _data;

    public EndlessStage(int seed, float dt = 1f / 60f, bool saving = false, Action<Platform.Store.PreferenceStore>? store = null)
    {
        // Without saving the folder stays null, and Dispose then has nothing to delete.
        if (saving) _data = Directory.CreateTempSubdirectory("brennmark-endless-").FullName;
        Engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false, Seed = seed, DataDir = _data });
        // Must run before the scene loads, so that what the scene reads at its start is already in
        // the store.
        store?.Invoke(Engine.Prefs);
        GameScenes.RegisterAll(Engine);
        Engine.GetSystem<AdSystem>().AutoClose = true;
        Engine.SceneLoader.LoadNow(Game.Content.Endless.EndlessScene.Name);
        Run = new AutoplayRun(Engine, dt);
        Play = new PlayRecorder(Engine);
        Engine.Step(dt);
    }

    /// <summary>
    /// Looked up on every access and not kept, because a retry or a new seed replaces the scene's
    /// objects.
    /// </summary>
    public GameManager Level => Engine.FindObjectOfType<GameManager>() ?? throw new Xunit.Sdk.XunitException("no level in " + Engine.SceneLoader.ActiveSceneName);
    public EndlessDirector Director => Engine.FindObjectOfType<EndlessDirector>() ?? throw new Xunit.Sdk.XunitException("no endless run");
    public string? DataDir => _data;

    /// <summary>
    /// Each call makes a new list, so a result read earlier does not grow as the run goes on.
    /// </summary>
    public List<string> Events => Engine.Analytics.Events.ToList();
    public List<string> Log => Engine.Log.History.Select(l => l.Text).ToList();

    /// <summary>Autoplayed frames until <paramref name="done"/> holds; false when <paramref name="seconds"/> of game time passed first.</summary>
    public bool Until(Func<bool> done, double seconds)
    {
        double end = Engine.Time.UnscaledTimeAsDouble + seconds;
        // The condition is tested before the first frame, so one that already holds costs no
        // frames.
        while (!done())
        {
            if (Engine.Time.UnscaledTimeAsDouble > end) return false;
            Run.Frame();
        }
        return true;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Run.Frame();
    }

    public void Dispose()
    {
        Play.Dispose();
        Run.Checks.Dispose();
        Engine.Dispose();
        if (_data != null) Directory.Delete(_data, recursive: true);
        // Comes last because it can throw: by then the engine is disposed and the folder deleted,
        // even when the checks fail.
        Assert.True(Run.Checks.Broken.Count == 0, "broken: " + string.Join("; ", Run.Checks.Broken.Distinct()));
    }
}
