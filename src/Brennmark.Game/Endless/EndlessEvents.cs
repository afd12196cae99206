namespace Brennmark.Game.Endless;

/// <summary>Why an endless run ended.</summary>
public enum EndlessEnd { Health, Time }

/// <summary>An enemy of the current wave was killed: its index in the wave and the points it gave.</summary>
public readonly record struct EndlessKill(int Wave, int Enemy, bool HeadShot, int Points);

/// <summary>Wave <paramref name="Wave"/> was cleared: the seconds and points it added; <paramref name="Next"/> is the wave that follows.</summary>
public sealed record EndlessWaveCleared(int Wave, float TimeAdded, long Points, EndlessWave Next);

/// <summary>The run is over: why, and what it reached.</summary>
public readonly record struct EndlessOver(EndlessEnd End, int Seed, int WavesCleared, long Score);

/// <summary>The texts the game sends and logs for endless runs.</summary>
public static class EndlessEvents
{
    public const string Over = "Endless_Over";

    public static string WaveCleared(int wave) => $"Endless_Wave{wave}_Cleared";

    public static string SeedLine(int seed) => $"Endless seed {seed}";
}
