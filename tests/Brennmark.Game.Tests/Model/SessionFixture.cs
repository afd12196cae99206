using Brennmark.Game.Model;
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Store;

namespace Brennmark.Game.Tests.Model;

/// <summary>An enemy as the session sees it, with flags a test sets.</summary>
internal sealed class FakeEnemy(string name, bool shown = true, bool dead = false, bool firing = false) : ILevelEnemy
{
    public string Name { get; } = name;
    public bool IsShown { get; set; } = shown;
    public bool IsDead { get; set; } = dead;
    public bool IsFiring { get; set; } = firing;
}

/// <summary>The scene as the session asks of it, with answers a test sets.</summary>
internal sealed class FakeScene : ILevelScene
{
    public bool IsPaused { get; set; }
    public bool IsWalking { get; set; }
}

/// <summary>
/// A level session on a store of its own, with no engine and no scene, and every event it raises
/// recorded in order.
/// </summary>
internal sealed class SessionFixture : IDisposable
{
    readonly Log _log = new();
    public PreferenceStore Store { get; }
    public Progress Progress { get; }
    public PlayEvents Events { get; } = new();
    public LevelSession Session { get; }
    public PlayRecorder Play { get; }
    public FakeScene Scene { get; } = new();

    public SessionFixture(int level = 1, int clearLevel = 1, int lastLevel = 10)
    {
        Store = new PreferenceStore(_log, null);
        Progress = new Progress(Store) { Level = level, ClearLevel = clearLevel };
        Session = new LevelSession(Events, Progress) { TimeRemaining = 60f, LastLevel = lastLevel, Scene = Scene };
        Play = new PlayRecorder(Events);
    }

    /// <summary>Begins a level of these waves; every enemy of the first wave shown, the later ones hidden.</summary>
    public List<FakeEnemy> Begin(params int[] waves)
    {
        var enemies = new List<FakeEnemy>();
        for (int w = 0; w < waves.Length; w++)
            for (int i = 0; i < waves[w]; i++) enemies.Add(new FakeEnemy($"Enemy_{w + 1}_{i + 1}", shown: w == 0));
        Session.Begin(waves, enemies);
        Session.Loaded();
        return enemies;
    }

    public List<T> Of<T>() => Play.Of<T>();

    public void Dispose()
    {
        Play.Dispose();
        _log.Dispose();
    }
}
