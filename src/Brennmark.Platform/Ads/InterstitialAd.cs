/*
 * Holds one interstitial through load, show and reload. LoadAd clears the loaded flag and waits
 * for the network's answer; Show turns a loaded ad into a FullScreenAd, wires its callbacks to the
 * events here and offers it to the ad system. Once shown, the object needs another LoadAd before
 * Show does anything again.
 */
namespace Brennmark.Platform.Ads;

/// <summary>One primary interstitial: load it, ask whether it is loaded, show it once.</summary>
public sealed class InterstitialAd
{
    readonly PrimaryAdNetwork _network;
    int _generation;

    internal InterstitialAd(PrimaryAdNetwork network, string adUnitId)
    {
        _network = network;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }
    public bool IsDestroyed { get; private set; }
    bool _loaded;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        int gen = ++_generation;
        _loaded = false;
        _network.Load(failure =>
        {
            if (gen != _generation || IsDestroyed) return;
            if (failure == null) { _loaded = true; OnAdLoaded?.Invoke(this, EventArgs.Empty); }
            else OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(failure));
        });
    }

    public bool IsLoaded() => _loaded && !IsDestroyed;

    /// <summary>Shows a loaded interstitial; it is spent afterwards. Does nothing when none is loaded.</summary>
    public void Show()
    {
        if (!IsLoaded()) return;
        var system = _network.System;
        var ad = new FullScreenAd(FullScreenAdKind.Interstitial, _network.Name, AdUnitId, system.Settings.InterstitialSeconds);
        // Must be set before TryShow, which wraps this callback in one that first clears
        // AdSystem.Showing; assigning it afterwards would replace the wrapper and leave the screen
        // taken.
        ad.Ended = _ => system.Guarded(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
        ad.ClickedThrough = () => system.Guarded(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));
        // Refused while another full-window ad is up; the loaded flag then stays set, so a later
        // Show can still use this load.
        if (!system.TryShow(ad)) return;
        _loaded = false;
        system.Guarded(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    public void Destroy()
    {
        // An ad already on screen is not closed by this, and its OnAdClosed still follows when the
        // player closes it.
        IsDestroyed = true;
        _loaded = false;
    }
}
