/*
 * Drives the real menu by element name and checks what opens beyond its own panels. Every test
 * builds its own RealMenu, clicks through it, runs the engine long enough for scene loads and ads
 * to finish, then reads the active scene, the panels, the stored progress or the analytics events.
 * Nothing is shared between tests, so their order does not matter. Tests that end on an exception
 * count of 0 also catch errors that leave the expected screen in place.
 */
using Brennmark.Game.Comfort;
using Brennmark.Game.Content;
using Brennmark.Game.Content.Menu;
using Brennmark.Game.Content.Practice;
using Brennmark.Platform.Ads;
using Brennmark.Platform.Input;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Menu;

/// <summary>What the real menu opens beyond its own panels: practice, the ad test panel and the comfort settings.</summary>
public sealed class MenuOverlayTests
{
    [Fact]
    public void Practice_in_the_modes_panel_loads_the_practice_scene()
    {
        using var m = new RealMenu();
        m.Click("PLAY");
        m.Click("Practice");
        // The scene is checked only after the engine has run, so the load asked for by the click
        // has frames to complete in.
        m.Run(0.5f);
        Assert.Equal(PracticeScene.Name, m.Engine.SceneLoader.ActiveSceneName);
        Assert.Equal(0, m.Engine.ExceptionCount);
    }

    /// <summary>
    /// Kind and network are checked separately. The first two rows both expect an interstitial and
    /// differ only in the network name, and the rewarded row expects the secondary network as well.
    /// </summary>
    [Theory]
    [InlineData("AdTestInterstitial", FullScreenAdKind.Interstitial, false)]
    [InlineData("AdTestSecondary", FullScreenAdKind.Interstitial, true)]
    [InlineData("AdTestRewarded", FullScreenAdKind.RewardedVideo, true)]
    public void Ad_test_buttons_show_their_ad(string button, FullScreenAdKind kind, bool secondary)
    {
        using var m = new RealMenu();
        m.Run(2f); // the start-up requests have answered
        // Players' settings have no ad test button; testers open its own scene.
        m.Click("SETTINGS");
        Assert.Null(m.Ui.FindActive("AdTest"));
        m.Engine.SceneLoader.LoadScene(AdsTestScene.Name);
        m.Run(0.5f);
        Assert.Equal(AdsTestScene.Name, m.Engine.SceneLoader.ActiveSceneName);
        // With no ad showing before the click, the one found after it must come from the button.
        Assert.Null(m.Ads.Showing);
        m.Click(button);
        var ad = m.Ads.Showing;
        Assert.NotNull(ad);
        Assert.Equal(kind, ad!.Kind);
        Assert.Equal(secondary ? m.Ads.Settings.SecondaryName : m.Ads.Settings.PrimaryName, ad.NetworkName);
        // Three seconds have to outlast the ad, which must close without any further click.
        m.Run(3f);
        Assert.Null(m.Ads.Showing);
        // After the ad the panel is still there and its menu button goes to the menu.
        m.Click("AdsTestMenu");
        m.Run(1f);
        Assert.Equal(GameScenes.MainMenu, m.Engine.SceneLoader.ActiveSceneName);
        Assert.Equal(0, m.Engine.ExceptionCount);
    }

    [Fact]
    public void Escape_on_the_record_panel_closes_only_the_panel()
    {
        using var m = new RealMenu();
        // The panel is opened, closed by its button and opened again, so Escape is tried on a
        // panel that has already been through one full cycle.
        m.Click("Record");
        m.Click("CloseRecord");
        m.Click("Record");
        Assert.True(m.Menu.RecordOverlay!.ActiveSelf);
        // The count so far is the baseline: Escape on the panel must leave it unchanged, and the
        // Escape after that must raise it by exactly one. The event name has to match letter for
        // letter, including its space and capitals.
        int backs = m.Engine.Analytics.Events.Count(e => e == "MainMenu_ Back_Button_CLicked");
        m.Press(Key.Escape);
        Assert.False(m.Menu.RecordOverlay.ActiveSelf);
        Assert.True(m.Menu.MainMenuMainPanel!.ActiveSelf);
        Assert.Equal(backs, m.Engine.Analytics.Events.Count(e => e == "MainMenu_ Back_Button_CLicked"));
        // The next Escape is the menu's own back again.
        m.Press(Key.Escape);
        Assert.Equal(backs + 1, m.Engine.Analytics.Events.Count(e => e == "MainMenu_ Back_Button_CLicked"));
    }

    [Fact]
    public void Comfort_panel_opens_from_settings_and_back_steps_out_one_layer_at_a_time()
    {
        using var m = new RealMenu();
        m.Click("SETTINGS");
        m.Click("Comfort");
        Assert.True(m.Menu.ComfortPanel!.ActiveSelf);
        Assert.NotNull(m.Ui.FindActive("ResetDefaults"));

        // Escape that cancels a key capture only cancels it.
        m.Click("BindFireKey");
        Assert.True(ComfortSettings.Of(m.Engine)!.IsCapturing);
        m.Press(Key.Escape);
        Assert.False(ComfortSettings.Of(m.Engine)!.IsCapturing);
        Assert.True(m.Menu.ComfortPanel.ActiveSelf);

        // From here each Escape removes one layer: the first returns from comfort to settings, the
        // second from settings to the main panel.
        m.Press(Key.Escape);
        Assert.False(m.Menu.ComfortPanel.ActiveSelf);
        Assert.True(m.Menu.SettingPanel!.ActiveSelf);
        m.Press(Key.Escape);
        Assert.False(m.Menu.SettingPanel.ActiveSelf);
        Assert.True(m.Menu.MainMenuMainPanel!.ActiveSelf);

        // The close button must take the same single step as Escape and leave the settings panel
        // open beneath.
        m.Click("SETTINGS");
        m.Click("Comfort");
        m.Click("CloseComfort");
        Assert.False(m.Menu.ComfortPanel.ActiveSelf);
        Assert.True(m.Menu.SettingPanel.ActiveSelf);
        Assert.Equal(0, m.Engine.ExceptionCount);
    }

    [Fact]
    public void Graphics_buttons_carry_the_renderers_option_names_and_store_their_index()
    {
        using var m = new RealMenu();
        m.Click("SETTINGS");
        var options = GraphicsQuality.Options;
        // Counting down means index 0 is checked only after a higher index was stored, so a
        // default of 0 cannot pass for a click that did nothing.
        for (int i = options.Count - 1; i >= 0; i--)
        {
            var button = m.Find("Graphics" + options[i].Name);
            Assert.Equal(options[i].Name, button.SceneObject.GetComponentInChildren<TextLabel>()!.Text);
            m.Ui.Click(button);
            m.Run(0.1f);
            Assert.Equal(i, Brennmark.Game.Model.GameModel.Of(m.Engine).Progress.Graphics);
            Assert.Same(options[i], GraphicsQuality.Current(m.Engine));
            // Exactly the tick of the stored index is on, so choosing an option must also clear
            // the previous tick.
            for (int t = 0; t < m.Menu.GRaphicsTicks.Count; t++) Assert.Equal(t == i, m.Menu.GRaphicsTicks[t].ActiveSelf);
        }
    }

    [Fact]
    public void The_settings_panel_shows_the_game_version()
    {
        using var m = new RealMenu();
        m.Click("SETTINGS");
        // Single fails on a missing label and on a second one with the same name.
        var version = m.Menu.SettingPanel!.GetComponentsInChildren<TextLabel>().Single(l => l.SceneObject.Name == "Version");
        Assert.Equal("Brennmark " + GameVersion.Current, version.Text);
    }
}
