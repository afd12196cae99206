using Brennmark.Game.Comfort;
using Brennmark.Platform.Input;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Menu;

/// <summary>The desktop's back key: Escape presses the menu's back button.</summary>
public sealed class MenuBackKey : Behaviour
{
    public MainMenuAll? Menu;
    bool _wasCapturing;

    protected override void Update()
    {
        // Escape also cancels a key capture in the comfort panel; that press must not close the panel too.
        bool capturing = ComfortSettings.Of(Engine)?.IsCapturing ?? false;
        bool swallow = capturing || _wasCapturing;
        _wasCapturing = capturing;
        if (Menu != null && !swallow && Input.GetKeyDown(Key.Escape)) Menu.GotToBack();
    }
}
