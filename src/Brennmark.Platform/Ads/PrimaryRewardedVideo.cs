/*
 * Runs the rewarded video on top of PrimaryAd's load handling: LoadAd records the unit and
 * requests a fill, MarkLoaded arms Show, and Show hands a FullScreenAd to the ad system.
 */
namespace Brennmark.Platform.Ads;

/// <summary>
/// The primary network's single rewarded-video object. A video watched to its end raises
/// <see cref="OnAdRewarded"/> before <see cref="PrimaryAd.OnAdClosed"/>; a skipped one only closes.
/// </summary>
public sealed class PrimaryRewardedVideo : PrimaryAd
{
    bool _loaded;

    internal PrimaryRewardedVideo(PrimaryAdNetwork network) : base(network) { }

    public string? AdUnitId { get; private set; }

    public event EventHandler<EventArgs>? OnAdStarted;
    public event EventHandler<AdReward>? OnAdRewarded;

    private protected override void MarkLoaded() => _loaded = true;

    public void LoadAd(AdLoadRequest request, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (string.IsNullOrEmpty(adUnitId)) throw new ArgumentException("The ad unit identifier is empty", nameof(adUnitId));
        AdUnitId = adUnitId;
        _loaded = false;
        RequestLoad();
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded) return;
        var system = Network.System;
        var settings = system.Settings;
        var ad = new FullScreenAd(FullScreenAdKind.RewardedVideo, Network.Name, AdUnitId ?? "", settings.RewardedSeconds);
        // Type and amount are read when the show starts, so replacing the settings during the
        // video does not change what it pays.
        var reward = new AdReward(settings.RewardType, settings.RewardAmount);
        // Runs once, when the countdown ends and before closing becomes possible. With a duration
        // of 0 that happens inside TryShow, so the reward then comes before OnAdOpening and
        // OnAdStarted.
        ad.ReachedEnd = () => system.Guarded(() => OnAdRewarded?.Invoke(this, reward));
        ad.Ended = _ => RaiseClosed();
        ad.ClickedThrough = RaiseLeavingApplication;
        if (!system.TryShow(ad)) return;
        _loaded = false;
        RaiseOpening();
        system.Guarded(() => OnAdStarted?.Invoke(this, EventArgs.Empty));
    }
}
