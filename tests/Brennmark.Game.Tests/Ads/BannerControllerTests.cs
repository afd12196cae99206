/*
 * Checks the banner controller's life cycle against the ad system: request, load, hide, show,
 * click and destroy, plus a second controller arriving with a new scene. Each test builds its own
 * AdsScene, calls the controller directly and moves time past the load before it looks at the
 * banner or the log. The last test drives full-screen ads through the test panel instead.
 */
using Brennmark.Game.Ads;
using Brennmark.Platform.Ads;

namespace Brennmark.Game.Tests.Ads;

public sealed class BannerControllerTests
{
    [Fact]
    public void Destroy_hide_and_show_before_any_request_only_log_the_destroy_line()
    {
        using var t = new AdsScene();
        var c = BannerController.Instance!;
        c.DestroyBanner();
        c.HideBanneTop();
        c.ShowBanneTop();
        Assert.True(t.Engine.Log.Contains("****************************DestroyBanerIT***************************************"));
        // Without a request there is no view, so all three calls must cope with a null bannerView.
        Assert.Null(c.bannerView);
        Assert.Empty(t.Ads.Banners);
    }

    [Fact]
    public void A_requested_banner_loads_at_the_top_hides_shows_and_is_destroyed()
    {
        using var t = new AdsScene();
        var c = BannerController.Instance!;
        c.RequestBanner();
        var banner = c.bannerView!;
        Assert.Equal((BannerSize.Banner, BannerPlacement.Top), (banner.Size, banner.Position));
        // The view exists as soon as it is requested but stays invisible until its 0.5 s load
        // ends; 0.6 s steps past that.
        Assert.False(banner.IsVisible);
        t.Seconds(0.6f);
        Assert.True(banner.IsVisible);
        Assert.Equal(1, t.Engine.Log.Count("HandleAdLoaded event received"));

        c.HideBanneTop();
        Assert.False(banner.IsVisible);
        c.ShowBanneTop();
        Assert.True(banner.IsVisible);

        banner.Click();
        foreach (var line in new[] { "HandleAdOpened event received", "HandleAdLeavingApplication event received", "HandleAdClosed event received" })
            Assert.True(t.Engine.Log.Contains(line), line);

        c.DestroyBanner();
        Assert.True(banner.IsDestroyed);
        // Destroying leaves the field pointing at the dead banner, so a non-null bannerView does
        // not mean a live one.
        Assert.Same(banner, c.bannerView);
        Assert.Empty(t.Ads.Banners);
    }

    [Fact]
    public void Two_requests_leave_the_first_banner_in_place()
    {
        using var t = new AdsScene();
        var c = BannerController.Instance!;
        c.RequestBanner();
        var first = c.bannerView!;
        c.RequestBanner();
        t.Seconds(0.6f);
        // The second request overwrites the field without destroying the first banner. That one
        // stays listed and visible, and DestroyBanner reaches only the newer one.
        Assert.NotSame(first, c.bannerView);
        Assert.Equal(new[] { first, c.bannerView! }, t.Ads.Banners);
        Assert.True(first.IsVisible);
        c.DestroyBanner();
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void A_banner_without_fill_logs_the_message_and_is_not_retried()
    {
        using var t = new AdsScene(fillRate: 0f);
        BannerController.Instance!.RequestBanner();
        // Three seconds cover the 0.5 s load, the 1 s RetrySeconds and another load, so a retry
        // would have logged a second line.
        t.Seconds(3f);
        Assert.Equal(1, t.Engine.Log.Count("HandleFailedToReceiveAd event received with message: No fill"));
    }

    [Fact]
    public void A_later_controller_stays_alive_but_the_first_keeps_Instance()
    {
        using var t = new AdsScene();
        var first = BannerController.Instance!;
        t.Engine.SceneLoader.LoadScene("Play");
        t.Step(3);
        Assert.Same(first, BannerController.Instance);
        // Two are found because the first controller outlives its scene and the one from "Play"
        // does not remove itself.
        Assert.Equal(2, t.Engine.FindObjectsOfType<BannerController>().Count);
    }

    [Fact]
    public void The_test_panel_drives_the_manager()
    {
        using var t = new AdsScene();
        var panel = t.Engine.CreateObject("Panel").AddComponent<Ads_Test>();
        t.Seconds(1f);
        panel.ShowSecondaryAd();
        Assert.Equal(t.Ads.Secondary.Name, t.Ads.Showing!.NetworkName);
        // Outlasts the 2 s interstitial, so the screen is free before the next ad is asked for.
        t.Seconds(2.1f);
        panel.ShowPrimaryInterstetial();
        Assert.Equal(t.Ads.Primary.Name, t.Ads.Showing!.NetworkName);
        t.Seconds(2.1f);
        panel.ShowRewardedVideo();
        Assert.Equal(SecondaryAdNetwork.RewardedPlacement, t.Ads.Showing!.Unit);
    }
}
