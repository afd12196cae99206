using Brennmark.Platform;

namespace Brennmark.Game.Model;

/// <summary>
/// The game's rules for one engine, plain C# with no scene objects: the saved game and the parts
/// of the model built on it. Made on first use, so a scene started on its own finds it complete.
/// </summary>
public sealed class GameModel
{
    static readonly EngineSlot<GameModel?> Slot = new();

    public Progress Progress { get; }

    /// <summary>The typed events of play and the level session in play.</summary>
    public PlayEvents Play { get; } = new();

    GameModel(Engine engine)
    {
        Progress = new Progress(engine.Prefs);
    }

    /// <summary>The engine's model, made the first time it is asked for.</summary>
    public static GameModel Of(Engine engine) => Slot[engine] ??= new GameModel(engine);
}
