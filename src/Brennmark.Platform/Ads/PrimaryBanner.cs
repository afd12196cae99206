/*
 * Adds banner state to the load handling of PrimaryAd: a fill reaches MarkLoaded, which makes the
 * banner visible unless it is hidden. The network lists each banner with the ad system on
 * creation, and Destroy takes it off that list, after which loads, answers and clicks have no
 * effect.
 */
namespace Brennmark.Platform.Ads;

/// <summary>A primary banner: shows itself once loaded, until hidden or destroyed.</summary>
public sealed class PrimaryBanner : PrimaryAd
{
    internal PrimaryBanner(PrimaryAdNetwork network, string adUnitId, BannerSize size, BannerPlacement position) : base(network)
    {
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public BannerSize Size { get; }
    public BannerPlacement Position { get; }
    public string NetworkName => Network.Name;
    public bool IsLoaded { get; private set; }
    public bool IsHidden { get; private set; }
    public bool IsDestroyed { get; private set; }
    public bool IsVisible => IsLoaded && !IsHidden && !IsDestroyed;

    private protected override bool IgnoresAnswers => IsDestroyed;
    private protected override void MarkLoaded() => IsLoaded = true;

    public void LoadAd(AdLoadRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        // IsLoaded is not cleared first, so a banner already on screen stays there during a reload
        // and after a failed one.
        RequestLoad();
    }

    public void Hide() => IsHidden = true;
    public void Show() => IsHidden = false;

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsLoaded = false;
        Network.System.RemoveBanner(this);
    }

    /// <summary>The player pressed the banner: it opens, leaves for the advertiser and comes back.</summary>
    public void Click()
    {
        // Visibility is checked once, before the first event; a handler that hides or destroys the
        // banner does not hold back the other two.
        if (!IsVisible) return;
        RaiseOpening();
        RaiseLeavingApplication();
        RaiseClosed();
    }
}
