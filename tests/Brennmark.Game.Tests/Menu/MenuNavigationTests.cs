/*
 * Checks where back leads, which panels a command closes, and how the camera glides between
 * markers. Back has two modes, chosen by SetBack: at -5 it goes by the panel that is open, while
 * another value is used for one press and then reset to -5. The tests arrange panels by hand or
 * through OpenPanel, call GotToBack and read which panels are active.
 */
using System.Numerics;

namespace Brennmark.Game.Tests.Menu;

public sealed class MenuNavigationTests
{
    [Theory]
    [InlineData("CarSelectionPanel", "LevelSelectionPanel")]
    [InlineData("LevelSelectionPanel", "ModesGamesPanel")]
    [InlineData("ModesGamesPanel", "MainMenuMainPanel")]
    public void Back_at_minus_5_follows_the_active_panel(string open, string expected)
    {
        using var f = new MenuFixture();
        var panels = Panels(f);
        // The main panel starts open, so all four are closed first to leave exactly one for the
        // rule to find.
        foreach (var p in panels.Values) p.SetActive(false);
        panels[open].SetActive(true);
        f.Menu.GotToBack();
        Assert.True(panels[expected].ActiveSelf);
        // The log line joins the SetBack value and the name of the panel that was matched.
        Assert.True(f.Engine.Log.Contains("detback-5" + open));
        Assert.Equal(-5, f.Menu.SetBack);
        Assert.Equal(0, f.Menu.counterforback);
    }

    [Fact]
    public void Back_with_gun_and_level_panels_both_open_takes_the_gun_panel_rule_only()
    {
        using var f = new MenuFixture();
        f.Menu.CarSelectionPanel!.SetActive(true);
        f.Menu.LevelSelectionPanel!.SetActive(true);
        // The gun panel's rule opens the level panel. Had the level panel's rule run as well, it
        // would have closed that panel again and opened the modes.
        f.Menu.GotToBack();
        Assert.True(f.Menu.LevelSelectionPanel.ActiveSelf);
        Assert.False(f.Menu.CarSelectionPanel.ActiveSelf);
        Assert.False(f.Menu.ModesGamesPanel!.ActiveSelf);
    }

    [Fact]
    public void A_scene_value_outside_the_targets_opens_nothing_then_arms_minus_5()
    {
        // No panel answers to 9, so the first back changes no panel and only resets SetBack to -5.
        // The second then goes by the open modes panel and reaches the main one.
        using var f = new MenuFixture(setBack: 9);
        f.Menu.MainMenuMainPanel!.SetActive(false);
        f.Menu.ModesGamesPanel!.SetActive(true);
        f.Menu.GotToBack();
        Assert.True(f.Menu.ModesGamesPanel.ActiveSelf);
        Assert.False(f.Menu.MainMenuMainPanel.ActiveSelf);
        Assert.Equal(-5, f.Menu.SetBack);
        f.Menu.GotToBack();
        Assert.True(f.Menu.MainMenuMainPanel.ActiveSelf);
        Assert.Contains("MainMenu_ Back_Button_CLicked", f.Engine.Analytics.Events);
    }

    [Fact]
    public void An_armed_target_is_followed_once_even_onto_the_open_panel()
    {
        using var f = new MenuFixture();
        f.Menu.OpenPanel("CarSelectionPanel");
        // Target 4 is the gun panel, which is already open, so the first back seems to do nothing.
        // It still uses up the target, and the second back follows the -5 rule to the levels.
        f.Menu.SetBackValueOfInt(4);
        f.Menu.GotToBack();
        Assert.True(f.Menu.CarSelectionPanel!.ActiveSelf);
        Assert.False(f.Menu.LevelSelectionPanel!.ActiveSelf);
        f.Menu.GotToBack();
        Assert.True(f.Menu.LevelSelectionPanel.ActiveSelf);
        Assert.False(f.Menu.CarSelectionPanel.ActiveSelf);
    }

    [Fact]
    public void Escape_presses_the_back_button()
    {
        using var f = new MenuFixture();
        var key = f.Menu.SceneObject.AddComponent<Brennmark.Game.Menu.MenuBackKey>();
        key.Menu = f.Menu;
        f.Menu.MainMenuMainPanel!.SetActive(false);
        f.Menu.ModesGamesPanel!.SetActive(true);
        // Gives the newly added component a frame before the key goes down.
        f.Step(1);
        f.Engine.Input.SetKey(Brennmark.Platform.Input.Key.Escape, true);
        f.Step(1);
        Assert.True(f.Menu.MainMenuMainPanel.ActiveSelf);
    }

    [Fact]
    public void Unmatched_command_still_clicks_and_refreshes_the_coin_label()
    {
        using var f = new MenuFixture();
        f.Prefs.SetInt("coins", 750);
        // Command names are case-sensitive, so this one matches no panel. The coins were changed
        // after start-up, so the label can only read 750 if the command refreshed it.
        f.Menu.OpenPanel("mainmenumainpanel");
        Assert.Equal(1, f.ClicksThisFrame());
        Assert.Equal("750", f.Menu.Coins_Text!.Text);
        Assert.True(f.Menu.MainMenuMainPanel!.ActiveSelf);
        Assert.True(f.Engine.Log.Contains("panelnamemainmenumainpanel"));
    }

    [Fact]
    public void Camera_glide_ends_exactly_on_the_marker_and_a_new_glide_replaces_the_old()
    {
        using var f = new MenuFixture();
        var cam = f.Menu.MainCamTransform!.Transform;
        f.Menu.OpenPanel("CarSelectionPanel");
        // Half a second in, the camera is still on its way to the gun marker.
        f.Step(30);
        var midway = cam.Position;
        Assert.NotEqual(f.Menu.GunTransform!.Transform.Position, midway);
        f.Menu.OpenPanel("SettingPanel");    // no glide: the gun glide goes on
        f.Menu.OpenPanel("MainMenuMainPanel");
        f.Step(1);
        // One frame into the new glide the camera is still near the point where the old one was
        // interrupted, so it starts from there and does not jump to the gun marker first.
        Assert.True(Vector3.Distance(cam.Position, midway) < Vector3.Distance(cam.Position, f.Menu.GunTransform.Transform.Position));
        // Enough time for the glide to finish. Position must match exactly, while a quaternion dot
        // product close to 1 means the same orientation within rounding.
        f.Seconds(2.6f);
        Assert.False(f.Menu.IsGliding);
        Assert.Equal(f.Menu.MainMenuTransform!.Transform.Position, cam.Position);
        Assert.True(Quaternion.Dot(f.Menu.MainMenuTransform.Transform.Rotation, cam.Rotation) > 0.99999f);
    }

    [Fact]
    public void Panel_commands_close_the_six_panels_and_leave_modes_and_characters()
    {
        using var f = new MenuFixture();
        // Opened by hand, because the point is what the next commands leave alone: the privacy
        // command keeps both open, and the main panel command closes the modes.
        f.Menu.ModesGamesPanel!.SetActive(true);
        f.Menu.PlayerPanel!.SetActive(true);
        f.Menu.OpenPanel("PrivacyPanel");
        Assert.True(f.Menu.PrivacyPanel!.ActiveSelf);
        Assert.False(f.Menu.MainMenuMainPanel!.ActiveSelf);
        Assert.True(f.Menu.ModesGamesPanel.ActiveSelf);
        Assert.True(f.Menu.PlayerPanel.ActiveSelf);
        f.Menu.OpenPanel("MainMenuMainPanel");
        Assert.False(f.Menu.ModesGamesPanel.ActiveSelf);
        Assert.False(f.Menu.PrivacyPanel.ActiveSelf);
    }

    /// <summary>
    /// Turns the panel names in the inline data into this fixture's live objects.
    /// </summary>
    static Dictionary<string, Brennmark.Platform.Scenes.SceneObject> Panels(MenuFixture f) => new()
    {
        ["CarSelectionPanel"] = f.Menu.CarSelectionPanel!,
        ["LevelSelectionPanel"] = f.Menu.LevelSelectionPanel!,
        ["ModesGamesPanel"] = f.Menu.ModesGamesPanel!,
        ["MainMenuMainPanel"] = f.Menu.MainMenuMainPanel!,
    };
}
