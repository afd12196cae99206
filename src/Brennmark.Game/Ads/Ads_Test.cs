using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Ads;

/// <summary>A panel of buttons that try the ad manager by hand.</summary>
public sealed class Ads_Test : Behaviour
{
    public void ShowSmallBannerTop() { }
    public void ShowSmallBannerLeft() { }
    public void HideSmallBanner() { }

    public void ShowPrimaryInterstetial() => AdsManager.Instance?.ShowInterstitial();
    public void ShowSecondaryAd() => AdsManager.Instance?.SecondaryThenPrimary(true, false, null);
    public void ShowRewardedVideo() => AdsManager.Instance?.Secondary_Rewarded();
}
