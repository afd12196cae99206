using Brennmark.Game.Content;
using Brennmark.Game.Level;
using Brennmark.Game.Menu;

namespace Brennmark.Game.Tests.Menu;

/// <summary>Each menu visit asks for a new banner; every way into play takes the old one away, so none pile up.</summary>
public sealed class BannerRoundsTests
{
    [Fact]
    public void Twelve_rounds_through_the_gun_panels_play_leave_no_banner_behind()
    {
        using var m = new RealMenu();
        for (int round = 0; round < 12; round++)
        {
            // Every other round leaves before the menu asks for its banner (a second after it opens).
            m.Run(round % 2 == 0 ? 1.5f : 0.2f);
            m.Click("GUNS");
            m.Click("PlayWithGun");
            m.Run(0.5f);
            Assert.Equal(MainMenuAll.GamePlayScene, m.Engine.SceneLoader.ActiveSceneName);
            Assert.Empty(m.Ads.Banners);

            m.Engine.FindObjectOfType<GameManager>()!.GUICode(5);
            m.Run(0.5f);
            Assert.Equal(GameScenes.MainMenu, m.Engine.SceneLoader.ActiveSceneName);
        }
        m.Run(1.5f);
        var banner = Assert.Single(m.Ads.Banners);
        Assert.True(banner.IsVisible);
    }

    [Theory]
    [InlineData("QuickPlay")]
    [InlineData("Practice")]
    public void The_other_ways_into_play_leave_no_banner_either(string button)
    {
        using var m = new RealMenu();
        m.Run(1.5f);
        Assert.Single(m.Ads.Banners);
        m.Click("PLAY");
        m.Click(button);
        m.Run(0.5f);
        Assert.NotEqual(GameScenes.MainMenu, m.Engine.SceneLoader.ActiveSceneName);
        Assert.Empty(m.Ads.Banners);
    }
}
