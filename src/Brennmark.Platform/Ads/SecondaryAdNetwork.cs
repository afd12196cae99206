/*
 * Drives each placement through a cycle of load, ready, show and reload. Initialize starts the
 * cycle for both placements, and _ready holds where each one stands. Show needs a ready placement
 * and a free screen; both its failures and the ad's end lead to Finish, which reports the outcome
 * and reloads after a real show. Waiting is done by callbacks on the ad system's clock.
 */
namespace Brennmark.Platform.Ads;

/// <summary>
/// The secondary simulated network: placements that load on their own once the network is
/// started, retry when they get no fill and reload after each show. The default placement is
/// an interstitial, <see cref="RewardedPlacement"/> a rewarded video. A show's end is reported to
/// its result callback and to every listener.
/// </summary>
public sealed class SecondaryAdNetwork
{
    public const string DefaultPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    readonly AdSystem _system;
    readonly List<ISecondaryAdsListener> _listeners = new();
    readonly Dictionary<string, bool> _ready = new(StringComparer.Ordinal);
    /// <summary>
    /// Both placements find the ads switched off, but this flag lets only the first of them tell
    /// the listeners.
    /// </summary>
    bool _toldSwitchedOff;

    internal SecondaryAdNetwork(AdSystem system) => _system = system;

    public string Name => _system.Settings.SecondaryName;
    public bool IsInitialized { get; private set; }
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        if (string.IsNullOrEmpty(gameId)) throw new ArgumentException("The game identifier is empty", nameof(gameId));
        GameId = gameId;
        TestMode = testMode;
        // A repeated call updates the identifier and test mode but must not start a second load
        // cycle for each placement.
        if (IsInitialized) return;
        IsInitialized = true;
        _system.Log.Info($"{Name}: started for game '{gameId}'");
        LoadPlacement(DefaultPlacement);
        LoadPlacement(RewardedPlacement);
    }

    /// <summary>Listeners are kept once each, however often they are added.</summary>
    public void AddListener(ISecondaryAdsListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveListener(ISecondaryAdsListener listener) => _listeners.Remove(listener);

    public bool IsReady() => IsReady(DefaultPlacement);
    public bool IsReady(string placementId) => IsInitialized && _ready.TryGetValue(placementId, out var r) && r;

    public void Show() => Show(DefaultPlacement, null);
    public void Show(string placementId) => Show(placementId, null);

    public void Show(string placementId, SecondaryShowOptions? options)
    {
        var callback = options?.ResultCallback;
        if (!IsReady(placementId))
        {
            Fail(placementId, callback, $"Placement '{placementId}' is not ready");
            return;
        }
        // Any ready placement other than the rewarded one is shown as an interstitial.
        var kind = placementId == RewardedPlacement ? FullScreenAdKind.RewardedVideo : FullScreenAdKind.Interstitial;
        var seconds = kind == FullScreenAdKind.RewardedVideo ? _system.Settings.RewardedSeconds : _system.Settings.InterstitialSeconds;
        var ad = new FullScreenAd(kind, Name, placementId, seconds);
        // An interstitial cannot be skipped, so Skipped comes only from a rewarded video left
        // before its end.
        ad.Ended = completed => Finish(placementId, callback, completed ? AdShowOutcome.Finished : AdShowOutcome.Skipped);
        if (!_system.TryShow(ad))
        {
            Fail(placementId, callback, "Another ad is on screen");
            return;
        }
        // The placement stays unready for the whole show; its reload starts in Finish, once the ad
        // has ended.
        _ready[placementId] = false;
        // Looping over a copy lets a listener add or remove listeners from its handler; changing
        // the list itself during the loop would throw.
        foreach (var l in _listeners.ToArray()) _system.Guarded(() => l.OnSecondaryAdsDidStart(placementId));
    }

    void Fail(string placementId, Action<AdShowOutcome>? callback, string message)
    {
        // Listeners hear the error first; then Finish gives Failed to the callback and, last, to
        // the listeners.
        foreach (var l in _listeners.ToArray()) _system.Guarded(() => l.OnSecondaryAdsDidError(message));
        Finish(placementId, callback, AdShowOutcome.Failed);
    }

    void Finish(string placementId, Action<AdShowOutcome>? callback, AdShowOutcome result)
    {
        if (callback != null) _system.Guarded(() => callback(result));
        foreach (var l in _listeners.ToArray()) _system.Guarded(() => l.OnSecondaryAdsDidFinish(placementId, result));
        // A failed show used nothing up. If another ad held the screen, this placement is still
        // ready, and reloading would throw that fill away.
        if (result != AdShowOutcome.Failed) LoadPlacement(placementId);
    }

    void LoadPlacement(string placementId)
    {
        _ready[placementId] = false;
        _system.After(_system.Settings.LoadSeconds, () =>
        {
            if (!_system.Settings.Enabled)
            {
                if (_toldSwitchedOff) return;
                _toldSwitchedOff = true;
                foreach (var l in _listeners.ToArray()) _system.Guarded(() => l.OnSecondaryAdsDidError("Ads are switched off"));
                // No retry is scheduled on this path, so the placement's load cycle stops here.
                return;
            }
            if (_system.RollFill())
            {
                _ready[placementId] = true;
                foreach (var l in _listeners.ToArray()) _system.Guarded(() => l.OnSecondaryAdsReady(placementId));
                return;
            }
            foreach (var l in _listeners.ToArray()) _system.Guarded(() => l.OnSecondaryAdsDidError($"No fill for placement '{placementId}'"));
            // LoadPlacement adds its own load time, so that is taken off the wait: with a retry of
            // 10 s and a load of 1 s, it waits 9 s, then 1 s, and answers come about 10 s apart. A
            // negative difference is raised to 0 by After.
            _system.After(_system.Settings.RetrySeconds - _system.Settings.LoadSeconds, () => LoadPlacement(placementId));
        });
    }
}
