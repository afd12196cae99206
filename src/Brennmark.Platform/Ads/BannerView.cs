/*
 * Keeps one banner's state from its load request to its removal. LoadAd gives the network a
 * callback; when the answer comes, it either sets IsLoaded and raises OnAdLoaded, or raises
 * OnAdFailedToLoad. Visibility is worked out from the loaded, hidden and destroyed flags, so Hide
 * and Show may be called before an answer arrives. Destroy is final: later loads, answers and
 * clicks are ignored.
 */
namespace Brennmark.Platform.Ads;

/// <summary>A primary banner: shows itself once loaded, until hidden or destroyed.</summary>
public sealed class BannerView
{
    readonly PrimaryAdNetwork _network;
    int _generation;

    internal BannerView(PrimaryAdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        _network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public string NetworkName => _network.Name;
    public bool IsLoaded { get; private set; }
    public bool IsHidden { get; private set; }
    public bool IsDestroyed { get; private set; }
    public bool IsVisible => IsLoaded && !IsHidden && !IsDestroyed;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        // Two quick calls number their requests 1 and 2; the answer holding 1 no longer matches
        // the field and is dropped. IsLoaded is left alone here, so a visible banner stays up
        // while a reload is pending or after it fails.
        int gen = ++_generation;
        _network.Load(failure =>
        {
            if (gen != _generation || IsDestroyed) return;
            if (failure == null) { IsLoaded = true; OnAdLoaded?.Invoke(this, EventArgs.Empty); }
            else OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(failure));
        });
    }

    public void Hide() => IsHidden = true;
    public void Show() => IsHidden = false;

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsLoaded = false;
        _network.System.RemoveBanner(this);
    }

    /// <summary>The player pressed the banner: it opens, leaves for the advertiser and comes back.</summary>
    public void Click()
    {
        if (!IsVisible) return;
        var system = _network.System;
        // Each event is guarded separately, so a handler that throws in one does not stop the next
        // from being raised.
        system.Guarded(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
        system.Guarded(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));
        system.Guarded(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }
}
