/*
 * Runs the primary and secondary ad networks through loading, failing, showing and closing, with
 * time moved on by hand so that each answer falls at a known moment. Start sets a load time of 1
 * s, an interstitial of 2 s and a rewarded video of 3 s, and the waits stop about 0.1 s before or
 * after those marks. Handlers are attached before LoadAd, since the answer comes while the engine
 * runs. Both networks show full-window ads through the one AdSystem.Showing slot.
 */
using Brennmark.Platform.Ads;

namespace Brennmark.Platform.Tests.Ads;

public sealed class AdNetworkTests
{
    /// <summary>
    /// Settings go in before Initialize, so the primary network starts with them. A fill of 1 makes
    /// loads succeed and 0 makes them fail; in between, the engine's seed decides.
    /// </summary>
    static (Engine, AdSystem) Start(float fill, int seed = 3)
    {
        var e = new Engine(new EngineOptions { CatchBehaviourExceptions = false, Seed = seed });
        var ads = e.GetSystem<AdSystem>();
        ads.UseSettings(new AdSettings { FillRate = fill, LoadSeconds = 1f, InterstitialSeconds = 2f, RewardedSeconds = 3f });
        ads.Primary.Initialize("app");
        return (e, ads);
    }

    [Fact]
    public void A_load_answers_after_the_load_time_in_real_time_even_when_the_game_is_paused()
    {
        var (e, ads) = Start(1f);
        // With game time frozen, the load can finish on real time alone.
        e.Time.TimeScale = 0f;
        var ad = ads.Primary.CreateInterstitial("unit");
        int loaded = 0;
        ad.OnAdLoaded += (_, _) => loaded++;
        ad.LoadAd(new AdLoadRequest());
        e.RunFor(0.9f);
        Assert.False(ad.IsLoaded());
        e.RunFor(0.2f);
        Assert.True(ad.IsLoaded());
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void Fill_follows_the_seed_so_runs_repeat()
    {
        // Each of the twenty loads writes one letter into its own slot: L for loaded, F for no
        // fill, and ? for a failure with another message, which would make the cause visible.
        string Outcomes(int seed)
        {
            var (e, ads) = Start(0.5f, seed);
            var results = new char[20];
            for (int i = 0; i < results.Length; i++)
            {
                // The handlers run later, inside RunFor, when i has already reached 20; capturing
                // i itself would index past the array.
                int k = i;
                var ad = ads.Primary.CreateInterstitial("unit");
                ad.OnAdLoaded += (_, _) => results[k] = 'L';
                ad.OnAdFailedToLoad += (_, a) => results[k] = a.Message == "No fill" ? 'F' : '?';
                ad.LoadAd(new AdLoadRequest());
            }
            e.RunFor(1.1f);
            return new string(results);
        }
        var first = Outcomes(11);
        Assert.Equal(first, Outcomes(11));
        // Both letters must occur, or two runs of one repeated outcome would match without showing
        // that the seed matters.
        Assert.Contains('L', first);
        Assert.Contains('F', first);
    }

    [Fact]
    public void Loads_before_the_start_fail_and_the_rewarded_object_needs_the_start()
    {
        using var e = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        var ads = e.GetSystem<AdSystem>();
        // Start is not used here, because it would initialize the network. The rewarded getter
        // throws at once, whereas the banner reports the same condition through its failure event.
        Assert.Throws<InvalidOperationException>(() => ads.Primary.GetRewardBasedVideo());
        var banner = ads.Primary.CreateBanner("b", BannerSize.Banner, BannerPlacement.Top);
        string? message = null;
        banner.OnAdFailedToLoad += (_, a) => message = a.Message;
        banner.LoadAd(new AdLoadRequest());
        e.RunFor(1.1f);
        Assert.Equal($"{ads.Primary.Name} is not started", message);
    }

    [Fact]
    public void A_full_window_ad_shows_alone_and_a_rewarded_video_rewards_only_at_its_end()
    {
        var (e, ads) = Start(1f);
        // Keeps the ad up after its countdown, so the reward and the closing can be seen as two
        // separate events.
        ads.AutoClose = false;
        var video = ads.Primary.GetRewardBasedVideo();
        var events = new List<string>();
        video.OnAdRewarded += (_, r) => events.Add($"rewarded {r.Amount}");
        video.OnAdClosed += (_, _) => events.Add("closed");
        video.LoadAd(new AdLoadRequest(), "v");
        var inter = ads.Primary.CreateInterstitial("i");
        inter.LoadAd(new AdLoadRequest());
        e.RunFor(1.1f);

        video.Show();
        inter.Show();                                 // refused: the video is on screen
        Assert.True(inter.IsLoaded());
        var ad = ads.Showing!;
        e.RunFor(2f);
        Assert.Empty(events);
        ad.Close();                                   // no close button before the end
        Assert.Same(ad, ads.Showing);
        // 2 s + 1.1 s = 3.1 s, past the video's 3 s: the reward comes now, before anything is
        // closed.
        e.RunFor(1.1f);
        Assert.Equal(new[] { "rewarded 10" }, events);
        Assert.False(ad.CanSkip);
        ad.Close();
        Assert.Equal(new[] { "rewarded 10", "closed" }, events);
        Assert.Null(ads.Showing);
        // Showing uses the video up, so it has to be loaded again.
        Assert.False(video.IsLoaded());
    }

    [Fact]
    public void Headless_a_full_window_ad_closes_itself_at_the_end_of_its_countdown()
    {
        var (e, ads) = Start(1f);
        Assert.True(ads.AutoClose);
        ads.Secondary.Initialize("game", false);
        // Initialize starts the placement's load by itself; nothing here asks for one. The same
        // happens after the show, where another 1.1 s makes it ready again.
        e.RunFor(1.1f);
        AdShowOutcome? result = null;
        ads.Secondary.Show(SecondaryAdNetwork.RewardedPlacement, new SecondaryShowOptions { ResultCallback = r => result = r });
        e.RunFor(2.9f);
        Assert.Null(result);
        e.RunFor(0.2f);
        Assert.Equal(AdShowOutcome.Finished, result);
        Assert.Null(ads.Showing);
        e.RunFor(1.1f);
        Assert.True(ads.Secondary.IsReady(SecondaryAdNetwork.RewardedPlacement));
    }

    [Fact]
    public void A_secondary_placement_without_fill_retries_until_it_is_ready()
    {
        var (e, ads) = Start(0f);
        ads.Secondary.Initialize("game", false);
        e.RunFor(6f);
        Assert.False(ads.Secondary.IsReady());
        // Changed on the live settings with no second Initialize, so readiness can come only from
        // the network's own retries.
        ads.Settings.FillRate = 1f;
        e.RunFor(6f);
        Assert.True(ads.Secondary.IsReady());
    }
}
