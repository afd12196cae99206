using Brennmark.Game.Autoplay;
using Brennmark.Game.Content;
using Brennmark.Platform;
using Brennmark.Platform.Ads;
using Brennmark.Platform.Scripting;

namespace Brennmark.Game.Tests.Autoplay;

/// <summary>The real gameplay scene, headless at a fixed step and seed, driven as the program drives it.</summary>
internal sealed class AutoplayStage : IDisposable
{
    public const float Dt = 1f / 60f;
    public Engine Engine { get; }
    public AutoplayRun Run { get; }
    /// <summary>The typed events of play from the first frame on.</summary>
    public PlayRecorder Play { get; }

    public float StepSeconds { get; }

    public AutoplayStage(int level = 1, int seed = 7, float dt = Dt)
    {
        StepSeconds = dt;
        Engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false, Seed = seed });
        GameScenes.RegisterAll(Engine);
        if (!Engine.Scenes.Contains(GameScenes.MainMenu)) Engine.Scenes.Register(GameScenes.MainMenu, _ => { });
        Engine.GetSystem<AdSystem>().AutoClose = true;
        Engine.Prefs.SetInt("level", level);
        Engine.Prefs.SetInt("clearLevel", level);
        Engine.SceneLoader.LoadNow(GameScenes.GamePlay);
        Run = new AutoplayRun(Engine, dt);
        Play = new PlayRecorder(Engine);
        Engine.Step(dt);
    }

    /// <summary>Frames until <paramref name="done"/> holds; false when <paramref name="seconds"/> of unscaled time passed first.</summary>
    public bool Until(Func<bool> done, double seconds)
    {
        double end = Engine.Time.UnscaledTimeAsDouble + seconds;
        while (!done())
        {
            if (Engine.Time.UnscaledTimeAsDouble > end) return false;
            Run.Frame();
        }
        return true;
    }

    /// <summary>Script-style aiming: the aim assist once a frame, then the frame, until it is done.</summary>
    public void AimAt(string part, double seconds = 5, string target = IAimAssist.Nearest)
    {
        var assist = Engine.Services.Get<IAimAssist>()!;
        double end = Engine.Time.UnscaledTimeAsDouble + seconds;
        while (true)
        {
            Assert.True(assist.AimStep(part, target, out bool done, out string? error), error);
            if (done) return;
            Assert.True(Engine.Time.UnscaledTimeAsDouble < end, $"aim-enemy {part} did not settle in {seconds} s");
            Engine.Step(StepSeconds);
            Run.Checks.Check();
        }
    }

    public void Dispose()
    {
        Play.Dispose();
        Run.Checks.Dispose();
        Engine.Dispose();
        Assert.True(Run.Checks.Broken.Count == 0, "broken: " + string.Join("; ", Run.Checks.Broken.Distinct()));
    }
}
