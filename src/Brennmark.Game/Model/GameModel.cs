using Brennmark.Platform;

namespace Brennmark.Game.Model;

/// <summary>
/// The game's rules for one engine, plain C# with no scene objects: the saved game and the parts
/// of the model built on it. Made on first use, so a scene started on its own finds it complete;
/// the saved values are checked against their ranges as it is made.
/// </summary>
public sealed class GameModel
{
    static readonly EngineSlot<GameModel?> Slot = new();

    public Progress Progress { get; }
    public Rewards Rewards { get; }
    /// <summary>The music and sound volumes every scene plays at.</summary>
    public SoundSettings Sound { get; }

    /// <summary>The typed events of play and the level session in play.</summary>
    public PlayEvents Play { get; } = new();

    GameModel(Engine engine)
    {
        Progress = new Progress(engine.Prefs);
        Progress.CheckRanges(ProgressLimits.Game, engine.Log);
        Rewards = new Rewards(Progress);
        Sound = new SoundSettings(Progress);
    }

    /// <summary>The engine's model, made the first time it is asked for.</summary>
    public static GameModel Of(Engine engine) => Slot[engine] ??= new GameModel(engine);
}
