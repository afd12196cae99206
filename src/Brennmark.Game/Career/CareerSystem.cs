using System.Globalization;
using Brennmark.Game.Combat;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Enemies;
using Brennmark.Game.Killcam;
using Brennmark.Game.Level;
using Brennmark.Platform;
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Career;

/// <summary>
/// Keeps the career record by watching play from outside: the weapon's resolved shots, the
/// enemies' dead flags, the grenades left, the bullet camera's running flag and the level
/// events. It changes nothing in play. Written to stats.json at scene changes, after a win and on quit.
/// </summary>
public sealed partial class CareerSystem : EngineSystem
{
    const string EventPrefix = "Analytics event: ";
    const string LoadedEvent = "GamePlay_Loaded";
    const string LevelPrefix = "GamePlay_LevelNumer";
    const string CompletedSuffix = " Completed";

    string? _path;
    bool _dirty;
    Action<LogEntry>? _onLog;

    // What the running level looks like; all null between levels.
    GameManager? _gm;
    PlayerShootingController? _weapon;
    BulletTimeController? _camera;
    GrenadeThrower? _thrower;
    readonly List<enemyControls> _enemies = new();
    readonly List<bool> _dead = new();
    readonly Dictionary<enemyControls, float> _lastHit = new();
    Action<SceneObject?, float>? _onShot;
    int _weaponGrenades, _throwerGrenades;
    bool _cameraRunning;
    int _level;
    double _levelStart;
    readonly List<string> _news = new();

    public CareerRecord Record { get; private set; } = new();
    /// <summary>The new bests of the level just won ("New longest kill: 41 m"); empty otherwise.</summary>
    public IReadOnlyList<string> News => _news;
    /// <summary>Bumped whenever <see cref="News"/> changes.</summary>
    public int NewsVersion { get; private set; }
    public string? FilePath => _path;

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
        _onLog = OnLog;
        _onShot = OnShot;
        Engine.Log.Written += _onLog;
    }

    void OnLog(LogEntry e)
    {
        var text = e.Text;
        if (!text.StartsWith(EventPrefix, StringComparison.Ordinal)) return;
        var name = text.AsSpan(EventPrefix.Length);
        if (name.SequenceEqual(LoadedEvent)) LevelStarted();
        else if (name.StartsWith(LevelPrefix, StringComparison.Ordinal) && name.EndsWith(CompletedSuffix, StringComparison.Ordinal)
                 && int.TryParse(name[LevelPrefix.Length..^CompletedSuffix.Length], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
            LevelWon(level);
    }

    void LevelStarted()
    {
        Forget();
        _news.Clear();
        NewsVersion++;
        _gm = Engine.FindObjectOfType<GameManager>();
        _weapon = _gm?.Player ?? Engine.FindObjectOfType<PlayerShootingController>();
        _camera = Engine.FindObjectOfType<BulletTimeController>();
        _thrower = Engine.FindObjectOfType<GrenadeThrower>();
        if (_weapon != null)
        {
            _weapon.ShotResolved += _onShot;
            _weaponGrenades = _weapon.GrenadeNumber;
        }
        if (_thrower != null) _throwerGrenades = _thrower.GrenadeNumber;
        if (_gm != null)
            foreach (var e in _gm.enemiesControl)
            {
                _enemies.Add(e);
                _dead.Add(e.IsDead);
            }
        _cameraRunning = _camera?.IsSequenceRunning ?? false;
        _level = Math.Max(1, Engine.Prefs.GetInt("level"));
        _levelStart = Engine.Time.TimeAsDouble;
        Record.Level(_level).Attempts++;
        _dirty = true;
    }

    void OnShot(SceneObject? target, float distance)
    {
        Record.ShotsFired++;
        _dirty = true;
        var kind = HitMarker.Classify(target);
        if (kind == HitMarker.HitKind.None) return;
        Record.Hits++;
        if (kind == HitMarker.HitKind.Head) Record.HeadShots++;
        var enemy = target!.GetComponentInParent<enemyControls>();
        if (enemy != null) _lastHit[enemy] = distance;
    }

    protected override void LateFrame()
    {
        if (_gm == null) return;
        if (_gm.IsDestroyed) { Forget(); return; }
        for (int i = 0; i < _enemies.Count; i++)
        {
            var e = _enemies[i];
            if (_dead[i] || e.IsDestroyed || !e.IsDead) continue;
            _dead[i] = true;
            Killed(e);
        }
        if (_weapon != null && !_weapon.IsDestroyed) Grenades(_weapon.GrenadeNumber, ref _weaponGrenades);
        if (_thrower != null && !_thrower.IsDestroyed) Grenades(_thrower.GrenadeNumber, ref _throwerGrenades);
        if (_camera != null && !_camera.IsDestroyed)
        {
            bool running = _camera.IsSequenceRunning;
            if (running && !_cameraRunning) { Record.BulletCameras++; _dirty = true; }
            _cameraRunning = running;
        }
    }

    void Grenades(int left, ref int before)
    {
        if (left < before) { Record.Grenades += before - left; _dirty = true; }
        before = left;
    }

    void Killed(enemyControls e)
    {
        Record.Kills++;
        _dirty = true;
        if (!_lastHit.TryGetValue(e, out var d)) return;
        if (_weapon != null && d >= _weapon.minDistanceToPlayAnimation) Record.LongRangeKills++;
        if (d > Record.LongestKill)
        {
            // One line a level, with the longest of them.
            Record.LongestKill = d;
            SetNews("New longest kill: ", $"New longest kill: {Math.Round(d).ToString(CultureInfo.InvariantCulture)} m");
        }
    }

    void LevelWon(int level)
    {
        // Kills of this very frame are booked before the win is looked at.
        LateFrame();
        var r = Record.Level(level);
        double time = Engine.Time.TimeAsDouble - _levelStart;
        if (_gm != null && level == _level && time >= 0)
        {
            if (r.BestTime is { } best && time < best) SetNews("New best time", $"New best time: {FormatTime(time)}");
            if (r.BestTime == null || time < r.BestTime) r.BestTime = Math.Round(time, 3);
        }
        int stars = Engine.Prefs.GetInt("stars" + (level - 1));
        if (stars > r.BestStars)
        {
            if (r.BestStars > 0) SetNews("New best stars", $"New best: {stars} stars");
            r.BestStars = Math.Clamp(stars, 0, 3);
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

    void Forget()
    {
        if (_weapon != null) _weapon.ShotResolved -= _onShot;
        _gm = null;
        _weapon = null;
        _camera = null;
        _thrower = null;
        _enemies.Clear();
        _dead.Clear();
        _lastHit.Clear();
    }

    protected override void SceneUnloaded()
    {
        Forget();
        Save();
    }

    protected override void Shutdown()
    {
        Forget();
        Save();
        if (_onLog != null) Engine.Log.Written -= _onLog;
    }

    /// <summary>Writes stats.json when something changed since the last write.</summary>
    public void Save()
    {
        if (!_dirty || _path == null) return;
        if (CareerFile.Save(_path, Record, Engine.Log, Engine.Prefs.Status)) _dirty = false;
    }
}
