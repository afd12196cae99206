/*
 * Requests the primary network's interstitial, keeps it in the shared interstitial field and shows
 * it once loaded; some paths show an ad of the secondary network instead. RequestInterstitial
 * fills the field, and InitializeAds makes the first request. Exceptions thrown while requesting
 * or showing an ad are swallowed, so a caller learns of them at most through a false result.
 */
namespace Brennmark.Game.Ads;

public sealed partial class AdsManager
{
    public void RequestInterstitial()
    {
        try
        {
            // Created before the old one is destroyed: if creation throws, the field still holds
            // the previous interstitial.
            var next = _ads.Primary.CreateInterstitial(primary_InterID);
            interstitial?.Destroy();
            interstitial = next;
            interstitial.LoadAd(CreateAdRequest());
        }
        catch (Exception) { }
    }

    public void OnlyInter()
    {
        try
        {
            if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
        }
        catch (Exception) { }
        RequestInterstitial();
    }

    /// <summary>Primary first; nothing is requested after a primary show, so the next call falls back.</summary>
    public void ShowIntersitailAd()
    {
        try
        {
            if (interstitial != null && interstitial.IsLoaded())
            {
                interstitial.Show();
                return;
            }
            _ads.Secondary.Show();
        }
        catch (Exception) { return; }
        RequestInterstitial();
    }

    /// <summary>True when a primary interstitial was shown.</summary>
    public bool ShowInterstitial()
    {
        if (!IsInternetConnection()) return false;
        if (!isAdsInitialized)
        {
            isAdsInitialized = false;
            // This requests an interstitial itself, so the current call shows nothing and a later
            // one can.
            InitializeAds();
            return false;
        }
        try
        {
            if (interstitial != null && interstitial.IsLoaded())
            {
                interstitial.Show();
                RequestInterstitial();
                return true;
            }
            _ads.Secondary.Show();
            RequestInterstitial();
            return false;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>The callback runs once, right after the show request, not when the ad closes.</summary>
    public void SecondaryThenPrimary(bool showSecondary, bool showInterstitial, delayFunCall? callback)
    {
        try
        {
            // With (true, true) and no secondary ad ready, ShowInterstitial gets its turn; with
            // (true, false) nothing is shown.
            if (showSecondary && _ads.Secondary.IsReady())
                _ads.Secondary.Show();
            else if (showInterstitial)
                ShowInterstitial();
        }
        catch (Exception) { }
        // Outside the try, so it runs even when showing threw.
        callback?.Invoke();
    }
}
