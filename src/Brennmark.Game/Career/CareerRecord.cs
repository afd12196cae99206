namespace Brennmark.Game.Career;

/// <summary>One level's line of the career record.</summary>
public sealed class LevelRecord
{
    /// <summary>Game seconds of the fastest win; null until the level was won.</summary>
    public double? BestTime { get; set; }
    public int BestStars { get; set; }
    public int Attempts { get; set; }
}

/// <summary>The endless runs' line of the career record.</summary>
public sealed class EndlessRecord
{
    /// <summary>The highest wave a run reached (the wave being fought when it ended).</summary>
    public int BestWave { get; set; }
    public long BestScore { get; set; }
    public int Runs { get; set; }
}

/// <summary>
/// The player's career across every run: kept in stats.json beside the saved game, never in the
/// preference store. Distances are metres (world units).
/// </summary>
public sealed class CareerRecord
{
    public long ShotsFired { get; set; }
    public long Hits { get; set; }
    public long HeadShots { get; set; }
    public long Grenades { get; set; }
    public long Kills { get; set; }
    public long LongRangeKills { get; set; }
    public double LongestKill { get; set; }
    public long BulletCameras { get; set; }
    /// <summary>By level number (one-based, as stored under "level").</summary>
    public SortedDictionary<int, LevelRecord> Levels { get; } = new();

    /// <summary>Endless runs' bests; null until a run ends.</summary>
    public EndlessRecord? Endless { get; set; }
    /// <summary>Players' levels by their names (exact, case and all); a level's line appears when it is first played.</summary>
    public SortedDictionary<string, LevelRecord> CustomLevels { get; } = new(StringComparer.Ordinal);

    /// <summary>Hits per shot in [0, 1]; 0 before the first shot.</summary>
    public double Accuracy => ShotsFired == 0 ? 0 : Math.Min(1.0, (double)Hits / ShotsFired);

    public LevelRecord Level(int number)
    {
        if (!Levels.TryGetValue(number, out var r)) Levels[number] = r = new LevelRecord();
        return r;
    }

    public LevelRecord CustomLevel(string name)
    {
        if (!CustomLevels.TryGetValue(name, out var r)) CustomLevels[name] = r = new LevelRecord();
        return r;
    }
}
