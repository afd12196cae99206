using Brennmark.Game.Menu;
using Brennmark.Game.Model;
using Brennmark.Platform;
using Brennmark.Platform.Ads;
using Brennmark.Platform.Device;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Ads;

/// <summary>
/// Starts both ad networks and shows their full-window ads; lives from its first scene to the
/// end of the run. The class-wide <see cref="Instance"/> is the running engine's first manager.
/// </summary>
public sealed partial class AdsManager : Behaviour, ISecondaryAdsListener
{
    public const int RewardCoins = Rewards.VideoCoins;
    /// <summary>The primary network starts only on a device with more system memory than this.</summary>
    public const int MinimumMemoryMegabytes = 1500;

    public delegate void delayFunCall();

    static readonly EngineSlot<AdsManager?> First = new();

    // The identifiers are program settings (ads.json); a scene may set its own.
    public string primary_AppID = "";
    public string primary_InterID = "";
    public string primary_BannerID = "";
    public string primary_MediumBannerID = "";
    public string primary_rewardedID = "";
    public string secondaryID = "";
    public string RewardedVideoID = SecondaryAdNetwork.RewardedPlacement;
    public string VideoId = SecondaryAdNetwork.DefaultPlacement;
    bool isInternetAvailable;
    bool isAdsInitialized;
    public PrimaryBanner? smallBannerView;
    public PrimaryBanner? bottomLeftBannerView;
    public PrimaryInterstitial? interstitial;
    public PrimaryRewardedVideo? rewardBasedVideo;
    public bool UseTestAds;
#pragma warning disable CS0169, CS0414, CS0649, IDE0051, IDE0052 // kept as the class has always had them; nothing reads them
    string toastString = "";
    string input = "";
    DeviceActivity? currentActivity;
    object? PlayerClass;
    DeviceContext? context;
#pragma warning restore CS0169, CS0414, CS0649, IDE0051, IDE0052

    [NotCopied] AdSystem _ads = null!;
    [NotCopied] bool _duplicate;
    // The full-window ad shown last, whoever showed it: the reports of its end name it.
    [NotCopied] int _showing;
    [NotCopied] Action<FullScreenAd>? _onShown;
    [NotCopied] Func<bool>? _backHeld;

    /// <summary>The first manager of the running engine; null when there is none.</summary>
    public static AdsManager? Instance
    {
        get => First.Value;
    }

    internal bool IsAdsInitialized => isAdsInitialized;
    internal bool IsInternetAvailable => isInternetAvailable;
    internal AdSystem Ads => _ads;

    protected override void Awake()
    {
        _ads = Engine.GetSystem<AdSystem>();
        if (First[Engine] != null)
        {
            _duplicate = true;
            Destroy(SceneObject);
        }
        else
        {
            First[Engine] = this;
            DontDestroyOnLoad(SceneObject);
            _onShown = ad => _showing = ad.Number;
            _ads.Shown += _onShown;
            // Back closes an ad that may be closed, on the same keys and buttons as the menu's back.
            _backHeld = () => BackInput.Held(Engine);
            _ads.BackHeld = _backHeld;
        }
        TakeIdentifiersFromSettings();
        if (UseTestAds)
        {
            primary_BannerID = _ads.Settings.PrimaryTestBannerId;
            primary_InterID = _ads.Settings.PrimaryTestInterstitialId;
            primary_rewardedID = _ads.Settings.PrimaryTestRewardedId;
        }
    }

    protected override void Start()
    {
        if (_duplicate) return;
        if (IsInternetConnection())
        {
            if (DeviceBridge.Get(Engine).SystemMemorySize > MinimumMemoryMegabytes) InitializeAds();
        }
        else
        {
            isAdsInitialized = false;
        }
        // The listener pays secondary videos shown without a callback: it is there on every machine,
        // not only where the primary network starts.
        InitSecondaryAds();
        _ads.Secondary.Initialize(_ads.Settings.SecondaryGameId, false);
        DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (_onShown != null) _ads.Shown -= _onShown;
        if (_backHeld != null && ReferenceEquals(_ads.BackHeld, _backHeld)) _ads.BackHeld = null;
        if (ReferenceEquals(First[Engine], this)) First[Engine] = null;
    }

    void TakeIdentifiersFromSettings()
    {
        var s = _ads.Settings;
        if (primary_AppID.Length == 0) primary_AppID = s.PrimaryAppId;
        if (primary_InterID.Length == 0) primary_InterID = s.PrimaryInterstitialId;
        if (primary_BannerID.Length == 0) primary_BannerID = s.PrimaryBannerId;
        if (primary_rewardedID.Length == 0) primary_rewardedID = s.PrimaryRewardedId;
        if (secondaryID.Length == 0) secondaryID = s.SecondaryGameId;
    }

    public bool IsInternetConnection()
    {
        isInternetAvailable = DeviceBridge.Get(Engine).InternetReachability != NetworkAccess.NotReachable;
        return isInternetAvailable;
    }

    public void InitializeAds()
    {
        // Any failing step ends the start-up quietly; the networks are tried again on the next interstitial.
        try
        {
            InitSecondaryAds();
            _ads.Primary.Initialize(primary_AppID);
            rewardBasedVideo = _ads.Primary.GetRewardBasedVideo();
            RequestInterstitial();
            RegisterRewardBasedVideoHandlers(rewardBasedVideo);
            RequestRewardBasedVideo();
            isAdsInitialized = true;
        }
        catch (Exception) { }
    }

    public void InitSecondaryAds() => _ads.Secondary.AddListener(this);

    public bool CheckInitialization()
    {
        if (isAdsInitialized) return true;
        InitializeAds();
        return false;
    }

    public AdLoadRequest CreateAdRequest() => new AdLoadRequest();

    // Banner entry points this class has always offered; the banner lives in BannerController.
    public void RequestingBanner() { }
    public void RequestTopCenter() { }
    public void RequestTopCentreBanner() { }
    public void ShowSmallTopCentreBanner() { }
    public void ShowSmallTopLeftBanner() { }
    public void ShowSmallBottomLeftBanner() { }
    public void HideSmallPrimaryBanner() { }

    public void HandleAdLoaded(object? sender, EventArgs args) => smallBannerView?.Hide();
}
