using Brennmark.Game.Menu;
using Brennmark.Platform;

namespace Brennmark.Game.Ads;

/// <summary>Refreshes the menu's coin label after a reward; without a menu (a reward paid in play) nothing happens.</summary>
internal static class MainMenuLink
{
    public static void ShowCoinOnIt(Engine engine) => engine.FindObjectOfType<MainMenuAll>()?.ShowCoinOnIt();
}
