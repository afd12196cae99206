using Brennmark.Game.Comfort;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Menu;

/// <summary>The desktop's back input (<see cref="BackInput"/>) presses the menu's back button.</summary>
public sealed class MenuBackKey : Behaviour
{
    public MainMenuAll? Menu;
    bool _wasCapturing;

    protected override void Update()
    {
        // Escape also cancels a key capture in the comfort panel, and a pad capture takes the next
        // pad button: such a press must not close the panel too.
        bool capturing = ComfortSettings.Of(Engine)?.IsCapturing ?? false;
        bool swallow = capturing || _wasCapturing;
        _wasCapturing = capturing;
        if (Menu == null || swallow) return;
        if (BackInput.Pressed(Engine)) Menu.GotToBack();
    }
}
