/*
 * Holds the colours shared by sprite code as read-only Rgba values in red, green, blue order with
 * an optional alpha; SpriteLibrary, for example, passes SteelDark to the button maker for the
 * locked button.
 */
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Content.Sprites;

/// <summary>The menu's colours: dusk violet panels, warm orange actions, gold for rewards.</summary>
public static class UiColours
{
    public static readonly Rgba Ink = new(250, 244, 232);
    /// <summary>
    /// Filled through SpriteCanvas, alpha 160 covers about 63% (160 / 255), so what was painted
    /// beneath still shows.
    /// </summary>
    public static readonly Rgba Shadow = new(20, 16, 30, 160);
    public static readonly Rgba Accent = new(246, 142, 60);
    public static readonly Rgba AccentDark = new(196, 92, 34);
    public static readonly Rgba Gold = new(255, 204, 64);
    public static readonly Rgba GoldDark = new(206, 140, 30);
    public static readonly Rgba Panel = new(40, 34, 62, 230);
    public static readonly Rgba PanelEdge = new(120, 100, 160, 255);
    public static readonly Rgba Good = new(96, 206, 110);
    public static readonly Rgba Bad = new(232, 70, 60);
    public static readonly Rgba Steel = new(150, 156, 170);
    public static readonly Rgba SteelDark = new(86, 90, 104);
}
