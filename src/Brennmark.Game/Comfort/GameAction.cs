namespace Brennmark.Game.Comfort;

/// <summary>Everything a player can rebind. The names are written to settings.json as spelled.</summary>
public enum GameAction
{
    Fire,
    SingleShot,
    Grenade,
    Zoom,
    Reload,
    Pause,
    Skip,
    /// <summary>Keeps the last bullet camera as a clip in the pictures folder.</summary>
    SaveClip,
}
