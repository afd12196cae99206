namespace Brennmark.Game.Comfort;

/// <summary>
/// Everything a player can rebind. The names are written to settings.json as spelled; new
/// actions go at the end, and a file written before they existed gives them their defaults.
/// </summary>
public enum GameAction
{
    Fire,
    SingleShot,
    Grenade,
    Zoom,
    Reload,
    /// <summary>Pauses and resumes play, and goes back in the menu. Esc always does too.</summary>
    Pause,
    Skip,
    /// <summary>Keeps the last bullet camera as a clip in the pictures folder.</summary>
    SaveClip,
    /// <summary>Shows or hides the frame rate counter (window runs).</summary>
    FrameCounter,
    /// <summary>Switches between the window and full screen (window runs).</summary>
    FullScreen,
    /// <summary>Saves the frame as a picture in the pictures folder (window runs).</summary>
    Screenshot,
}
