/*
 * Carries a rewarded video from load to reward with its own request counter and loaded flag.
 * LoadAd replaces any earlier request, and the network's answer sets the flag and raises
 * OnAdLoaded, or raises OnAdFailedToLoad. Show passes a FullScreenAd to the ad system, whose clock
 * later triggers the reward, while closing or skipping triggers OnAdClosed.
 */
namespace Brennmark.Platform.Ads;

/// <summary>
/// The primary network's single rewarded-video object. A video watched to its end raises
/// <see cref="OnAdRewarded"/> before <see cref="OnAdClosed"/>; a skipped one only closes.
/// </summary>
public sealed class RewardBasedVideoAd
{
    readonly PrimaryAdNetwork _network;
    int _generation;
    bool _loaded;

    internal RewardBasedVideoAd(PrimaryAdNetwork network) => _network = network;

    public string? AdUnitId { get; private set; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdStarted;
    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (string.IsNullOrEmpty(adUnitId)) throw new ArgumentException("The ad unit identifier is empty", nameof(adUnitId));
        AdUnitId = adUnitId;
        // A second LoadAd, perhaps for another unit, raises the counter from 1 to 2, so the answer
        // to request 1 cannot mark the new unit as loaded.
        int gen = ++_generation;
        _loaded = false;
        _network.Load(failure =>
        {
            if (gen != _generation) return;
            if (failure == null) { _loaded = true; OnAdLoaded?.Invoke(this, EventArgs.Empty); }
            else OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(failure));
        });
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded) return;
        var system = _network.System;
        var settings = system.Settings;
        var ad = new FullScreenAd(FullScreenAdKind.RewardedVideo, _network.Name, AdUnitId ?? "", settings.RewardedSeconds);
        var reward = new Reward(settings.RewardType, settings.RewardAmount);
        // The reward hangs on the countdown's end, not on the close, so a skipped video never
        // reaches it. All three callbacks are set before TryShow because a zero-length video
        // reaches its end inside that call.
        ad.ReachedEnd = () => system.Guarded(() => OnAdRewarded?.Invoke(this, reward));
        ad.Ended = _ => system.Guarded(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
        ad.ClickedThrough = () => system.Guarded(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));
        if (!system.TryShow(ad)) return;
        // Cleared only after TryShow accepts the ad, so a refused show keeps its load, and before
        // the events, so their handlers already see the video as spent.
        _loaded = false;
        system.Guarded(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
        system.Guarded(() => OnAdStarted?.Invoke(this, EventArgs.Empty));
    }
}
