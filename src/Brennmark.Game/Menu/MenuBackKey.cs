using Brennmark.Game.Comfort;
using Brennmark.Platform.Input;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Menu;

/// <summary>
/// The desktop's back keys: Escape, the pad's B and its Menu button (or whatever the pause
/// action is bound to) press the menu's back button.
/// </summary>
public sealed class MenuBackKey : Behaviour
{
    public MainMenuAll? Menu;
    bool _wasCapturing;

    protected override void Update()
    {
        // Escape also cancels a key capture in the comfort panel, and a pad capture takes the next
        // pad button: such a press must not close the panel too.
        var comfort = ComfortSettings.Of(Engine);
        bool capturing = comfort?.IsCapturing ?? false;
        bool swallow = capturing || _wasCapturing;
        _wasCapturing = capturing;
        if (Menu == null || swallow) return;
        if (BackPressed(comfort)) Menu.GotToBack();
    }

    bool BackPressed(ComfortSettings? comfort)
    {
        if (Input.GetKeyDown(Key.Escape)) return true;
        var pad = GamepadState.Of(Engine);
        if (pad.GetButtonDown(GamepadButton.East)) return true;
        if (comfort != null) return comfort.IsPressed(GameAction.Pause);
        return pad.GetButtonDown(GamepadButton.Start);
    }
}
