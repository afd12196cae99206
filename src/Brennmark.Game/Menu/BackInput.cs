using Brennmark.Game.Comfort;
using Brennmark.Platform;
using Brennmark.Platform.Input;

namespace Brennmark.Game.Menu;

/// <summary>
/// The player's back input on the desktop: Escape, the pad's B, and whatever the pause action is
/// bound to (the pad's Menu button when there are no comfort settings). The menu's back button and
/// the close of a full-window ad both answer it.
/// </summary>
public static class BackInput
{
    /// <summary>Back went down this frame.</summary>
    public static bool Pressed(Engine engine)
    {
        if (engine.Input.GetKeyDown(Key.Escape)) return true;
        var pad = GamepadState.Of(engine);
        if (pad.GetButtonDown(GamepadButton.East)) return true;
        var comfort = ComfortSettings.Of(engine);
        if (comfort != null) return comfort.IsPressed(GameAction.Pause);
        return pad.GetButtonDown(GamepadButton.Start);
    }

    /// <summary>Back is held.</summary>
    public static bool Held(Engine engine)
    {
        if (engine.Input.GetKey(Key.Escape)) return true;
        var pad = GamepadState.Of(engine);
        if (pad.GetButton(GamepadButton.East)) return true;
        var comfort = ComfortSettings.Of(engine);
        if (comfort != null) return comfort.IsHeld(GameAction.Pause);
        return pad.GetButton(GamepadButton.Start);
    }
}
