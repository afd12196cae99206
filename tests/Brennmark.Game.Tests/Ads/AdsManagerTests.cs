/*
 * Drives the ad manager through a headless AdsScene and checks what it shows, logs and pays. A
 * test builds its own scene, steps simulated time so that requested ads can load, calls one of the
 * manager's show methods, then reads the ad on screen, the coin balance and the payments heard
 * from Rewards.Paid. Time moves only through t.Seconds and t.Step, so two calls with no step
 * between them happen in the same instant, and several tests depend on that. The scene's timings
 * are the yardstick: 0.5 s to load, 2 s for an interstitial, 3 s for a rewarded video.
 */
using Brennmark.Game.Ads;
using Brennmark.Game.Menu;
using Brennmark.Game.Model;
using Brennmark.Platform.Ads;
using Brennmark.Platform.Device;

namespace Brennmark.Game.Tests.Ads;

public sealed class AdsManagerTests
{
    [Fact]
    public void Two_pauses_show_the_primary_interstitial_then_fall_back_to_the_secondary()
    {
        using var t = new AdsScene();
        // One second covers the 0.5 s load, so both networks hold a ready ad before the first
        // show.
        t.Seconds(1f);
        var first = t.Manager.interstitial!;
        Assert.True(first.IsLoaded());

        t.Manager.ShowIntersitailAd();
        Assert.Equal(t.Ads.Primary.Name, t.Ads.Showing!.NetworkName);
        Assert.Same(first, t.Manager.interstitial);   // nothing requested after a primary show
        t.Seconds(2.1f);                               // headless: closes itself after the countdown
        Assert.Null(t.Ads.Showing);

        t.Manager.ShowIntersitailAd();
        Assert.Equal(t.Ads.Secondary.Name, t.Ads.Showing!.NetworkName);
        // The fallback is also where the primary interstitial is requested afresh: the spent
        // object is destroyed and a new one takes its field, then loads while the secondary ad
        // runs.
        Assert.NotSame(first, t.Manager.interstitial);
        Assert.True(first.IsDestroyed);
        t.Seconds(2.1f);
        Assert.True(t.Manager.interstitial!.IsLoaded());
        // Neither interstitial pays, though the listener heard the secondary one end.
        Assert.Equal(0, t.Coins);
    }

    [Fact]
    public void A_primary_video_watched_to_the_end_pays_150_once_whatever_the_network_reports()
    {
        using var t = new AdsScene(withMenu: true);
        var paid = new List<RewardPaid>();
        // Subscribed before the show, so a second payment for the same video would appear as a
        // second entry.
        t.Rewards.Paid += paid.Add;
        t.Seconds(1f);
        var menu = t.Engine.FindObjectOfType<MainMenuAll>()!;
        // A marker no balance can produce: reading "150" later proves the label was rewritten
        // after the payment.
        menu.Coinss!.Text = "-";
        t.Manager.ShowRewerdedAd();
        Assert.Equal(FullScreenAdKind.RewardedVideo, t.Ads.Showing!.Kind);
        Assert.True(t.Engine.Log.Contains("HandleRewardBasedVideoOpened event received"));
        Assert.True(t.Engine.Log.Contains("HandleRewardBasedVideoStarted event received"));
        t.Seconds(3.5f);

        Assert.Null(t.Ads.Showing);
        Assert.Equal(150, t.Coins);
        // The network reports its own 10 coins, the RewardAmount of the scene's settings, while
        // the payment below is the game's 150. The count of one also shows the event was handled
        // once.
        Assert.Equal(1, t.Engine.Log.Count("HandleRewardBasedVideoRewarded event received for 10 coins"));
        Assert.Equal(new[] { new RewardPaid(new AdWatched(AdReporter.PrimaryRewarded, AdKind.RewardedVideo, 1), 150, 150) }, paid);
        // The menu found by its type shows the new balance.
        Assert.Equal("150", menu.Coinss.Text);
        // Closing re-requested the video.
        t.Seconds(1f);
        Assert.True(t.Manager.rewardBasedVideo!.IsLoaded());
        Assert.Equal(150, t.Coins);
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_is_requested_again()
    {
        using var t = new AdsScene();
        // Keeps the video on screen past its countdown, so the test decides how it ends.
        t.Ads.AutoClose = false;
        t.Seconds(1f);
        t.Manager.ShowRewerdedAd();
        var ad = t.Ads.Showing!;
        // One second into a three-second video: it can be skipped, but not yet closed as watched.
        t.Seconds(1f);
        Assert.True(ad.CanSkip);
        Assert.False(ad.CanClose);
        ad.Skip();
        Assert.Null(t.Ads.Showing);
        t.Seconds(1f);
        Assert.Equal(0, t.Coins);
        Assert.True(t.Manager.rewardBasedVideo!.IsLoaded());
    }

    [Fact]
    public void A_video_that_fails_to_load_logs_the_message_and_is_requested_again()
    {
        using var t = new AdsScene(fillRate: 0f);
        // At 0.5 s an attempt, 1.6 s leaves room for more than one failure. The second message is
        // the proof that a failed load leads to a new request.
        t.Seconds(1.6f);
        Assert.True(t.Engine.Log.Count("HandleRewardBasedVideoFailedToLoad event received with message: No fill") >= 2);
        t.Manager.ShowRewerdedAd();
        Assert.Null(t.Ads.Showing);
        Assert.Equal(0, t.Coins);
    }

    [Fact]
    public void The_secondary_rewarded_video_told_to_its_callback_and_its_listener_pays_once()
    {
        using var t = new AdsScene();
        var paid = new List<RewardPaid>();
        t.Rewards.Paid += paid.Add;
        var ends = new List<string>();
        // Joins the manager's own listener on the same network, so the test sees what that
        // listener is told.
        t.Ads.Secondary.AddListener(new EndsHeard(ends));
        t.Ads.AutoClose = false;
        t.Seconds(1f);
        t.Manager.ShowRewerdedAd();
        // Skipping starts a 0.5 s reload. The next show follows without stepping time, so the
        // primary video is not ready and the manager turns to the secondary network.
        t.Ads.Showing!.Skip();            // the primary video is now reloading
        Assert.False(t.Manager.rewardBasedVideo!.IsLoaded());

        t.Manager.ShowRewerdedAd();
        var video = t.Ads.Showing!;
        Assert.Equal(SecondaryAdNetwork.RewardedPlacement, video.Unit);
        // The countdown is 3 s and AutoClose is off, so the video is finished but still open until
        // Close.
        t.Seconds(3.1f);
        video.Close();
        // The network told both of the one end: the callback paid it, the listener's report found it paid.
        Assert.Equal(new[] { "rewardedVideo Finished" }, ends);
        Assert.Equal(150, t.Coins);
        // The payment carries the callback as its reporter, so that report came first. Both
        // reports share the showing's number, which is how the second is recognised as already
        // paid.
        Assert.Equal(new[] { new AdWatched(AdReporter.SecondaryCallback, AdKind.RewardedVideo, video.Number) }, paid.Select(p => p.Watched));
    }

    /// <summary>Another listener on the secondary network, to see what the manager's listener is told.</summary>
    sealed class EndsHeard(List<string> ends) : ISecondaryAdsListener
    {
        public void OnSecondaryAdsReady(string placementId) { }
        public void OnSecondaryAdsDidError(string message) { }
        public void OnSecondaryAdsDidStart(string placementId) { }
        public void OnSecondaryAdsDidFinish(string placementId, AdShowOutcome showResult) => ends.Add(placementId + " " + showResult);
    }

    [Theory]
    [InlineData(1500)]
    [InlineData(4096)]
    public void A_secondary_video_shown_without_a_callback_is_paid_by_the_listener_on_any_machine(int memory)
    {
        using var t = new AdsScene(memory: memory);
        var paid = new List<RewardPaid>();
        t.Rewards.Paid += paid.Add;
        t.Seconds(1f);
        t.Manager.Secondary_Rewarded();
        var video = t.Ads.Showing!;
        Assert.Equal(SecondaryAdNetwork.RewardedPlacement, video.Unit);
        t.Seconds(3.5f);
        Assert.Equal(150, t.Coins);
        Assert.Equal(new[] { new AdWatched(AdReporter.SecondaryListener, AdKind.RewardedVideo, video.Number) }, paid.Select(p => p.Watched));
    }

    [Fact]
    public void A_failed_secondary_ad_warns_and_pays_nothing()
    {
        using var t = new AdsScene(fillRate: 0f);
        t.Seconds(1f);
        t.Manager.ShowIntersitailAd();   // nothing ready anywhere
        Assert.Null(t.Ads.Showing);
        // Level and text are matched on the same entry, so the words logged at another level would
        // not pass.
        Assert.Contains(t.Engine.Log.History, e => e.Level == Brennmark.Platform.Diagnostics.LogLevel.Warn && e.Text == "The ad did not finish due to an error");
        Assert.Equal(0, t.Coins);
    }

    [Theory]
    [InlineData(1500, false)]
    [InlineData(1501, true)]
    public void The_primary_network_starts_only_above_1500_megabytes(int memory, bool started)
    {
        using var t = new AdsScene(memory: memory);
        Assert.Equal(started, t.Ads.Primary.IsInitialized);
        Assert.Equal(started, t.Manager.IsAdsInitialized);
        Assert.True(t.Ads.Secondary.IsInitialized);
    }

    [Fact]
    public void ShowInterstitial_without_a_connection_shows_nothing_and_with_one_starts_the_networks_first()
    {
        using var t = new AdsScene(reach: NetworkAccess.NotReachable);
        t.Seconds(1f);
        Assert.False(t.Manager.ShowInterstitial());
        Assert.Null(t.Ads.Showing);
        // The scene's default 4096 MB is enough memory, so it is the missing connection that kept
        // the primary network from starting.
        Assert.False(t.Ads.Primary.IsInitialized);

        t.Device.InternetReachability = NetworkAccess.ReachableViaCarrierDataNetwork;
        // This call starts the networks, but no time has passed for a load, so it still returns
        // false. The same call succeeds a second later.
        Assert.False(t.Manager.ShowInterstitial());
        Assert.Null(t.Ads.Showing);
        Assert.True(t.Manager.IsAdsInitialized);

        t.Seconds(1f);
        Assert.True(t.Manager.ShowInterstitial());
        Assert.Equal(t.Ads.Primary.Name, t.Ads.Showing!.NetworkName);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void SecondaryThenPrimary_runs_the_callback_once_right_after_the_request(bool secondary, bool primary, bool shows)
    {
        using var t = new AdsScene();
        t.Seconds(1f);
        int calls = 0;
        t.Manager.SecondaryThenPrimary(secondary, primary, () => calls++);
        // Checked before any frame is stepped: the callback runs inside the call and does not wait
        // for the ad to end.
        Assert.Equal(1, calls);
        Assert.Equal(shows, t.Ads.Showing != null);
    }

    [Fact]
    public void With_ads_switched_off_nothing_loads_nothing_shows_and_nothing_pays()
    {
        using var t = new AdsScene(enabled: false);
        // Six times the load time, so an ad that was merely slow would have arrived.
        t.Seconds(3f);
        Assert.False(t.Manager.interstitial!.IsLoaded());
        Assert.False(t.Manager.rewardBasedVideo!.IsLoaded());
        Assert.False(t.Ads.Secondary.IsReady());
        t.Manager.ShowIntersitailAd();
        t.Manager.ShowRewerdedAd();
        t.Manager.Secondary_Rewarded();
        Assert.Null(t.Ads.Showing);
        Assert.True(t.Engine.Log.Contains("Rewarded video is not ready at the moment! Please try again later!"));
        t.Seconds(1f);
        Assert.Equal(0, t.Coins);
        // Switched-off requests stay quiet: neither a loaded message nor a failure naming the
        // switch is logged.
        Assert.False(t.Engine.Log.Contains("HandleRewardBasedVideoLoaded event received"));
        Assert.Equal(0, t.Engine.Log.Count("HandleRewardBasedVideoFailedToLoad event received with message: Ads are switched off"));
    }

    [Fact]
    public void A_second_manager_is_destroyed_and_the_first_survives_the_scene_load()
    {
        using var t = new AdsScene();
        var first = t.Manager;
        // "Play" builds its own AdsManager, so this load brings a second one beside the survivor.
        t.Engine.SceneLoader.LoadScene("Play");
        t.Step(3);
        Assert.Same(first, AdsManager.Instance);
        // Tests the component's own conversion to bool, since a reference stays non-null even
        // after its object is destroyed.
        Assert.True(first);
        Assert.Single(t.Engine.FindObjectsOfType<AdsManager>());
        Assert.Equal("Play", t.Engine.SceneLoader.ActiveSceneName);
    }

    [Fact]
    public void Instance_belongs_to_one_engine_at_a_time()
    {
        AdsManager firstEngines;
        // The first engine is disposed at the end of this statement, and that must clear both
        // static instances before the second engine is built.
        using (var a = new AdsScene()) firstEngines = a.Manager;
        Assert.Null(AdsManager.Instance);
        Assert.Null(BannerController.Instance);
        using var b = new AdsScene();
        Assert.NotSame(firstEngines, b.Manager);
        Assert.Same(b.Engine, b.Manager.Engine);
    }

    [Fact]
    public void Test_ad_units_replace_the_primary_identifiers()
    {
        using var t = new AdsScene();
        t.Engine.Scenes.Register("TestAds", s =>
        {
            var m = s.CreateObject("Other").AddComponent<AdsManager>();
            // Set while the scene is being built, early enough for the identifiers read below to
            // be the test ones.
            m.UseTestAds = true;
        });
        var settings = t.Ads.Settings;
        t.Engine.SceneLoader.LoadNow("TestAds");
        // The first manager outlives the load and is still Instance, so the new one is found by
        // its flag, before any frame is stepped.
        var other = t.Engine.FindObjectsOfType<AdsManager>().Find(m => m.UseTestAds)!;
        Assert.Equal(settings.PrimaryTestInterstitialId, other.primary_InterID);
        Assert.Equal(settings.PrimaryTestRewardedId, other.primary_rewardedID);
        Assert.Equal(settings.PrimaryTestBannerId, other.primary_BannerID);
        // The replacement belongs to one manager: the first keeps its normal identifiers.
        Assert.Equal(settings.PrimaryInterstitialId, t.Manager.primary_InterID);
    }
}
