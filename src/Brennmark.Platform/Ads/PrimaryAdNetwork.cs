namespace Brennmark.Platform.Ads;

/// <summary>
/// The primary simulated network: interstitials, the one rewarded-video object and banners.
/// Requests made before <see cref="Initialize"/> fail to load.
/// </summary>
public sealed class PrimaryAdNetwork
{
    readonly AdSystem _system;
    PrimaryRewardedVideo? _video;

    internal PrimaryAdNetwork(AdSystem system) => _system = system;

    internal AdSystem System => _system;
    public string Name => _system.Settings.PrimaryName;
    public bool IsInitialized { get; private set; }
    public string? AppId { get; private set; }

    public void Initialize(string appId)
    {
        if (string.IsNullOrEmpty(appId)) throw new ArgumentException("The application identifier is empty", nameof(appId));
        if (!IsInitialized) _system.Log.Info($"{Name}: started for application '{appId}'");
        AppId = appId;
        IsInitialized = true;
    }

    /// <summary>The network's single rewarded-video object.</summary>
    public PrimaryRewardedVideo GetRewardBasedVideo()
    {
        if (!IsInitialized) throw new InvalidOperationException($"{Name} is not started");
        return _video ??= new PrimaryRewardedVideo(this);
    }

    public PrimaryInterstitial CreateInterstitial(string adUnitId) => new(this, Unit(adUnitId));

    public PrimaryBanner CreateBanner(string adUnitId, BannerSize size, BannerPlacement position)
    {
        var banner = new PrimaryBanner(this, Unit(adUnitId), size, position);
        _system.AddBanner(banner);
        return banner;
    }

    static string Unit(string adUnitId) =>
        string.IsNullOrEmpty(adUnitId) ? throw new ArgumentException("The ad unit identifier is empty", nameof(adUnitId)) : adUnitId;

    /// <summary>
    /// Answers a load after the load time: null when filled, else the failure message. With ads
    /// switched off a request gets no answer at all, so a game that retries on failure stays quiet.
    /// </summary>
    internal void Load(Action<string?> answer)
    {
        _system.After(_system.Settings.LoadSeconds, () =>
        {
            if (!IsInitialized) answer($"{Name} is not started");
            else if (_system.Settings.Enabled) answer(_system.RollFill() ? null : "No fill");
        });
    }
}
