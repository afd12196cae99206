/*
 * Checks the coins paid for each kind of ad by showing it, ending it and reading the balance.
 * Every test turns AutoClose off so that it ends the ad itself, waits a second for ads to load,
 * and has Show bring up an ad from the wanted network. It then closes or skips the ad and gives
 * the reward a second to arrive. A RewardAudit watches alongside and adds its complaints to a list
 * that must stay empty.
 */
using Brennmark.Game.Ads;
using Brennmark.Platform.Ads;

namespace Brennmark.Game.Tests.Ads;

/// <summary>What a player earns per ad, whichever network serves it, on a machine above and at the primary network's memory line.</summary>
public sealed class AdPaymentTests
{
    /// <summary>
    /// Each value fixes both the network and the call that leads to it, as Show carries out.
    /// </summary>
    public enum Served
    {
        PrimaryVideo,
        SecondaryVideoWithCallback,     // the menu's "+150" when the primary has no video
        SecondaryVideoWithoutCallback,  // the ad test panel's rewarded video
        PrimaryInterstitial,
        SecondaryInterstitial,
    }

    /// <summary>
    /// All five ways are run at both memory sizes with the same expected coins, so the amount may
    /// depend on the kind of ad but not on the machine.
    /// </summary>
    [Theory]
    [InlineData(4096, Served.PrimaryVideo, 150)]
    [InlineData(4096, Served.SecondaryVideoWithCallback, 150)]
    [InlineData(4096, Served.SecondaryVideoWithoutCallback, 150)]
    [InlineData(4096, Served.PrimaryInterstitial, 0)]
    [InlineData(4096, Served.SecondaryInterstitial, 0)]
    [InlineData(1500, Served.PrimaryVideo, 150)]
    [InlineData(1500, Served.SecondaryVideoWithCallback, 150)]
    [InlineData(1500, Served.SecondaryVideoWithoutCallback, 150)]
    [InlineData(1500, Served.PrimaryInterstitial, 0)]
    [InlineData(1500, Served.SecondaryInterstitial, 0)]
    public void An_ad_watched_to_its_end_pays_what_its_kind_pays_on_any_machine(int memory, Served served, int coins)
    {
        using var t = new AdsScene(memory: memory);
        var broken = new List<string>();
        using var audit = new RewardAudit(t.Engine, broken.Add);
        t.Ads.AutoClose = false;
        t.Seconds(1f);
        var ad = Show(t, served);
        // Without these two checks, an ad from the other network could pay the same coins and hide
        // a wrong route.
        Assert.Equal(served is Served.PrimaryVideo or Served.PrimaryInterstitial ? t.Ads.Primary.Name : t.Ads.Secondary.Name, ad.NetworkName);
        Assert.Equal(served is Served.PrimaryInterstitial or Served.SecondaryInterstitial ? FullScreenAdKind.Interstitial : FullScreenAdKind.RewardedVideo, ad.Kind);
        // Long enough for the ad to play to its end; the skip test waits only 1 s, which leaves
        // the video unfinished.
        t.Seconds(3.1f);
        ad.Close();
        t.Seconds(1f);
        Assert.Equal(coins, t.Coins);
        Assert.Empty(broken);
    }

    [Theory]
    [InlineData(4096, Served.PrimaryVideo)]
    [InlineData(4096, Served.SecondaryVideoWithCallback)]
    [InlineData(1500, Served.SecondaryVideoWithoutCallback)]
    public void A_skipped_video_pays_nothing(int memory, Served served)
    {
        using var t = new AdsScene(memory: memory);
        var broken = new List<string>();
        using var audit = new RewardAudit(t.Engine, broken.Add);
        t.Ads.AutoClose = false;
        t.Seconds(1f);
        var ad = Show(t, served);
        t.Seconds(1f);
        ad.Skip();
        t.Seconds(1f);
        Assert.Equal(0, t.Coins);
        Assert.Empty(broken);
    }

    [Theory]
    [InlineData(1500)]
    [InlineData(4096)]
    public void Ten_rounds_of_each_ad_pay_150_per_video_and_nothing_more(int memory)
    {
        using var t = new AdsScene(memory: memory);
        var broken = new List<string>();
        using var audit = new RewardAudit(t.Engine, broken.Add);
        t.Ads.AutoClose = false;
        t.Seconds(1f);
        // Counted from the ad really shown, not from the value asked for.
        int videos = 0;
        for (int round = 0; round < 10; round++)
        {
            // One scene serves all 50 ads, so coins add up and each Show must cope with what the
            // ad before it left behind.
            foreach (var served in Enum.GetValues<Served>())
            {
                var ad = Show(t, served);
                t.Seconds(3.1f);
                ad.Close();
                if (ad.Kind == FullScreenAdKind.RewardedVideo) videos++;
                t.Seconds(1f);
            }
        }
        Assert.Equal(videos * 150, t.Coins);
        // Three of the five values are videos, so ten rounds give 30 videos and 4500 coins. The
        // fixed number keeps the check above from passing with no videos at all.
        Assert.Equal(30, videos);
        Assert.Empty(broken);
    }

    /// <summary>Puts the ad on screen the way the game would, first making the other network's ad unavailable when needed.</summary>
    static FullScreenAd Show(AdsScene t, Served served)
    {
        var m = t.Manager;
        bool primaryStarted = t.Ads.Primary.IsInitialized;
        // The "or" belongs to the pattern, so the not-started condition applies to both primary
        // values.
        if (!primaryStarted && served is Served.PrimaryVideo or Served.PrimaryInterstitial)
        {
            // On a machine at the memory line the first interstitial call starts the primary network.
            Assert.False(m.ShowInterstitial());
            // Gives the network time to start and load its ads before one is asked for.
            t.Seconds(1f);
        }
        switch (served)
        {
            case Served.PrimaryVideo:
                // Makes sure the primary has its video, as the same call falls back to the
                // secondary network when it has none.
                Assert.True(m.rewardBasedVideo!.IsLoaded());
                m.ShowRewerdedAd();
                break;
            case Served.SecondaryVideoWithCallback:
                // A loaded primary video would be served first, so it is shown and skipped, which
                // pays nothing and uses it up; the next call then goes to the secondary. A null
                // video counts as not loaded.
                if (m.rewardBasedVideo?.IsLoaded() == true)
                {
                    m.ShowRewerdedAd();
                    t.Ads.Showing!.Skip();
                }
                m.ShowRewerdedAd();
                break;
            case Served.SecondaryVideoWithoutCallback:
                m.Secondary_Rewarded();
                break;
            case Served.PrimaryInterstitial:
                // An earlier round may have used up or destroyed the primary's interstitial; null
                // counts as not loaded too, so a new one is requested and given a second.
                if (m.interstitial?.IsLoaded() != true) { m.RequestInterstitial(); t.Seconds(1f); }
                m.ShowIntersitailAd();
                break;
            case Served.SecondaryInterstitial:
                // Removing the loaded primary ad leaves the call below only the secondary one to
                // show.
                if (m.interstitial?.IsLoaded() == true) m.interstitial.Destroy();
                m.ShowIntersitailAd();
                break;
        }
        // Fails with the name of the way that showed nothing, which a null reference later on
        // would not tell.
        var ad = t.Ads.Showing ?? throw new Xunit.Sdk.XunitException($"{served} put no ad on screen");
        return ad;
    }
}
