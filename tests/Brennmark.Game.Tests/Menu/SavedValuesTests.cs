/*
 * Writes broken values into the preferences before any scene loads, then checks that a warning
 * names the old value with its replacement and that play goes on from the replacement. The gun
 * cases start a level through GamePlayFixture, while the level and coin cases go through RealMenu
 * from the splash to the menu.
 */
using System.Globalization;
using Brennmark.Game.Menu;
using Brennmark.Game.Tests.Level;
using Brennmark.Platform.Device;
using Brennmark.Platform.Diagnostics;

namespace Brennmark.Game.Tests.Menu;

/// <summary>Saved values that would break play, as a run finds them on disk: each is repaired before anything reads it.</summary>
public sealed class SavedValuesTests
{
    /// <summary>
    /// The part holds key, old value and new value together, such as "coins" -500 with 0, so a
    /// warning about another key does not match.
    /// </summary>
    static bool Warned(Log log, string part) =>
        log.History.Any(e => e.Level == LogLevel.Warn && e.Text.StartsWith("Saved game: replaced", StringComparison.Ordinal) && e.Text.Contains(part, StringComparison.Ordinal));

    [Theory]
    [InlineData(9)]
    [InlineData(6)]
    [InlineData(-1)]
    public void A_level_started_with_a_gun_outside_the_catalogue_is_armed_with_gun_0_and_says_so(int gun)
    {
        using var f = new GamePlayFixture(beforeLoad: e =>
        {
            e.Prefs.SetInt("SelectedIndex", gun);
            e.Prefs.SetInt("UnlockedCharacter" + gun, 2);
        });
        var gm = f.GM;
        // With gun 0 armed, entries 0 to 2 are active and every later one is inactive.
        for (int i = 0; i < gm.AllGuns.Count; i++) Assert.Equal(i < 3, gm.AllGuns[i].ActiveSelf);
        Assert.Equal(100, f.Weapon.RelodValue);          // gun 0's magazine, not an empty "0|0"
        Assert.False(gm.SniperGun);
        Assert.Equal(0, f.Engine.Prefs.GetInt("SelectedIndex"));
        Assert.True(Warned(f.Engine.Log, $"\"SelectedIndex\" {gun.ToString(CultureInfo.InvariantCulture)} with 0"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_stored_clearLevel_below_1_locks_nothing(int clearLevel)
    {
        using var m = new RealMenu(save: p => p.SetInt("clearLevel", clearLevel));
        Assert.True(Warned(m.Engine.Log, $"\"clearLevel\" {clearLevel.ToString(CultureInfo.InvariantCulture)} with 1"));
        m.Click("PLAY");
        m.Click("Campaign");
        var first = m.Menu.LevelsButtons[0];
        Assert.Same(m.Menu.UnlockSprite, first.GetComponent<Brennmark.Platform.UI.Image>()!.Sprite);
        m.Click("1");
        // No toast and a stored level of 1 show that the click was accepted.
        Assert.Empty(((HeadlessDeviceBridge)DeviceBridge.Get(m.Engine)).Toasts);
        Assert.Equal(1, m.Engine.Prefs.GetInt("level"));
        // The map scene loads a moment after the click, so the test runs on for 0.6 s.
        m.Run(0.6f);
        Assert.Equal(MainMenuAll.MapScene, m.Engine.SceneLoader.ActiveSceneName);
    }

    [Theory]
    [InlineData(-500)]
    [InlineData(int.MinValue)]
    public void A_negative_balance_is_not_kept_and_the_next_reward_pays_150_onto_0(int coins)
    {
        using var m = new RealMenu(rewardedSeconds: 0.5f, save: p => p.SetInt("coins", coins));
        Assert.True(Warned(m.Engine.Log, $"\"coins\" {coins.ToString(CultureInfo.InvariantCulture)} with 0"));
        Assert.Equal(0, m.Engine.Prefs.GetInt("coins"));
        Assert.Equal("0", m.Menu.Coinss!.Text);
        Assert.Equal("0", m.Menu.Coins_Text!.Text);
        m.Click("RewardedVideo");
        m.Run(1.5f);
        // Paid onto the broken balance, -500 would give -350; exactly 150 proves the reward was
        // added to 0.
        Assert.Equal(150, m.Engine.Prefs.GetInt("coins"));
        Assert.Equal("150", m.Menu.Coinss.Text);
        Assert.Equal("150", m.Menu.Coins_Text.Text);
    }
}
