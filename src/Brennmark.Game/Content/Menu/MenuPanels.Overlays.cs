using System.Numerics;
using Brennmark.Game.Ads;
using Brennmark.Game.Comfort;
using Brennmark.Game.Menu;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using K = Brennmark.Game.Content.Menu.MenuUiKit;

namespace Brennmark.Game.Content.Menu;

internal static partial class MenuPanels
{
    static readonly Rgba Dim = new(0, 0, 0, 160);

    /// <summary>The ad test panel over the settings: one button per ad operation that shows something, and a close button.</summary>
    static void AdsTestOverlay(MenuUiKit ui, MainMenuAll m, Transform root)
    {
        var overlay = ui.Fill("AdsTestPanel", root);
        ui.Shield(overlay, Dim);
        var box = AdsTestBox(ui, overlay);
        ui.Button("CloseAdsTest", box.Transform, "CLOSE", K.Bottom, new(0, 50), new(200, 56), m.CloseOverlay, fontSize: 22f);
        overlay.SetActive(false);
        m.AdsTestPanel = overlay;
    }

    /// <summary>The ad test box with one button per ad operation that shows something; the caller adds the way out.</summary>
    internal static SceneObject AdsTestBox(MenuUiKit ui, SceneObject holder)
    {
        var test = holder.AddComponent<Ads_Test>();
        var box = ui.TitledBox(holder.Transform, "Ad test", Vector2.Zero, new(520, 460), 460);
        // The banner operations of the test class do nothing, so they get no buttons.
        (string Name, string Caption, Action Run)[] rows =
        {
            ("AdTestInterstitial", "INTERSTITIAL", test.ShowPrimaryInterstetial),
            ("AdTestSecondary", "SECONDARY AD", test.ShowSecondaryAd),
            ("AdTestRewarded", "REWARDED VIDEO", test.ShowRewardedVideo),
        };
        for (int i = 0; i < rows.Length; i++)
            ui.Button(rows[i].Name, box.Transform, rows[i].Caption, K.Centre, new(0, 90 - i * 80), new(340, 62), rows[i].Run, fontSize: 24f);
        return box;
    }

    /// <summary>The comfort settings over a dimmed menu, with a close button in the panel's corner.</summary>
    static void ComfortOverlay(MenuUiKit ui, MainMenuAll m, Transform root)
    {
        var overlay = ui.Fill("ComfortOverlay", root);
        ui.Shield(overlay, Dim);
        var panel = ComfortSettingsPanel.Build(ui.Scene, overlay.Transform);
        panel.SetActive(true);
        ui.IconButton("CloseComfort", panel.Transform, "Cross", K.TopRight, new(-36, -34), 52, m.CloseOverlay);
        overlay.SetActive(false);
        m.ComfortPanel = overlay;
    }
}
