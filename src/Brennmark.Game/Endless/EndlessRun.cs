namespace Brennmark.Game.Endless;

/// <summary>
/// One endless run as plain rules: the wave being fought, the clock, the score and the end. The
/// level session tells it what happens (time passing, kills, an empty health bar) and listens to
/// its events; it reads no clock and no scene. Scores come from the wave's data (an enemy's
/// distance from its stop), not from where a body happens to lie, so they do not depend on frame rate.
/// </summary>
public sealed class EndlessRun
{
    bool[] _killed;

    public EndlessRun(EndlessCourse course)
    {
        Course = course;
        Wave = course.Wave(1);
        _killed = new bool[Wave.EnemyCount];
        EnemiesLeft = Wave.EnemyCount;
    }

    public EndlessCourse Course { get; }
    public int Seed => Course.Seed;
    /// <summary>The wave being fought (or walked to).</summary>
    public EndlessWave Wave { get; private set; }
    public int WavesCleared => Wave.Number - 1;
    public float TimeLeft { get; private set; } = EndlessRules.StartTime;
    public long Score { get; private set; }
    public int Kills { get; private set; }
    public int HeadShots { get; private set; }
    /// <summary>Enemies of the current wave still standing.</summary>
    public int EnemiesLeft { get; private set; }
    public EndlessEnd? End { get; private set; }
    public bool IsOver => End != null;

    public event Action<EndlessKill>? Killed;
    public event Action<EndlessWaveCleared>? WaveCleared;
    public event Action<EndlessOver>? Over;

    /// <summary>Runs the clock down by <paramref name="seconds"/> of game time; at zero the run is over.</summary>
    public void Tick(float seconds)
    {
        if (IsOver || !(seconds > 0f)) return;
        TimeLeft -= seconds;
        if (TimeLeft > 0f) return;
        TimeLeft = 0f;
        Finish(EndlessEnd.Time);
    }

    /// <summary>
    /// Enemy <paramref name="enemy"/> of the current wave is dead. The last one clears the wave.
    /// False (nothing changes) after the end, for an index not in the wave, or for one already counted.
    /// </summary>
    public bool EnemyKilled(int enemy, bool headShot)
    {
        if (IsOver || enemy < 0 || enemy >= _killed.Length || _killed[enemy]) return false;
        _killed[enemy] = true;
        EnemiesLeft--;
        Kills++;
        if (headShot) HeadShots++;
        var data = Wave.Wave.Enemies[enemy];
        var flat = data.Position - Wave.Stop.Position;
        int points = EndlessRules.KillScore(MathF.Sqrt(flat.X * flat.X + flat.Z * flat.Z), headShot);
        Score += points;
        Killed?.Invoke(new EndlessKill(Wave.Number, enemy, headShot, points));
        if (EnemiesLeft == 0) ClearWave();
        return true;
    }

    /// <summary>The player's health ran out: the run is over.</summary>
    public void HealthEmpty()
    {
        if (!IsOver) Finish(EndlessEnd.Health);
    }

    void ClearWave()
    {
        var cleared = Wave;
        float added = MathF.Min(EndlessRules.TimeBonus(cleared.EnemyCount), EndlessRules.MaxTime - TimeLeft);
        TimeLeft += added;
        long points = EndlessRules.WaveScore(cleared.Number);
        Score += points;
        Wave = Course.Wave(cleared.Number + 1);
        _killed = new bool[Wave.EnemyCount];
        EnemiesLeft = Wave.EnemyCount;
        WaveCleared?.Invoke(new EndlessWaveCleared(cleared.Number, added, points, Wave));
    }

    void Finish(EndlessEnd end)
    {
        End = end;
        Over?.Invoke(new EndlessOver(end, Seed, WavesCleared, Score));
    }
}
