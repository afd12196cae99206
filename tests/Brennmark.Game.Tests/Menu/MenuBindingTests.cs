using System.Globalization;
using Brennmark.Game.Menu;
using Brennmark.Platform.Input;
using AdsCollection = Brennmark.Game.Tests.Ads.AdsCollection;

namespace Brennmark.Game.Tests.Menu;

/// <summary>
/// What the real menu's controls are wired to: every back button, Escape and the pad's back
/// buttons, the shop arrows and the purchase dialogs' Yes and No, pressed by pointer through
/// the hit testing as a player presses them.
/// </summary>
[Collection(AdsCollection.Name)]
public sealed class MenuBindingTests
{
    public static TheoryData<string> BackWays => new() { "Back", "Escape", "pad B", "pad Menu" };

    // Each panel, how it is opened from the main panel, and where back leads from it.
    static readonly (string[] Open, string Panel, string BackTo)[] Panels =
    {
        (new[] { "PLAY" }, "ModesGamesPanel", "MainMenuMainPanel"),
        (new[] { "PLAY", "Campaign" }, "LevelSelectionPanel", "ModesGamesPanel"),
        (new[] { "GUNS" }, "CarSelectionPanel", "MainMenuMainPanel"),
        (new[] { "CHARACTERS" }, "PlayerPanel", "MainMenuMainPanel"),
        (new[] { "SETTINGS" }, "SettingPanel", "MainMenuMainPanel"),
        (new[] { "Privacy" }, "PrivacyPanel", "MainMenuMainPanel"),
        (new[] { "EXIT" }, "ExitPanel", "MainMenuMainPanel"),
    };

    [Theory]
    [MemberData(nameof(BackWays))]
    public void Every_way_back_leaves_every_panel_for_the_same_place(string way)
    {
        using var m = new RealMenu(rewardedSeconds: 0.5f);
        foreach (var (open, panel, backTo) in Panels)
        {
            foreach (var name in open) Assert.Equal(name, m.PressAt(name));
            m.Run(1f); // the exit panel's interstitial closes by itself
            Assert.True(Panel(m, panel).ActiveSelf, panel + " did not open");
            Back(m, way, panel == "ExitPanel" ? "ExitNo" : "Back");
            Assert.True(Panel(m, backTo).ActiveSelf, $"{way} from {panel} did not reach {backTo}");
            Assert.False(Panel(m, panel).ActiveSelf, $"{way} left {panel} open");
            if (backTo != "MainMenuMainPanel") Back(m, way, "Back");
            Assert.True(m.Menu.MainMenuMainPanel!.ActiveSelf);
        }
        // The exit panel's NO arms nothing for later: back from the levels still steps to the modes.
        m.PressAt("EXIT");
        m.Run(1f);
        m.PressAt("ExitNo");
        m.PressAt("PLAY");
        m.PressAt("Campaign");
        Back(m, way, "Back");
        Assert.True(m.Menu.ModesGamesPanel!.ActiveSelf, $"{way} from the levels after the exit panel's NO skipped the modes");
        Assert.Equal(0, m.Engine.ExceptionCount);
    }

    static void Back(RealMenu m, string way, string button)
    {
        switch (way)
        {
            case "Back": Assert.Equal(button, m.PressAt(button)); break;
            case "Escape": m.Press(Key.Escape); break;
            case "pad B": m.PressPad(GamepadButton.East); break;
            case "pad Menu": m.PressPad(GamepadButton.Start); break;
        }
    }

    static Brennmark.Platform.Scenes.SceneObject Panel(RealMenu m, string name) => name switch
    {
        "MainMenuMainPanel" => m.Menu.MainMenuMainPanel!,
        "ModesGamesPanel" => m.Menu.ModesGamesPanel!,
        "LevelSelectionPanel" => m.Menu.LevelSelectionPanel!,
        "CarSelectionPanel" => m.Menu.CarSelectionPanel!,
        "PlayerPanel" => m.Menu.PlayerPanel!,
        "SettingPanel" => m.Menu.SettingPanel!,
        "PrivacyPanel" => m.Menu.PrivacyPanel!,
        "ExitPanel" => m.Menu.ExitPanel!,
        _ => throw new ArgumentException(name),
    };

    [Fact]
    public void Gun_arrows_show_and_the_dialog_buys_only_what_it_offers()
    {
        using var m = new RealMenu();
        var menu = m.Menu;
        var p = m.Engine.Prefs;
        p.SetInt("coins", 1000);
        p.SetInt("UnlockedCharacter3", 2);
        p.SetInt("SelectedIndex", 3);
        m.PressAt("GUNS");
        Assert.Equal(3, menu.CharIndex);

        // The arrows step the gun on display and store nothing; the display mark follows.
        m.PressAt("NextGun");
        Assert.Equal((4, 3), (menu.CharIndex, p.GetInt("SelectedIndex")));
        Assert.True(menu.GunOnDisplayMarks[4].ActiveSelf);
        Assert.Same(menu.SelectedGunSprite, menu.AllGunsImages[3].Sprite);
        m.PressAt("PrevGun");
        m.PressAt("PrevGun");
        Assert.Equal(2, menu.CharIndex);
        Assert.Equal(new[] { false, false, true, false, false, false }, menu.GunOnDisplayMarks.Select(g => g.ActiveSelf));

        // The sequence: buy gun 1, Escape, reopen, Yes. Escape closes the dialog first.
        m.PressAt("GunTile1");
        Assert.Equal("BuyGun", m.PressAt("BuyGun"));
        Assert.True(menu.GunPurchaseConfirm!.ActiveSelf);
        Assert.Equal("Buy Marksman DMR for 800?", menu.GunPurchaseQuestion!.Text);
        // Under the dialog the tiles and the back button cannot be reached.
        Assert.Equal("PurchaseConfirm", m.PressAt("GunTile3"));
        Assert.Equal(1, menu.CharIndex);
        m.Press(Key.Escape);
        Assert.False(menu.GunPurchaseConfirm.ActiveSelf);
        Assert.True(menu.CarSelectionPanel!.ActiveSelf);
        m.Press(Key.Escape);
        m.PressAt("GUNS");
        Assert.False(menu.GunPurchaseConfirm.ActiveSelf);
        Assert.Null(m.Ui.FindActive("Yes"));
        Assert.Equal(1000, p.GetInt("coins"));

        // No closes and buys nothing; Yes buys the offered gun once at its price.
        m.PressAt("GunTile1");
        m.PressAt("BuyGun");
        Assert.Equal("No", m.PressAt("No"));
        Assert.False(menu.GunPurchaseConfirm.ActiveSelf);
        Assert.Equal(1000, p.GetInt("coins"));
        m.PressAt("BuyGun");
        Assert.Equal("Yes", m.PressAt("Yes"));
        Assert.Equal((200, 2, 1), (p.GetInt("coins"), p.GetInt("UnlockedCharacter1"), p.GetInt("SelectedIndex")));
        Assert.False(menu.GunPurchaseConfirm.ActiveSelf);
        // A Yes with no offer standing (as a script could send it) buys nothing.
        menu.OpenPanel("UnlockCharBuyConfirm");
        Assert.Equal(200, p.GetInt("coins"));
        Assert.Equal(0, m.Engine.ExceptionCount);
    }

    [Fact]
    public void Character_back_keeps_the_choice_and_the_dialog_buys_only_what_it_offers()
    {
        using var m = new RealMenu();
        var menu = m.Menu;
        var p = m.Engine.Prefs;
        p.SetInt("coins", 700);

        // The sequence: two steps to an unowned character, then the panel's back button.
        m.PressAt("CHARACTERS");
        Assert.Equal(0, menu.PlayerCharIndex);
        m.PressAt("NextPlayer");
        m.PressAt("NextPlayer");
        Assert.Equal((2, 0), (menu.PlayerCharIndex, p.GetInt("PlayerSelectedIndex")));
        Assert.Equal("Back", m.PressAt("Back"));
        Assert.Equal(0, p.GetInt("PlayerSelectedIndex"));
        Assert.True(menu.MainMenuMainPanel!.ActiveSelf);
        Assert.False(menu.PlayerPanel!.ActiveSelf);

        // The arrows are wired to step; Yes buys the one on offer.
        m.PressAt("CHARACTERS");
        m.PressAt("NextPlayer");
        m.PressAt("PrevPlayer");
        Assert.Equal(0, menu.PlayerCharIndex);
        m.PressAt("NextPlayer");
        m.PressAt("BuyPlayer");
        Assert.True(menu.PlayerPurchaseConfirm!.ActiveSelf);
        Assert.Equal("PurchaseConfirm", m.PressAt("PlayerButton2"));
        m.PressPad(GamepadButton.East);
        Assert.False(menu.PlayerPurchaseConfirm.ActiveSelf);
        Assert.True(menu.PlayerPanel.ActiveSelf);
        m.PressAt("BuyPlayer");
        Assert.Equal("Yes", m.PressAt("Yes"));
        Assert.Equal((100, 2, 1), (p.GetInt("coins"), p.GetInt("UnlockedCharPlayer1"), p.GetInt("PlayerSelectedIndex")));
        // Bought is chosen: back after a purchase keeps it.
        m.Press(Key.Escape);
        Assert.Equal(1, p.GetInt("PlayerSelectedIndex"));
        Assert.Equal(0, m.Engine.ExceptionCount);
    }

    [Fact]
    public void A_locked_level_press_says_why_and_the_open_one_plays()
    {
        using var m = new RealMenu();
        m.Engine.Prefs.SetInt("clearLevel", 6);
        m.PressAt("PLAY");
        m.PressAt("Campaign");
        Assert.Equal("7", m.PressAt("7"));
        m.Run(1f);
        Assert.Equal("MainMenu", m.Engine.SceneLoader.ActiveSceneName);
        Assert.False(m.Engine.Prefs.HasKey("level"));
        Assert.True(m.Engine.Log.Contains("Toast: Level 7 is locked: clear level 6 first"));
        m.PressAt("6");
        m.Run(1f);
        Assert.Equal(6, m.Engine.Prefs.GetInt("level"));
        Assert.Equal(MainMenuAll.MapScene, m.Engine.SceneLoader.ActiveSceneName);
    }

    [Fact]
    public void A_rewarded_video_on_a_full_purse_keeps_it_full()
    {
        using var m = new RealMenu(rewardedSeconds: 0.5f);
        m.Engine.Prefs.SetInt("coins", int.MaxValue - 47);
        m.Run(1f);
        m.PressAt("RewardedVideo");
        m.Run(1.5f);
        Assert.Equal(int.MaxValue, m.Engine.Prefs.GetInt("coins"));
        Assert.Equal(int.MaxValue.ToString(CultureInfo.InvariantCulture), m.Menu.Coinss!.Text);
    }
}
