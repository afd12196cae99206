using Brennmark.Game.Ads;
using Brennmark.Game.Model;
using Brennmark.Platform;
using Brennmark.Platform.Ads;

namespace Brennmark.Game.Tests.Ads;

/// <summary>The audit the play checks use: it must see each wrong payment, whoever made it.</summary>
public sealed class RewardAuditTests
{
    // One payment made beside the manager's own while an ad is on screen: an interstitial paid, a video paid twice.
    [Theory]
    [InlineData(false, "interstitial 1 from Emberline Ads paid 150 coins")]
    [InlineData(true, "rewarded video 1 from Emberline Ads, watched to its end, paid 300 coins in 2 payment(s), not 150 once")]
    public void A_wrong_payment_during_an_ad_is_named(bool video, string expected)
    {
        using var t = new AdsScene();
        var broken = new List<string>();
        using var audit = new RewardAudit(t.Engine, broken.Add);
        t.Ads.AutoClose = false;
        t.Seconds(1f);
        if (video) t.Manager.ShowRewerdedAd(); else t.Manager.ShowIntersitailAd();
        var ad = t.Ads.Showing!;
        // Under another showing's number, so the model's own rule lets it through.
        t.Rewards.Pay(new AdWatched(AdReporter.SecondaryListener, AdKind.RewardedVideo, ad.Number + 1));
        t.Seconds(3.1f);
        ad.Close();
        Assert.Equal(new[] { expected }, broken);
    }

    [Fact]
    public void Coins_paid_with_no_ad_on_screen_are_named()
    {
        using var t = new AdsScene();
        var broken = new List<string>();
        using var audit = new RewardAudit(t.Engine, broken.Add);
        t.Seconds(1f);
        t.Rewards.Pay(new AdWatched(AdReporter.PrimaryRewarded, AdKind.RewardedVideo, 99));
        Assert.Equal(new[] { "150 coins paid with no ad on screen (PrimaryRewarded)" }, broken);
    }

    [Fact]
    public void A_video_watched_to_its_end_that_pays_nothing_is_named()
    {
        // The primary network alone, with nobody handling its rewarded event.
        using var engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        var ads = engine.GetSystem<AdSystem>();
        ads.UseSettings(new AdSettings { FillRate = 1f, LoadSeconds = 0.1f, RewardedSeconds = 1f });
        var broken = new List<string>();
        using var audit = new RewardAudit(engine, broken.Add);
        ads.Primary.Initialize("app");
        var video = ads.Primary.GetRewardBasedVideo();
        video.LoadAd(new AdLoadRequest(), "unit");
        engine.RunFor(0.5f);
        video.Show();
        engine.RunFor(1.5f);   // headless: closed at the end of its countdown
        Assert.Null(ads.Showing);
        Assert.Equal(new[] { "rewarded video 1 from Emberline Ads, watched to its end, paid 0 coins in 0 payment(s), not 150 once" }, broken);
    }

    [Fact]
    public void An_audit_begun_during_an_ad_leaves_that_ad_alone()
    {
        using var t = new AdsScene();
        t.Ads.AutoClose = false;
        t.Seconds(1f);
        t.Manager.ShowRewerdedAd();
        t.Seconds(3.1f);                 // paid at its end, before the audit begins
        var broken = new List<string>();
        using var audit = new RewardAudit(t.Engine, broken.Add);
        t.Ads.Showing!.Close();
        Assert.Empty(broken);
        Assert.Equal(150, t.Coins);
    }
}
