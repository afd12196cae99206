namespace Brennmark.Game.Endless;

/// <summary>
/// A seed for one part of a run (the walk to stop n, the enemies of wave n) from the run's seed:
/// each part has a random source of its own, so no part changes when another draws more numbers.
/// Fixed arithmetic (no per-process hashing), so a seed means the same run on every machine.
/// </summary>
internal static class SeedMix
{
    public const int Walk = 1, Wave = 2, Start = 3;

    public static int Of(int seed, int number, int stream)
    {
        ulong z = ((ulong)(uint)seed << 32) | (uint)number;
        z ^= (ulong)(uint)stream * 0xD1B54A32D192ED03UL;
        // The finaliser of splitmix64: every input bit reaches every output bit.
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z & 0x7FFFFFFF);
    }

    public static Random Random(int seed, int number, int stream) => new(Of(seed, number, stream));
}
