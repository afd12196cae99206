namespace Brennmark.Game.Endless;

/// <summary>
/// How hard wave <c>n</c> is: more enemies, standing farther, with more health and a faster fire
/// rhythm as the waves go on, each capped so a wave stays fair to the aim and within the level file's ranges.
/// </summary>
/// <param name="Enemies">How many the wave aims for (fewer only where the stop offers too few clear spots).</param>
/// <param name="Near">Closest an enemy stands to the stop, metres.</param>
/// <param name="Far">Farthest, metres.</param>
/// <param name="Health">Each enemy's starting health (hits to kill).</param>
/// <param name="FireEvery">The wave's fire rhythm in seconds; each enemy varies it a little.</param>
/// <param name="RaisedShare">The share of enemies on balconies and roof ledges rather than in the street.</param>
public readonly record struct EndlessDifficulty(int Enemies, float Near, float Far, float Health, float FireEvery, float RaisedShare)
{
    public const int MaxEnemies = 8;
    public const float MaxHealth = 10f;
    /// <summary>A fire window lasts two seconds: faster, windows would overlap into one long burst.</summary>
    public const float MinFireEvery = 2f;
    public const float FarthestNear = 20f, FarthestFar = 65f;

    public static EndlessDifficulty For(int wave)
    {
        int n = Math.Max(wave, 1) - 1;
        // Capped before scaling, so a wave in the millions costs nothing and overflows nothing.
        int k = Math.Min(n, 1000);
        return new EndlessDifficulty(
            Enemies: Math.Min(2 + k / 2, MaxEnemies),
            Near: MathF.Min(10f + 0.5f * k, FarthestNear),
            Far: MathF.Min(24f + 1.5f * k, FarthestFar),
            Health: MathF.Min(1f + k / 3, MaxHealth),
            FireEvery: MathF.Max(6f - 0.2f * k, MinFireEvery),
            RaisedShare: MathF.Min(0.1f + 0.05f * k, 0.6f));
    }
}
