using Brennmark.Game.Content.Levels;

namespace Brennmark.Game.Endless;

/// <summary>The clock and the score of an endless run, each rule stated once.</summary>
public static class EndlessRules
{
    /// <summary>Seconds on the clock when the run starts.</summary>
    public const float StartTime = 90f;
    /// <summary>A cleared wave gives back this many seconds, and more for each enemy it had (the walk on takes some of it).</summary>
    public const float WaveBonus = 15f, WaveBonusPerEnemy = 4f;
    /// <summary>Time left never piles up past the level file's longest countdown.</summary>
    public const float MaxTime = LevelLimits.MaxTime;

    public const int KillPoints = 100;
    /// <summary>A head shot doubles a kill's points.</summary>
    public const int HeadShotFactor = 2;
    /// <summary>A kill farther than this (the bullet camera's distance) earns points per metre beyond it.</summary>
    public const float LongShotFrom = 25f;
    public const int PointsPerLongMetre = 2;
    /// <summary>Clearing wave n earns n times this.</summary>
    public const int WavePoints = 50;

    /// <summary>Seconds a cleared wave of <paramref name="enemies"/> adds to the clock.</summary>
    public static float TimeBonus(int enemies) => WaveBonus + WaveBonusPerEnemy * enemies;

    /// <summary>Points for a kill at <paramref name="distance"/> metres from the stop.</summary>
    public static int KillScore(float distance, bool headShot)
    {
        int points = KillPoints * (headShot ? HeadShotFactor : 1);
        if (distance > LongShotFrom) points += PointsPerLongMetre * (int)MathF.Floor(distance - LongShotFrom);
        return points;
    }

    public static long WaveScore(int wave) => (long)WavePoints * wave;
}
