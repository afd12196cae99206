/*
 * Creates, shows, hides and destroys a banner at the top of the screen, logging its events. Start
 * claims the engine's slot and keeps the object across scene loads, and OnDestroy gives the slot
 * up. RequestBanner has to come first, since the other banner methods act on the banner it leaves
 * in bannerView.
 */
using Brennmark.Platform;
using Brennmark.Platform.Ads;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Ads;

/// <summary>
/// Owns the menu's top banner. <see cref="Instance"/> is the first controller of the running
/// engine; later ones live on but never take its place.
/// </summary>
public sealed class BannerController : Behaviour
{
    public const string DestroyBannerLine = "****************************DestroyBanerIT***************************************";

    /// <summary>
    /// Null until the first RequestBanner; DestroyBanner does not clear it.
    /// </summary>
    public PrimaryBanner? bannerView;
    static readonly EngineSlot<BannerController?> First = new();

    public static BannerController? Instance
    {
        get => First.Value;
    }

    protected override void Start()
    {
        // Fills the slot only when it is empty, so Instance finds no controller before the first
        // Start has run.
        First[Engine] ??= this;
        DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        // Only the holder clears the slot, so destroying a later controller leaves Instance as it
        // was.
        if (ReferenceEquals(First[Engine], this)) First[Engine] = null;
    }

    /// <summary>A new banner each time; the previous one stays where it is.</summary>
    public void RequestBanner()
    {
        var ads = Engine.GetSystem<AdSystem>();
        // The field now points to the new banner, so hiding, showing and destroying no longer
        // reach the previous one.
        bannerView = ads.Primary.CreateBanner(ads.Settings.PrimaryBannerId, BannerSize.Banner, BannerPlacement.Top);
        bannerView.OnAdLoaded += HandleOnAdLoaded;
        bannerView.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        bannerView.OnAdOpening += HandleOnAdOpened;
        bannerView.OnAdClosed += HandleOnAdClosed;
        bannerView.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        // Loading comes after the handlers are attached, so that no load result is missed.
        bannerView.LoadAd(new AdLoadRequest());
    }

    public void DestroyBanner()
    {
        Log.Info(DestroyBannerLine);
        bannerView?.Destroy();
    }

    /// <summary>
    /// Does nothing before a banner has been requested.
    /// </summary>
    public void HideBanneTop() => bannerView?.Hide();
    public void ShowBanneTop() => bannerView?.Show();

    public void HandleOnAdLoaded(object? sender, EventArgs args) => Log.Info("HandleAdLoaded event received");

    public void HandleOnAdFailedToLoad(object? sender, AdLoadFailure args) =>
        Log.Info("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleOnAdOpened(object? sender, EventArgs args) => Log.Info("HandleAdOpened event received");
    public void HandleOnAdClosed(object? sender, EventArgs args) => Log.Info("HandleAdClosed event received");
    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) => Log.Info("HandleAdLeavingApplication event received");
}
