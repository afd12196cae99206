using Brennmark.Platform;

namespace Brennmark.Game.Custom;

/// <summary>The player's level the "CustomLevel" scene plays, kept per engine so RETRY plays it again.</summary>
public static class CustomChoice
{
    static readonly EngineSlot<CustomLevelEntry?> Slot = new();

    public static CustomLevelEntry? Chosen(Engine engine) => Slot[engine];

    /// <summary>Chooses a level file that can start; false (nothing changes) for one that cannot.</summary>
    public static bool Choose(Engine engine, CustomLevelEntry entry)
    {
        if (!entry.CanStart) return false;
        Slot[engine] = entry;
        return true;
    }
}
