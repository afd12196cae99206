namespace Brennmark.Game.Comfort;

/// <summary>
/// When the HUD shows its on-screen buttons (fire, one shot, reload, grenade, zoom): Automatic
/// hides them while the player plays with keyboard, mouse or pad and shows them once the screen is
/// touched; Always and Never keep them so.
/// </summary>
public enum TouchButtonsMode
{
    Automatic,
    Always,
    Never,
}
