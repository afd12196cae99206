using Brennmark.Platform.Device;

namespace Brennmark.Game.Menu;

public sealed partial class MainMenuAll
{
    /// <summary>Shows a short notice; skipped where the device gave no activity.</summary>
    public void showToastOnUiThread(string toastString)
    {
        this.toastString = toastString;
        if (currentActivity == null) return;
        // Each request carries its own text, so quick toasts never show each other's words.
        var text = toastString;
        currentActivity.RunOnUiThread(() => ShowToastText(text));
    }

    public void showToast() => ShowToastText(toastString);

    void ShowToastText(string text)
    {
        Log.Info(Name + ": Running on UI thread");
        context?.ShowToast(text);
    }

    void Share()
    {
        var text = MenuLinks.SharedText;
        var bridge = DeviceBridge.Get(Engine);
        if (bridge.IsEditor) return;
        var activity = bridge.CurrentActivity;
        if (activity == null)
        {
            Log.Warn("Sharing is not available on this device");
            return;
        }
        activity.StartShareChooser(MenuLinks.ShareSubject, text, MenuLinks.ShareChooserTitle);
    }

    void OpenMoreGames() => DeviceBridge.Get(Engine).OpenUrl(MenuLinks.MakerStorePage);

    // The store is written out before the window goes, so nothing bought is lost.
    void QuitGame()
    {
        Prefs.Flush();
        DeviceBridge.Get(Engine).Quit();
    }
}
