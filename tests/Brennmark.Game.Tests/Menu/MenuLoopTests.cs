using System.Globalization;
using Brennmark.Game.Content;
using Brennmark.Game.Level;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Menu;

/// <summary>
/// The whole loop through the real scenes, with clicks by element name: earn coins with the
/// rewarded video, buy a gun, pick level 1, win it, go on to the next and back to the menu.
/// The win is declared through the level controller, as a finished last wave would.
/// </summary>
public sealed class MenuLoopTests
{
    [Fact]
    public void Splash_menu_shop_level_win_and_back_shows_the_stars_and_the_next_level_open()
    {
        using var m = new RealMenu(rewardedSeconds: 1f);
        var engine = m.Engine;
        int price = m.Menu.prices[1];
        Assert.Equal(0, engine.Prefs.GetInt("coins"));

        // Each finished video pays 150 and both coin labels follow.
        int videos = 0;
        while (engine.Prefs.GetInt("coins") < price)
        {
            m.Run(1f); // the next video has loaded
            m.Click("RewardedVideo");
            Assert.NotNull(m.Ads.Showing);
            m.Run(2f);
            Assert.Null(m.Ads.Showing);
            videos++;
            Assert.Equal(150 * videos, engine.Prefs.GetInt("coins"));
            Assert.Equal((150 * videos).ToString(CultureInfo.InvariantCulture), m.Menu.Coinss!.Text);
            Assert.True(videos < 20, "the rewarded video stopped paying");
        }
        int coins = engine.Prefs.GetInt("coins");

        m.Click("GUNS");
        m.Click("GunTile1");
        m.Click("BuyGun");
        m.Click("Yes");
        Assert.Equal(coins - price, engine.Prefs.GetInt("coins"));
        Assert.Equal(2, engine.Prefs.GetInt("UnlockedCharacter1"));
        Assert.Equal(1, engine.Prefs.GetInt("SelectedIndex"));
        Assert.Equal((coins - price).ToString(CultureInfo.InvariantCulture), m.Menu.Coinss!.Text);
        m.Click("Back");
        Assert.Equal((coins - price).ToString(CultureInfo.InvariantCulture), m.Menu.Coins_Text!.Text);

        m.Click("PLAY");
        m.Click("Campaign");
        m.Click("1");
        m.Run(1f);
        Assert.Equal(GameScenes.Map, engine.SceneLoader.ActiveSceneName);
        var gm = engine.FindObjectOfType<GameManager>()!;
        Assert.Equal(1, engine.Prefs.GetInt("level"));
        m.Run(1f);
        gm.GUICode(6);
        m.Run(3f); // the end-of-level interstitial closes by itself
        Assert.Null(m.Ads.Showing);
        int stars = engine.Prefs.GetInt("stars0");
        Assert.InRange(stars, 2, 3);

        m.Click("Next");
        m.Run(1f);
        Assert.Equal((2, 2), (engine.Prefs.GetInt("level"), engine.Prefs.GetInt("clearLevel")));
        Assert.Equal(GameScenes.Map, engine.SceneLoader.ActiveSceneName);
        m.Run(1f);
        m.Click("Pause");
        m.Click("MainMenu");
        m.Run(1f);
        Assert.Equal(GameScenes.MainMenu, engine.SceneLoader.ActiveSceneName);

        var menu = m.Menu;
        Assert.Same(menu.UnlockSprite, menu.LevelsButtons[0].GetComponent<Image>()!.Sprite);
        Assert.Same(menu.UnlockSprite, menu.LevelsButtons[1].GetComponent<Image>()!.Sprite);
        Assert.Same(menu.lockedSprite, menu.LevelsButtons[2].GetComponent<Image>()!.Sprite);
        var holder = menu.LevelsButtons[0].Transform.GetChild(2);
        int[] order = { 5, 3, 4 };
        for (int s = 0; s < 3; s++) Assert.Equal(s < stars, holder.GetChild(order[s]).SceneObject.ActiveSelf);
        Assert.Equal((coins - price).ToString(CultureInfo.InvariantCulture), menu.Coins_Text!.Text);
        m.Click("PLAY");
        m.Click("Campaign");
        m.Click("2");
        m.Run(1f);
        Assert.Equal(2, engine.Prefs.GetInt("level"));
        Assert.Equal(GameScenes.Map, engine.SceneLoader.ActiveSceneName);
        Assert.Equal(0, engine.ExceptionCount);
    }
}
