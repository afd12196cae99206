using Brennmark.Platform.Input;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Menu;

/// <summary>The desktop's back key: Escape presses the menu's back button.</summary>
public sealed class MenuBackKey : Behaviour
{
    public MainMenuAll? Menu;

    protected override void Update()
    {
        if (Menu != null && Input.GetKeyDown(Key.Escape)) Menu.GotToBack();
    }
}
