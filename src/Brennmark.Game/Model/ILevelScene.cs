namespace Brennmark.Game.Model;

/// <summary>
/// What the level session asks of the scene it plays in, answered from the scene's own state so
/// the session needs no scene: whether play is paused and whether the player walks between stops.
/// </summary>
public interface ILevelScene
{
    /// <summary>Play stands still: the pause panel is up or time is stopped.</summary>
    bool IsPaused { get; }
    /// <summary>The player walks along the level's path (to the first stop, or on to the next).</summary>
    bool IsWalking { get; }
}
