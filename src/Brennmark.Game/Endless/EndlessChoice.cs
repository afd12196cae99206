using Brennmark.Platform;

namespace Brennmark.Game.Endless;

/// <summary>
/// The seed the next endless run plays, kept per engine: RETRY replays it, the end panel's field
/// or a new seed changes it. Unset, a run takes the engine's own seed (<c>--seed N</c>).
/// </summary>
public static class EndlessChoice
{
    /// <summary>Seeds a player types or is dealt: a float-exact range, so the typed field holds every one.</summary>
    public const int MaxTypedSeed = 9_999_999;

    static readonly EngineSlot<int?> Slot = new();

    public static int? Chosen(Engine engine) => Slot[engine];

    public static void Choose(Engine engine, int seed) => Slot[engine] = seed;

    /// <summary>The seed of the run about to start: the chosen one, else the engine's; it stays chosen.</summary>
    public static int ForRun(Engine engine)
    {
        int seed = Slot[engine] ?? engine.Options.Seed;
        Slot[engine] = seed;
        return seed;
    }

    /// <summary>A fresh seed from the engine's random source (so a run started with <c>--seed</c> deals the same ones).</summary>
    public static int Fresh(Engine engine) => engine.Random.Range(0, MaxTypedSeed + 1);
}
