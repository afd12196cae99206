using Brennmark.Game.Enemies;
using Brennmark.Game.Killcam;
using Brennmark.Game.Level;
using Brennmark.Platform;
using Brennmark.Platform.Diagnostics;

namespace Brennmark.Game.Autoplay;

/// <summary>
/// What a player would call a bug, checked after every frame: one outcome per level load, one
/// bullet camera at most from the outcome on, coins never below zero, the chosen gun and character
/// owned, an enemy dies once, the view, HUD and time given back after a bullet camera, the end
/// panel matching the outcome, no routine or delayed call of the game refused, no behaviour
/// exception. Scene tests assert <see cref="Broken"/> is empty; <c>--autoplay</c> logs each break
/// as a WARN line. It also tallies each level load for the record.
/// </summary>
public sealed class PlayInvariants : IDisposable
{
    /// <summary>One level load as played: its bullet cameras and its outcome events.</summary>
    public sealed class LoadTally
    {
        /// <summary>The level played: the saved number at load, then the number its outcome names
        /// (a fresh store still holds 0 while level 1 plays).</summary>
        public int Level { get; set; }
        public int BulletCameras { get; set; }
        public int Outcomes { get; set; }
        public bool Won { get; set; }
    }

    readonly Engine _engine;
    readonly Action<string>? _onBreak;
    readonly Action<LogEntry> _onLog;
    readonly Dictionary<enemyControls, bool> _dead = new();
    readonly List<string> _refusals = new();
    int _eventsSeen, _exceptionsSeen;
    GameManager? _level;
    LoadTally? _load;
    bool _sequenceWas;

    public List<string> Broken { get; } = new();
    public List<LoadTally> Loads { get; } = new();

    /// <param name="onBreak">Called with each break as it is found (the program logs it).</param>
    public PlayInvariants(Engine engine, Action<string>? onBreak = null)
    {
        _engine = engine;
        _onBreak = onBreak;
        _exceptionsSeen = engine.ExceptionCount;
        _onLog = OnLog;
        engine.Log.Written += _onLog;
    }

    void OnLog(LogEntry e)
    {
        if (e.Level == LogLevel.Info) return;
        // The engine refuses a routine on an inactive object and a delayed call it cannot find.
        if (e.Text.StartsWith("Routine not started", StringComparison.Ordinal) || e.Text.Contains("couldn't be called", StringComparison.Ordinal))
            _refusals.Add(e.Text);
    }

    /// <summary>Checks the frame that has just run.</summary>
    public void Check()
    {
        var level = _engine.FindObjectOfType<GameManager>();
        if (level != null && !ReferenceEquals(level, _level)) StartLoad(level);
        ReadEvents();
        if (_engine.ExceptionCount > _exceptionsSeen)
        {
            Break($"{_engine.ExceptionCount - _exceptionsSeen} exception(s) in behaviours");
            _exceptionsSeen = _engine.ExceptionCount;
        }
        foreach (var r in _refusals) Break($"refused: {r}");
        _refusals.Clear();
        CheckStore();
        if (level == null || level.IsDestroyed) return;
        CheckEnemies(level);
        CheckSequence(level);
        CheckPanels(level);
    }

    void StartLoad(GameManager level)
    {
        _level = level;
        _dead.Clear();
        _sequenceWas = false;
        _load = new LoadTally { Level = _engine.Prefs.GetInt("level") };
        Loads.Add(_load);
    }

    void ReadEvents()
    {
        var events = _engine.Analytics.Events;
        for (; _eventsSeen < events.Count; _eventsSeen++)
        {
            var name = events[_eventsSeen];
            if (!name.StartsWith("GamePlay_LevelNumer", StringComparison.Ordinal) || _load == null) continue;
            bool won = name.EndsWith(" Completed", StringComparison.Ordinal);
            if (!won && !name.EndsWith(" Failed", StringComparison.Ordinal)) continue;
            _load.Outcomes++;
            if (_load.Outcomes == 1)
            {
                _load.Won = won;
                int end = name.IndexOf(' ');
                const int start = 19; // "GamePlay_LevelNumer".Length
                if (end > start && int.TryParse(name.AsSpan(start, end - start), out int played)) _load.Level = played;
            }
            else Break($"level {_load.Level}: outcome {_load.Outcomes} of one load ('{name}')");
        }
    }

    void CheckStore()
    {
        var prefs = _engine.Prefs;
        int coins = prefs.GetInt("coins");
        if (coins < 0) Break($"coins below zero ({coins})");
        int gun = prefs.GetInt("SelectedIndex");
        if (gun != 0 && prefs.GetInt("UnlockedCharacter" + gun) != 2) Break($"gun {gun} is chosen but not owned");
        int character = prefs.GetInt("PlayerSelectedIndex");
        if (character != 0 && prefs.GetInt("UnlockedCharPlayer" + character) != 2) Break($"character {character} is chosen but not owned");
    }

    void CheckEnemies(GameManager level)
    {
        if (level.CurrentLevel == null) return;
        foreach (var e in level.CurrentLevel.AllEnemiesInLevel)
        {
            if (e == null || e.IsDestroyed) continue;
            bool was = _dead.TryGetValue(e, out bool d) && d;
            if (was && !e.IsDead) Break($"enemy '{e.Name}' came back to life");
            _dead[e] = e.IsDead;
        }
    }

    void CheckSequence(GameManager level)
    {
        var sequence = _engine.FindObjectOfType<BulletTimeController>();
        bool running = sequence != null && sequence.IsSequenceRunning;
        if (running && !_sequenceWas)
        {
            if (_load != null) _load.BulletCameras++;
            if (level.LevelEnded) Break($"level {_load?.Level}: a bullet camera started after the level ended");
        }
        if (!running && _sequenceWas && sequence != null)
        {
            if (_engine.Time.TimeScale != 1f) Break($"after a bullet camera the time scale is {_engine.Time.TimeScale}");
            if (sequence.canvas != null && !sequence.canvas.ActiveSelf) Break("after a bullet camera the HUD is hidden");
            if (sequence.cameraBrain != null && sequence.cameraBrain.SceneObject.ActiveSelf) Break("after a bullet camera its camera still shows");
            if (sequence.shootingController != null && !sequence.shootingController.SceneObject.ActiveSelf) Break("after a bullet camera the player's view is not back");
        }
        _sequenceWas = running;
    }

    void CheckPanels(GameManager level)
    {
        // Next shows the complete panel under the loading overlay, whatever the outcome was.
        if (_engine.SceneLoader.IsLoading) return;
        bool won = level.LevelCompObj is { } w && w.ActiveSelf;
        bool lost = level.LevelFailObj is { } l && l.ActiveSelf;
        if (won && lost) Break("the complete and the failed panel are both up");
        if (won && level.Outcome != LevelOutcome.Won) Break("the complete panel is up but the level was not won");
        if (lost && level.Outcome != LevelOutcome.Lost) Break("the failed panel is up but the level was not lost");
        var fill = level.healthSlider?.FillAmount;
        if (fill is < 0f or > 1f) Break($"health {fill} is outside 0 to 1");
    }

    void Break(string what)
    {
        Broken.Add(what);
        _onBreak?.Invoke(what);
    }

    public void Dispose() => _engine.Log.Written -= _onLog;
}
