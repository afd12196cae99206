using Brennmark.Game.Enemies;
using Brennmark.Game.Level;
using Brennmark.Game.Model;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Endless;

/// <summary>
/// Keeps an endless run going inside the gameplay scene's own level: the level controller and its
/// session play every wave as they play a campaign level's (walks, kills and their bookings, the
/// countdown, health, panels); this adds wave n + 1 and the walk to it as wave n begins, takes away
/// wave n − 1's bodies, tells the run of each kill and of the end, and gives the cleared wave's
/// seconds to the level's countdown, the one clock of the run.
/// </summary>
public sealed class EndlessDirector : Behaviour
{
    public GameManager? Level;
    public EndlessRun? Run;
    /// <summary>Builds a wave's enemies (inactive) where the wave stands.</summary>
    public Func<EndlessWave, BuiltWave>? BuildWave;
    /// <summary>What arriving at a stop does (the campaign's own stop action).</summary>
    public Action? ArriveAtStop;

    [NotCopied] readonly Dictionary<enemyControls, (int Wave, int Index)> _enemies = new(ReferenceEqualityComparer.Instance);
    [NotCopied] readonly Dictionary<int, BuiltWave> _built = new();
    [NotCopied] PlayEvents? _play;
    [NotCopied] Action<EnemyKilled>? _onKilled;
    [NotCopied] Action<WaveCleared>? _onCleared;
    [NotCopied] Action<LevelLost>? _onLost;
    bool _begun;

    /// <summary>The run's end as the career record took it (for the end panel); null while it goes on.</summary>
    public EndlessOver? Ended { get; private set; }

    protected override void Update()
    {
        if (!_begun) Begin();
    }

    protected override void LateUpdate()
    {
        if (!_begun) Begin();
        if (Run != null && Level != null && !Level.IsDestroyed) Run.Clock(Level.timeRemaining);
    }

    void Begin()
    {
        if (Level?.CurrentLevel == null || Run == null || BuildWave == null) return;
        _begun = true;
        var first = Level.CurrentLevel;
        // Wave 1 came with the level; its enemies are the first of the level's list.
        var wave1 = new List<enemyControls>();
        for (int i = 0; i < Run.Wave.EnemyCount && i < first.AllEnemiesInLevel.Count; i++)
        {
            wave1.Add(first.AllEnemiesInLevel[i]);
            _enemies[first.AllEnemiesInLevel[i]] = (1, i);
        }
        _built[1] = new BuiltWave(wave1, Array.Empty<SceneObject>());
        _play = Model.GameModel.Of(Engine).Play;
        _onKilled = Killed;
        _onCleared = Cleared;
        _onLost = Lost;
        _play.EnemyKilled += _onKilled;
        _play.WaveCleared += _onCleared;
        _play.LevelLost += _onLost;
        Run.WaveCleared += RunWaveCleared;
        Run.Over += RunOver;
        Prepare(2);
    }

    /// <summary>Builds wave <paramref name="number"/> and the walk to its stop at the end of the level.</summary>
    void Prepare(int number)
    {
        if (Level?.CurrentLevel is not { } record || Run == null || BuildWave == null || _built.ContainsKey(number)) return;
        var wave = Run.Course.Wave(number);
        var built = BuildWave(wave);
        _built[number] = built;
        var path = record.paths;
        if (path != null)
        {
            path.Points.AddRange(wave.Stop.Walk);
            path.AddStop(path.Points.Count - 1, ArriveAtStop ?? (() => { }));
        }
        var waves = new Waves();
        for (int i = 0; i < built.Enemies.Count; i++)
        {
            var e = built.Enemies[i];
            waves.enemy.Add(e.SceneObject);
            record.AllEnemiesInLevel.Add(e);
            _enemies[e] = (number, i);
        }
        record.CurrentLevel.Add(waves);
        Level.NoOfWaves.Add(built.Enemies.Count);
        Level.Session.AddWave(built.Enemies.Count);
    }

    /// <summary>Takes wave <paramref name="number"/>'s bodies and balconies out of the level: it was cleared two walks ago.</summary>
    void Remove(int number)
    {
        if (!_built.Remove(number, out var built) || Level?.CurrentLevel is not { } record) return;
        foreach (var e in built.Enemies)
        {
            _enemies.Remove(e);
            record.AllEnemiesInLevel.Remove(e);
            if (!e.IsDestroyed) Destroy(e.SceneObject);
        }
        foreach (var extra in built.Extras) if (!extra.IsDestroyed) Destroy(extra);
        if (number - 1 < record.CurrentLevel.Count) record.CurrentLevel[number - 1].enemy.Clear();
    }

    void Killed(EnemyKilled kill)
    {
        if (Run == null || kill.Enemy is not enemyControls e || !_enemies.TryGetValue(e, out var at)) return;
        if (at.Wave == Run.Wave.Number) Run.EnemyKilled(at.Index, kill.HeadShot);
    }

    /// <summary>The level walks on to wave <c>NextWave</c>: the one after it is built, the one before the last taken away.</summary>
    void Cleared(WaveCleared cleared)
    {
        Prepare(cleared.NextWave + 1);
        Remove(cleared.NextWave - 2);
    }

    void Lost(LevelLost lost)
    {
        if (Run == null || Run.IsOver) return;
        if (lost.TimeRanOut) Run.Clock(0f);
        else Run.HealthEmpty();
    }

    void RunWaveCleared(EndlessWaveCleared cleared)
    {
        Analytics.CustomEvent(EndlessEvents.WaveCleared(cleared.Wave));
        Log.Info($"Endless wave {cleared.Wave} cleared: +{cleared.TimeAdded:0.#} s, +{cleared.Points} points");
        if (Level != null && !Level.IsDestroyed) Level.timeRemaining += cleared.TimeAdded;
    }

    void RunOver(EndlessOver over)
    {
        Ended = over;
        int reached = over.WavesCleared + 1;
        Log.Info($"Endless run over ({(over.End == EndlessEnd.Time ? "time ran out" : "health ran out")}): seed {over.Seed}, wave {reached}, score {over.Score}");
        Analytics.CustomEvent(EndlessEvents.Over);
        _play?.OnEndlessRunOver(new EndlessRunOver(over.Seed, reached, over.Score, over.End == EndlessEnd.Time));
    }

    protected override void OnDestroy()
    {
        if (_play != null)
        {
            _play.EnemyKilled -= _onKilled;
            _play.WaveCleared -= _onCleared;
            _play.LevelLost -= _onLost;
        }
        if (Run != null)
        {
            Run.WaveCleared -= RunWaveCleared;
            Run.Over -= RunOver;
        }
    }
}
