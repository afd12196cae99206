using System.Globalization;
using Brennmark.Game.Model;
using Brennmark.Platform;

namespace Brennmark.Game.Career;

/// <summary>
/// Keeps the career record by listening to the typed events of play (<see cref="PlayEvents"/>):
/// levels started and won, shots, kills, grenades and bullet cameras. It changes nothing in play.
/// Written to stats.json at scene changes, after a win and on quit.
/// </summary>
public sealed partial class CareerSystem : EngineSystem
{
    string? _path;
    bool _dirty;
    PlayEvents? _events;
    readonly Action<LevelStarted> _onStarted;
    readonly Action<ShotResolved> _onShot;
    readonly Action<EnemyKilled> _onKilled;
    readonly Action<GrenadeThrown> _onGrenade;
    readonly Action<BulletCameraStarted> _onCamera;
    readonly Action<LevelWon> _onWon;
    readonly Action<LevelClosed> _onClosed;
    // The level being played; none between levels.
    LevelSession? _session;
    int _level;
    double _levelStart;
    readonly List<string> _news = new();

    public CareerRecord Record { get; private set; } = new();

    /// <summary>The new bests of the level just won ("New longest kill: 41 m"); empty otherwise.</summary>
    public IReadOnlyList<string> News => _news;

    /// <summary>Bumped whenever <see cref="News"/> changes.</summary>
    public int NewsVersion { get; private set; }

    public string? FilePath => _path;

    public CareerSystem()
    {
        _onStarted = LevelStarted;
        _onShot = Shot;
        _onKilled = Killed;
        _onGrenade = GrenadeThrown;
        _onCamera = BulletCameraStarted;
        _onWon = LevelWon;
        _onClosed = e => { if (ReferenceEquals(e.Session, _session)) _session = null; };
    }

    /// <summary>Installs the record keeper (once per engine) and returns it.</summary>
    public static CareerSystem Install(Engine engine) => engine.GetSystem<CareerSystem>();

    protected override void Attached()
    {
        var dir = Engine.Options.DataDir;
        if (dir != null)
        {
            _path = Path.Combine(dir, CareerFile.FileName);
            Record = CareerFile.Load(_path, Engine.Log);
        }
        _events = GameModel.Of(Engine).Play;
        _events.LevelStarted += _onStarted;
        _events.ShotResolved += _onShot;
        _events.EnemyKilled += _onKilled;
        _events.GrenadeThrown += _onGrenade;
        _events.BulletCameraStarted += _onCamera;
        _events.LevelWon += _onWon;
        _events.LevelClosed += _onClosed;
    }

    void LevelStarted(LevelStarted e)
    {
        _session = e.Session;
        _news.Clear();
        NewsVersion++;
        _level = Math.Max(1, e.Level);
        _levelStart = Engine.Time.TimeAsDouble;
        Record.Level(_level).Attempts++;
        _dirty = true;
    }

    // What happens outside a level is not counted.
    void GrenadeThrown(GrenadeThrown _)
    {
        if (_session == null) return;
        Record.Grenades++;
        _dirty = true;
    }

    void BulletCameraStarted(BulletCameraStarted _)
    {
        if (_session == null) return;
        Record.BulletCameras++;
        _dirty = true;
    }

    void Shot(ShotResolved shot)
    {
        if (_session == null) return;
        Record.ShotsFired++;
        _dirty = true;
        if (shot.Kind == HitKind.None) return;
        Record.Hits++;
        if (shot.Kind == HitKind.Head) Record.HeadShots++;
    }

    void Killed(EnemyKilled kill)
    {
        if (_session == null) return;
        Record.Kills++;
        _dirty = true;
        if (kill.Distance is not { } d) return;
        if (kill.LongRange) Record.LongRangeKills++;
        if (d > Record.LongestKill)
        {
            // One line a level, with the longest of them.
            Record.LongestKill = d;
            SetNews("New longest kill: ", $"New longest kill: {Math.Round(d).ToString(CultureInfo.InvariantCulture)} m");
        }
    }

    void LevelWon(LevelWon won)
    {
        var r = Record.Level(won.Level);
        double time = Engine.Time.TimeAsDouble - _levelStart;
        if (_session != null && won.Level == _level && time >= 0)
        {
            if (r.BestTime is { } best && time < best) SetNews("New best time", $"New best time: {FormatTime(time)}");
            if (r.BestTime == null || time < r.BestTime) r.BestTime = Math.Round(time, 3);
        }
        if (won.Stars > r.BestStars)
        {
            if (r.BestStars > 0) SetNews("New best stars", $"New best: {won.Stars} stars");
            r.BestStars = Math.Clamp(won.Stars, 0, 3);
        }
        _dirty = true;
        Save();
    }

    void SetNews(string prefix, string line)
    {
        NewsVersion++;
        for (int i = 0; i < _news.Count; i++)
            if (_news[i].StartsWith(prefix, StringComparison.Ordinal)) { _news[i] = line; return; }
        _news.Add(line);
    }

    public static string FormatTime(double seconds)
    {
        int s = (int)Math.Round(seconds);
        return $"{s / 60}:{s % 60:00}";
    }

    protected override void SceneUnloaded() => Save();

    protected override void Shutdown()
    {
        Save();
        if (_events == null) return;
        _events.LevelStarted -= _onStarted;
        _events.ShotResolved -= _onShot;
        _events.EnemyKilled -= _onKilled;
        _events.GrenadeThrown -= _onGrenade;
        _events.BulletCameraStarted -= _onCamera;
        _events.LevelWon -= _onWon;
        _events.LevelClosed -= _onClosed;
        _events = null;
    }

    /// <summary>Writes stats.json when something changed since the last write.</summary>
    public void Save()
    {
        if (!_dirty || _path == null) return;
        if (CareerFile.Save(_path, Record, Engine.Log, Engine.Prefs.Status)) _dirty = false;
    }
}
