using Brennmark.Platform;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Ads;

/// <summary>
/// Refreshes the menu's coin label after a reward. The menu behaviour is found by its class
/// name so the ads do not depend on the menu's code; without a menu nothing happens.
/// </summary>
internal static class MainMenuLink
{
    public const string MenuTypeName = "MainMenuAll";

    public static void ShowCoinOnIt(Engine engine)
    {
        foreach (var b in engine.FindObjectsOfType<Behaviour>())
        {
            var type = b.GetType();
            if (type.Name != MenuTypeName) continue;
            var method = CallbackGuard.Find(type, "ShowCoinOnIt", null, publicOnly: true);
            if (method == null)
            {
                engine.Log.Warn($"{MenuTypeName} has no ShowCoinOnIt(); the coin label is not refreshed");
                return;
            }
            engine.Callbacks.Invoke(method, b);
            return;
        }
    }
}
