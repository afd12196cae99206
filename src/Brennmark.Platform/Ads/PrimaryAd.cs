namespace Brennmark.Platform.Ads;

/// <summary>
/// What the primary network's ads share: the load request, where only the newest request may
/// answer (a late answer to a replaced one is dropped), and the events every kind raises.
/// </summary>
public abstract class PrimaryAd
{
    int _generation;

    private protected PrimaryAd(PrimaryAdNetwork network) => Network = network;

    private protected PrimaryAdNetwork Network { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdLoadFailure>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    /// <summary>An ad that can no longer take an answer (a destroyed one) ignores it.</summary>
    private protected virtual bool IgnoresAnswers => false;

    /// <summary>Called on a fill, before <see cref="OnAdLoaded"/> is raised.</summary>
    private protected abstract void MarkLoaded();

    private protected void RequestLoad()
    {
        int gen = ++_generation;
        Network.Load(failure =>
        {
            if (gen != _generation || IgnoresAnswers) return;
            if (failure == null) { MarkLoaded(); OnAdLoaded?.Invoke(this, EventArgs.Empty); }
            else OnAdFailedToLoad?.Invoke(this, new AdLoadFailure(failure));
        });
    }

    // Game handlers run guarded: a failing one is logged and the ad carries on.
    private protected void RaiseOpening() => Network.System.Guarded(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    private protected void RaiseClosed() => Network.System.Guarded(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    private protected void RaiseLeavingApplication() => Network.System.Guarded(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));
}
