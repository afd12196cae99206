namespace Brennmark.Platform.Ads;

/// <summary>One primary interstitial: load it, ask whether it is loaded, show it once.</summary>
public sealed class PrimaryInterstitial : PrimaryAd
{
    bool _loaded;

    internal PrimaryInterstitial(PrimaryAdNetwork network, string adUnitId) : base(network) => AdUnitId = adUnitId;

    public string AdUnitId { get; }
    public bool IsDestroyed { get; private set; }

    private protected override bool IgnoresAnswers => IsDestroyed;
    private protected override void MarkLoaded() => _loaded = true;

    public void LoadAd(AdLoadRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        _loaded = false;
        RequestLoad();
    }

    public bool IsLoaded() => _loaded && !IsDestroyed;

    /// <summary>Shows a loaded interstitial; it is spent afterwards. Does nothing when none is loaded.</summary>
    public void Show()
    {
        if (!IsLoaded()) return;
        var system = Network.System;
        var ad = new FullScreenAd(FullScreenAdKind.Interstitial, Network.Name, AdUnitId, system.Settings.InterstitialSeconds);
        ad.Ended = _ => RaiseClosed();
        ad.ClickedThrough = RaiseLeavingApplication;
        if (!system.TryShow(ad)) return;
        _loaded = false;
        RaiseOpening();
    }

    public void Destroy()
    {
        IsDestroyed = true;
        _loaded = false;
    }
}
