namespace Brennmark.Game.Comfort;

/// <summary>What the settings panel and its refusals call each action.</summary>
public static class GameActionNames
{
    public static string Of(GameAction action) => action switch
    {
        GameAction.SingleShot => "One shot",
        GameAction.Pause => "Pause / back",
        GameAction.Skip => "Skip camera",
        GameAction.SaveClip => "Save clip",
        GameAction.FrameCounter => "Frame counter",
        GameAction.FullScreen => "Full screen",
        _ => action.ToString(),
    };

    /// <summary>Actions that also act in the menus and on the end panels, not only in live play.</summary>
    public static bool ActsOutsidePlay(GameAction action) =>
        action is GameAction.Pause or GameAction.SaveClip or GameAction.FrameCounter or GameAction.FullScreen or GameAction.Screenshot;
}
