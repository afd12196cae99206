using Brennmark.Game.Ads;
using Brennmark.Game.Enemies;
using Brennmark.Game.Killcam;
using Brennmark.Game.Level;
using Brennmark.Game.Model;
using Brennmark.Platform;

namespace Brennmark.Game.Autoplay;

/// <summary>
/// What a player would call a bug, checked after every frame: one outcome per level load, one
/// bullet camera at most from the outcome on, coins never below zero, the chosen gun and character
/// owned, an enemy dies once, no live enemy left at a win, a dead enemy firing (so dealing damage)
/// no more, stars never going down, no level stored past the last, Next offered on every complete
/// panel but the last level's, no shot while paused, walking, in the bullet camera or after the
/// outcome, the view, HUD and time given back after a bullet camera, the end panel matching
/// the outcome, no routine or delayed call of the game refused, no behaviour exception. Scene tests assert <see cref="Broken"/> is empty; <c>--autoplay</c> logs each break
/// as a WARN line. It also tallies each level load for the record. It hears of bullet cameras and
/// outcomes from the typed events of play and of the analytics, and looks at the scene's state
/// (a new level controller, the store, the enemies, the panels) for the rest.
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

    const string OutcomePrefix = "GamePlay_LevelNumer";

    readonly Engine _engine;
    readonly Action<string>? _onBreak;
    readonly PlayEvents _play;
    readonly Progress _progress;
    readonly Action<string> _onRefused, _onAnalytics;
    readonly Action<BulletCameraStarted> _onCameraStarted;
    readonly Action<BulletCameraEnded> _onCameraEnded;
    readonly Action<LevelWon> _onWon;
    readonly Action<ShotResolved> _onShot;
    // One reward per video watched to its end, none per interstitial or skip.
    readonly RewardAudit _rewards;
    // The stars each level held when last looked at (index 0 is level 1).
    readonly int[] _stars = new int[StarLevels];
    const int StarLevels = Content.Menu.MenuPanels.LevelCount;
    readonly Dictionary<enemyControls, bool> _dead = new();
    readonly List<string> _refusals = new();
    readonly List<string> _found = new();
    int _exceptionsSeen, _levelSeen, _unlockedSeen;
    GameManager? _level;
    LoadTally? _load;
    bool _cameraEnded;

    public List<string> Broken { get; } = new();
    public List<LoadTally> Loads { get; } = new();

    /// <param name="onBreak">Called with each break as it is found (the program logs it).</param>
    public PlayInvariants(Engine engine, Action<string>? onBreak = null)
    {
        _engine = engine;
        _onBreak = onBreak;
        _exceptionsSeen = engine.ExceptionCount;
        var model = GameModel.Of(engine);
        _play = model.Play;
        _progress = model.Progress;
        _onRefused = _refusals.Add;
        _onAnalytics = Sent;
        _onCameraStarted = CameraStarted;
        _onCameraEnded = _ => _cameraEnded = true;
        _onWon = Won;
        _onShot = Shot;
        engine.Refused += _onRefused;
        engine.Analytics.Sent += _onAnalytics;
        _play.BulletCameraStarted += _onCameraStarted;
        _play.BulletCameraEnded += _onCameraEnded;
        _play.LevelWon += _onWon;
        _play.ShotResolved += _onShot;
        for (int i = 0; i < StarLevels; i++) _stars[i] = _progress.StarsOf(i + 1);
        _levelSeen = _progress.Level;
        _unlockedSeen = _progress.ClearLevel;
        _rewards = new RewardAudit(engine, Break);
    }

    /// <summary>Checks the frame that has just run.</summary>
    public void Check()
    {
        var level = _engine.FindObjectOfType<GameManager>();
        if (level != null && !ReferenceEquals(level, _level)) StartLoad(level);
        foreach (var b in _found) Break(b);
        _found.Clear();
        if (_engine.ExceptionCount > _exceptionsSeen)
        {
            Break($"{_engine.ExceptionCount - _exceptionsSeen} exception(s) in behaviours");
            _exceptionsSeen = _engine.ExceptionCount;
        }
        foreach (var r in _refusals) Break($"refused: {r}");
        _refusals.Clear();
        CheckStore();
        if (level == null || level.IsDestroyed) { _cameraEnded = false; return; }
        CheckEnemies(level);
        if (_cameraEnded) CheckViewBack();
        _cameraEnded = false;
        CheckPanels(level);
    }

    void StartLoad(GameManager level)
    {
        _level = level;
        _dead.Clear();
        _load = new LoadTally { Level = _progress.Level };
        Loads.Add(_load);
    }

    void Sent(string name)
    {
        if (!name.StartsWith(OutcomePrefix, StringComparison.Ordinal) || _load == null) return;
        bool won = name.EndsWith(" Completed", StringComparison.Ordinal);
        if (!won && !name.EndsWith(" Failed", StringComparison.Ordinal)) return;
        _load.Outcomes++;
        if (_load.Outcomes == 1)
        {
            _load.Won = won;
            int end = name.IndexOf(' ');
            if (end > OutcomePrefix.Length && int.TryParse(name.AsSpan(OutcomePrefix.Length, end - OutcomePrefix.Length), out int played)) _load.Level = played;
        }
        else _found.Add($"level {_load.Level}: outcome {_load.Outcomes} of one load ('{name}')");
    }

    void CameraStarted(BulletCameraStarted _)
    {
        if (_load != null) _load.BulletCameras++;
        if (_level is { IsDestroyed: false, LevelEnded: true }) _found.Add($"level {_load?.Level}: a bullet camera started after the level ended");
    }

    /// <summary>A level is won only with every enemy of it dead, whoever fell last and however.</summary>
    void Won(LevelWon won)
    {
        var session = _play.Current;
        if (session == null) return;
        foreach (var e in session.Enemies)
            if (e is { IsDead: false }) _found.Add($"level {won.Level}: won while '{e.Name}' is alive");
    }

    /// <summary>A shot leaves the muzzle only in live play.</summary>
    void Shot(ShotResolved shot)
    {
        var level = _level;
        if (level == null || level.IsDestroyed || !ReferenceEquals(level.Session, _play.Current)) return;
        string? when =
            level.LevelEnded ? "after the outcome" :
            _engine.Time.TimeScale <= 0f || level.LevelPauseObj is { ActiveInHierarchy: true } ? "while paused" :
            level.Player?.GetComponent<Platform.Paths.PathFollower>() is { IsMoving: true } ? "while walking" :
            _play.BulletCameraRunning ? "in the bullet camera" : null;
        if (when != null) _found.Add($"level {_load?.Level}: a shot was fired {when}");
    }

    void CheckStore()
    {
        for (int i = 0; i < StarLevels; i++)
        {
            int stars = _progress.StarsOf(i + 1);
            if (stars < _stars[i]) Break($"level {i + 1}'s stars went down from {_stars[i]} to {stars}");
            _stars[i] = stars;
        }
        // An older save may already hold a number past the last level; play never raises one there.
        int last = _play.Current?.LastLevel ?? int.MaxValue;
        int level = _progress.Level, unlocked = _progress.ClearLevel;
        if (level > last && level > _levelSeen) Break($"level {level} was stored, past the last level {last}");
        if (unlocked > last && unlocked > _unlockedSeen) Break($"\"clearLevel\" {unlocked} was stored, past the last level {last}");
        _levelSeen = level;
        _unlockedSeen = unlocked;
        int coins = _progress.Coins;
        if (coins < 0) Break($"coins below zero ({coins})");
        int gun = _progress.SelectedGun;
        if (gun != 0 && !_progress.OwnsGun(gun)) Break($"gun {gun} is chosen but not owned");
        int character = _progress.SelectedCharacter;
        if (character != 0 && !_progress.OwnsCharacter(character)) Break($"character {character} is chosen but not owned");
    }

    void CheckEnemies(GameManager level)
    {
        if (level.CurrentLevel == null) return;
        foreach (var e in level.CurrentLevel.AllEnemiesInLevel)
        {
            if (e == null || e.IsDestroyed) continue;
            bool was = _dead.TryGetValue(e, out bool d) && d;
            if (was && !e.IsDead) Break($"enemy '{e.Name}' came back to life");
            if (e.IsDead && e.ShootEnemy && e.SceneObject.ActiveSelf) Break($"enemy '{e.Name}' fires after its death");
            _dead[e] = e.IsDead;
        }
    }

    /// <summary>After a bullet camera the player has the view, the HUD and normal time back.</summary>
    void CheckViewBack()
    {
        var sequence = _engine.FindObjectOfType<BulletTimeController>();
        if (sequence == null || sequence.IsSequenceRunning) return;
        if (_engine.Time.TimeScale != 1f) Break($"after a bullet camera the time scale is {_engine.Time.TimeScale}");
        if (sequence.canvas != null && !sequence.canvas.ActiveSelf) Break("after a bullet camera the HUD is hidden");
        if (sequence.cameraBrain != null && sequence.cameraBrain.SceneObject.ActiveSelf) Break("after a bullet camera its camera still shows");
        if (sequence.shootingController != null && !sequence.shootingController.SceneObject.ActiveSelf) Break("after a bullet camera the player's view is not back");
    }

    void CheckPanels(GameManager level)
    {
        // Next shows the complete panel under the loading overlay, whatever the outcome was.
        if (_engine.SceneLoader.IsLoading) return;
        bool won = level.LevelCompObj is { } w && w.ActiveSelf;
        bool lost = level.LevelFailObj is { } l && l.ActiveSelf;
        if (won && lost) Break("the complete and the failed panel are both up");
        if (won && level.Outcome != LevelOutcome.Won) Break("the complete panel is up but the level was not won");
        if (won && level.NextLevelButton is { } next && next.ActiveSelf == level.Session.IsLastLevel)
            Break(level.Session.IsLastLevel ? "the last level's complete panel offers Next" : "the complete panel offers no Next before the last level");
        if (lost && level.Outcome != LevelOutcome.Lost) Break("the failed panel is up but the level was not lost");
        var fill = level.healthSlider?.FillAmount;
        if (fill is < 0f or > 1f) Break($"health {fill} is outside 0 to 1");
    }

    void Break(string what)
    {
        Broken.Add(what);
        _onBreak?.Invoke(what);
    }

    public void Dispose()
    {
        _engine.Refused -= _onRefused;
        _engine.Analytics.Sent -= _onAnalytics;
        _play.BulletCameraStarted -= _onCameraStarted;
        _play.BulletCameraEnded -= _onCameraEnded;
        _play.LevelWon -= _onWon;
        _play.ShotResolved -= _onShot;
        _rewards.Dispose();
    }
}
