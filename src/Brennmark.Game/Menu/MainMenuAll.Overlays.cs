using Brennmark.Game.Ads;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Menu;

/// <summary>
/// What the menu opens beyond its own panels: the practice table, and two overlays on the
/// settings panel (the ad test panel and the comfort settings). An open overlay takes the
/// back press for itself, so Escape closes it and leaves the settings panel as it was.
/// </summary>
public sealed partial class MainMenuAll
{
    public const string PracticeScene = "Practice";

    public SceneObject? AdsTestPanel, ComfortPanel, RecordOverlay;

    /// <summary>True while an overlay is on screen.</summary>
    public bool OverlayOpen => (AdsTestPanel != null && AdsTestPanel.ActiveSelf) || (ComfortPanel != null && ComfortPanel.ActiveSelf)
        || (RecordOverlay != null && RecordOverlay.ActiveSelf) || (CustomOverlay != null && CustomOverlay.ActiveSelf);

    void OpenPractice()
    {
        BannerController.Instance?.DestroyBanner();
        Activate(Loading, true);
        HideGunModels();
        SceneLoader.LoadScene(PracticeScene);
    }

    void OpenOverlay(SceneObject? overlay, string what)
    {
        if (overlay == null)
        {
            Log.Warn($"The menu has no {what} panel; nothing is opened");
            return;
        }
        CloseOverlays();
        overlay.SetActive(true);
        // The banner strip would cover the overlay's heading; it comes back when the overlay closes.
        HideBAnnerIfAny();
    }

    /// <summary>Closes whichever overlay is open; true when one was.</summary>
    public bool CloseOverlays()
    {
        bool closed = OverlayOpen;
        Activate(AdsTestPanel, false);
        Activate(ComfortPanel, false);
        Activate(RecordOverlay, false);
        Activate(CustomOverlay, false);
        if (closed) BannerController.Instance?.ShowBanneTop();
        return closed;
    }
}
