namespace Brennmark.Game.Model;

/// <summary>
/// One load of a level in plain C#: its waves, the counts of its enemies, the countdown, the
/// health drain, the one outcome, the stars and the progress it writes. The level controller,
/// the weapon, the enemies and the bullet forward their rules here and do what the scene shows;
/// the session raises the typed events of play on <see cref="PlayEvents"/>. Kills and shots are
/// in the partial file beside this one.
/// </summary>
public sealed partial class LevelSession
{
    readonly PlayEvents _events;
    readonly Progress _progress;
    readonly List<int> _waveSizes = new();
    IReadOnlyList<ILevelEnemy?> _enemies = Array.Empty<ILevelEnemy?>();

    public LevelSession(PlayEvents events, Progress progress)
    {
        _events = events;
        _progress = progress;
    }

    /// <summary>The saved game the session reads the level from and writes stars and unlocks to.</summary>
    public Progress Progress => _progress;

    /// <summary>The enemy count of each wave, in the order they are fought.</summary>
    public IReadOnlyList<int> WaveSizes => _waveSizes;
    public int WaveCount => _waveSizes.Count;
    /// <summary>Every enemy of the level, all waves together; entries may be missing (null).</summary>
    public IReadOnlyList<ILevelEnemy?> Enemies => _enemies;

    /// <summary>The wave being fought, counted from 1.</summary>
    public int CurrentWave { get; set; }
    /// <summary>Shown enemies that are not dead, as last counted.</summary>
    public int EnemiesLeft { get; set; }
    /// <summary>Enemies draining the player's health, as last counted.</summary>
    public int EnemiesFiring { get; set; }
    /// <summary>How fast the health bar drains while the player fires, as last counted.</summary>
    public float DrainSpeed { get; set; }

    /// <summary>Seconds left on the countdown; it may go below zero.</summary>
    public float TimeRemaining { get; set; }
    /// <summary>The countdown has ended the level once.</summary>
    public bool TimedOut { get; set; }
    /// <summary>A head-shot kill was made in this load: it decides the third star.</summary>
    public bool HeadshotKills { get; set; }
    /// <summary>The end-of-level advertisement was asked for in this load.</summary>
    public bool EndOfLevelAdShown { get; set; }
    /// <summary>The player's death was booked (its loss follows two seconds later).</summary>
    public bool PlayerDied { get; private set; }

    public LevelOutcome Outcome { get; private set; }
    public bool Ended => Outcome != LevelOutcome.None;

    /// <summary>The stars the win stored; 0 before a win.</summary>
    public int Stars { get; private set; }

    /// <summary>The campaign's last level number: Next and the unlocks never go past it.</summary>
    public int LastLevel { get; set; } = int.MaxValue;

    /// <summary>
    /// The level played is the campaign's last: after its win the campaign is complete. After a win
    /// it is the level won, whatever Next then stores.
    /// </summary>
    public bool IsLastLevel => (Outcome == LevelOutcome.Won ? _wonLevel : _progress.Level) >= LastLevel;
    int _wonLevel;

    /// <summary>The scene the level plays in: whether it is paused and whether the player walks. None outside a scene.</summary>
    public ILevelScene? Scene { get; set; }

    public bool Paused => Scene?.IsPaused ?? false;
    public bool Walking => Scene?.IsWalking ?? false;

    /// <summary>
    /// The player's controls (fire, one shot, grenade, scope) act only in live play: not while
    /// paused, while walking between stops, while the bullet camera holds the view or after the outcome.
    /// </summary>
    public bool ControlsAct => !Ended && !Paused && !Walking && !_events.BulletCameraRunning;

    /// <summary>Sets the level up: the enemies of each wave and every enemy of the level; wave 1 is fought first.</summary>
    public void Begin(IReadOnlyList<int> waveSizes, IReadOnlyList<ILevelEnemy?> enemies)
    {
        _waveSizes.Clear();
        for (int i = 0; i < waveSizes.Count; i++) _waveSizes.Add(waveSizes[i]);
        _enemies = enemies;
        _lastHits.Clear();
        CurrentWave = 1;
    }

    /// <summary>The level is set up and shown: listeners hear that it started.</summary>
    public void Loaded() => _events.Started(this, _progress.Level);

    /// <summary>The level's scene is being left.</summary>
    public void Close() => _events.Closed(this);

    /// <summary>Counts the enemies left in the wave and those draining health, and the drain speed from them.</summary>
    public void Recount()
    {
        int firing = 0, left = 0;
        for (int i = 0; i < _enemies.Count; i++)
        {
            var e = _enemies[i];
            if (e == null) continue;
            bool shown = e.IsShown;
            if (LevelRules.DrainsHealth(shown, e.IsDead, e.IsFiring)) firing++;
            if (LevelRules.StandsInWave(shown, e.IsDead)) left++;
        }
        EnemiesFiring = firing;
        EnemiesLeft = left;
        DrainSpeed = firing * LevelRules.DrainPerFiringEnemy;
    }

    /// <summary>The dead of the level, of every wave, shown or hidden.</summary>
    public int CountDead()
    {
        int dead = 0;
        for (int i = 0; i < _enemies.Count; i++)
            if (_enemies[i] is { IsDead: true }) dead++;
        return dead;
    }

    /// <summary>As last counted, the wave has no enemy left and a later wave exists.</summary>
    public bool WaveIsCleared => EnemiesLeft <= 0 && CurrentWave != WaveCount;

    /// <summary>As last counted, the last wave has no enemy left.</summary>
    public bool LevelIsCleared => EnemiesLeft <= 0 && CurrentWave == WaveCount;

    /// <summary>The wave is over: the next one begins. After the outcome the player does not walk on (false).</summary>
    public bool NextWave()
    {
        if (Ended) return false;
        CurrentWave++;
        _events.Cleared(new WaveCleared(CurrentWave - 1, CurrentWave));
        return true;
    }

    /// <summary>
    /// One frame of the countdown; false when the clock stands. It stops with the level's end, so a
    /// time-out after a win is no loss.
    /// </summary>
    public bool CountDown(float seconds)
    {
        if (Ended) return false;
        TimeRemaining -= seconds;
        return true;
    }

    /// <summary>True once, the first time the countdown is at zero or below: the level is lost on time.</summary>
    public bool TakeTimeOut()
    {
        if (TimeRemaining > 0f || TimedOut) return false;
        TimedOut = true;
        return true;
    }

    /// <summary>How fast health drains while the player fires: the counted speed, nothing after the outcome.</summary>
    public float DrainWhileFiring => Ended ? 0f : DrainSpeed;

    /// <summary>The health bar is empty while firing: true the first time only, so the loss is booked once.</summary>
    public bool TakePlayerDeath()
    {
        if (PlayerDied) return false;
        PlayerDied = true;
        return true;
    }

    /// <summary>
    /// The level is won, if it has no outcome yet: its stars are kept if better, the next level
    /// opens, and listeners are told. False when an outcome came first (a second bullet, a
    /// time-out after the win).
    /// </summary>
    public bool Win()
    {
        if (Ended) return false;
        Outcome = LevelOutcome.Won;
        int level = _wonLevel = _progress.Level;
        Stars = LevelRules.StarsFor(HeadshotKills);
        StoreStars(level, Stars);
        int unlocked = LevelRules.UnlockedAfterWin(level, _progress.ClearLevel, LastLevel);
        if (unlocked != _progress.ClearLevel) _progress.ClearLevel = unlocked;
        _events.Won(new LevelWon(level, Stars));
        return true;
    }

    /// <summary>A win's stars are stored only when they beat the level's earlier ones.</summary>
    void StoreStars(int level, int stars)
    {
        int stored = _progress.StarsOf(level);
        int best = LevelRules.BestStars(stored, stars);
        if (best != stored) _progress.SetStars(level, best);
    }

    /// <summary>The level is lost, if it has no outcome yet; false when an outcome came first.</summary>
    public bool Lose()
    {
        if (Ended) return false;
        Outcome = LevelOutcome.Lost;
        _events.Lost(new LevelLost(_progress.Level, TimeRemaining <= 0f));
        return true;
    }

    /// <summary>True the first time a load ends: one end-of-level advertisement per load, won, lost or both.</summary>
    public bool TakeEndOfLevelAd()
    {
        if (EndOfLevelAdShown) return false;
        EndOfLevelAdShown = true;
        return true;
    }

    /// <summary>
    /// Next: the level after the one just played becomes the saved level, and is open from now
    /// on. False after the campaign's last level: then nothing is stored.
    /// </summary>
    public bool Next()
    {
        if (LevelRules.LevelAfter(_progress.Level, LastLevel) is not { } next) return false;
        _progress.Level = next;
        if (_progress.ClearLevel < next) _progress.ClearLevel = next;
        return true;
    }
}
