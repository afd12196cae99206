namespace Brennmark.Game.Content.Levels;

/// <summary>
/// The ranges a level file's numbers must fall in, checked as the floats the game uses: a value
/// beyond them would not crash the file reader but would make the level unplayable.
/// </summary>
public static class LevelLimits
{
    /// <summary>Half the width of the play city (three 40 m blocks with 10 m streets): positions lie inside it.</summary>
    public const float CityHalfWidth = 80f;
    /// <summary>From just under the street to above the highest roof.</summary>
    public const float MinHeight = -1f, MaxHeight = 100f;
    /// <summary>Headings in degrees; a designer may write 270 or -90, nothing sensible lies past two turns.</summary>
    public const float MaxAngle = 720f;
    public const float MinTime = 1f, MaxTime = 3600f;
    public const float MinHealth = 0.1f, MaxHealth = 1000f;
    /// <summary>Enemy fire windows open at most ten times a second and at least once a minute.</summary>
    public const float MinFireEvery = 0.1f, MaxFireEvery = 60f;
    /// <summary>A stop's fight stays a fight: the built-in levels have up to three, every one of them firing.</summary>
    public const int MaxEnemiesPerWave = 12;
}
