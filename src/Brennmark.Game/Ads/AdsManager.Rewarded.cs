/*
 * Loads and shows rewarded videos from both networks and passes their ends on to be paid.
 * InitializeAds obtains the primary video, registers the handlers here and then makes the first
 * load request; after that, a close or a failed load requests the next one. A secondary video
 * reports its end through HandleShowResult, the listener, or both. Each report goes to PayReward
 * with _showing, the number of the full-window ad shown last.
 */
using System.Globalization;
using Brennmark.Game.Model;
using Brennmark.Platform.Ads;

namespace Brennmark.Game.Ads;

public sealed partial class AdsManager
{
    public void RequestRewardBasedVideo()
    {
        // The field stays null until InitializeAds has fetched the video, so earlier requests do
        // nothing.
        if (rewardBasedVideo == null) return;
        rewardBasedVideo.LoadAd(new AdLoadRequest(), primary_rewardedID);
    }

    public void UserOptToWatchAd()
    {
        // A video that is not loaded is only requested here; the player has to ask again to see
        // it.
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded()) rewardBasedVideo.Show();
        else RequestRewardBasedVideo();
    }

    public void Secondary_Rewarded()
    {
        // Shown without a callback, so the end of this video is paid through
        // OnSecondaryAdsDidFinish.
        if (_ads.Secondary.IsReady(RewardedVideoID)) _ads.Secondary.Show(RewardedVideoID);
        else Log.Info("Rewarded video is not ready at the moment! Please try again later!");
    }

    public void ShowSecondaryRewardedAd()
    {
        if (!_ads.Secondary.IsReady(SecondaryAdNetwork.RewardedPlacement)) return;
        // The network tells this callback and then the listener of the same end; the showing pays once.
        _ads.Secondary.Show(SecondaryAdNetwork.RewardedPlacement, new SecondaryShowOptions { ResultCallback = HandleShowResult });
    }

    public void RewardedSecondaryThenPrimary()
    {
        try
        {
            if (_ads.Secondary.IsReady(RewardedVideoID))
            {
                _ads.Secondary.Show(RewardedVideoID);
                // The primary video is neither shown nor requested once the secondary one has been
                // shown.
                return;
            }
            if (rewardBasedVideo != null) UserOptToWatchAd();
            RequestRewardBasedVideo();
        }
        catch (Exception) { }
    }

    /// <summary>
    /// Tries the primary video first, the reverse of RewardedSecondaryThenPrimary. When neither
    /// network has a video ready, nothing is shown or requested.
    /// </summary>
    public void ShowRewerdedAd()
    {
        try
        {
            if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded())
            {
                // No request is needed here, because HandleRewardBasedVideoClosed makes it when
                // the video closes.
                rewardBasedVideo.Show();
            }
            else if (_ads.Secondary.IsReady(SecondaryAdNetwork.RewardedPlacement))
            {
                ShowSecondaryRewardedAd();
                // Asks for a primary video now, so that a later call can find one loaded.
                RequestRewardBasedVideo();
            }
        }
        catch (Exception) { }
    }

    public void HandleShowResult(AdShowOutcome result)
    {
        // A skipped or failed video ends here without a payment.
        if (result == AdShowOutcome.Finished) PayReward(new AdWatched(AdReporter.SecondaryCallback, AdKind.RewardedVideo, _showing));
    }

    /// <summary>What a watched ad pays is the model's rule; the menu's coin label follows a payment.</summary>
    void PayReward(AdWatched watched)
    {
        // Pay returns the coins it granted; at zero the balance has not changed and the label is
        // left alone.
        if (GameModel.Of(Engine).Rewards.Pay(watched) > 0) MainMenuLink.ShowCoinOnIt(Engine);
    }

    /// <summary>
    /// Removing a handler that was never added does nothing, so the first start-up can run the
    /// removals too. Keep both lists in step: a handler added without its removal would run twice
    /// after a second start-up.
    /// </summary>
    void RegisterRewardBasedVideoHandlers(PrimaryRewardedVideo video)
    {
        // A repeated start-up must not register twice, or a video would pay twice.
        video.OnAdLoaded -= HandleRewardBasedVideoLoaded;
        video.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
        video.OnAdOpening -= HandleRewardBasedVideoOpened;
        video.OnAdStarted -= HandleRewardBasedVideoStarted;
        video.OnAdRewarded -= HandleRewardBasedVideoRewarded;
        video.OnAdClosed -= HandleRewardBasedVideoClosed;
        video.OnAdLeavingApplication -= HandleRewardBasedVideoLeftApplication;
        video.OnAdLoaded += HandleRewardBasedVideoLoaded;
        video.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        video.OnAdOpening += HandleRewardBasedVideoOpened;
        video.OnAdStarted += HandleRewardBasedVideoStarted;
        video.OnAdRewarded += HandleRewardBasedVideoRewarded;
        video.OnAdClosed += HandleRewardBasedVideoClosed;
        video.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
    }

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) =>
        Log.Info("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdLoadFailure args)
    {
        Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);
        RequestRewardBasedVideo();
    }

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) =>
        Log.Info("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) =>
        Log.Info("HandleRewardBasedVideoStarted event received");

    /// <summary>
    /// Runs however the video ended; the payment comes only from the rewarded event, so closing
    /// alone earns nothing.
    /// </summary>
    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => RequestRewardBasedVideo();

    public void HandleRewardBasedVideoRewarded(object? sender, AdReward args)
    {
        // The invariant culture keeps the number's format the same in the log under any system
        // language.
        Log.Info("HandleRewardBasedVideoRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        // The network's amount and type are only logged; the coins paid are set by the model's
        // rewards.
        PayReward(new AdWatched(AdReporter.PrimaryRewarded, AdKind.RewardedVideo, _showing));
    }

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) =>
        Log.Info("HandleRewardBasedVideoLeftApplication event received");
}
