namespace Brennmark.Platform.Ads;

public enum FullScreenAdKind { Interstitial, RewardedVideo }

/// <summary>
/// The full-window ad on screen: a countdown, then a close button; a rewarded video can be
/// skipped before its end (no reward). The window's overlay draws it and presses its buttons.
/// </summary>
public sealed class FullScreenAd
{
    internal Action? ReachedEnd;
    internal Action<bool>? Ended;
    internal Action? ClickedThrough;
    bool _reachedEnd;

    internal FullScreenAd(FullScreenAdKind kind, string networkName, string unit, float duration)
    {
        Kind = kind;
        NetworkName = networkName;
        Unit = unit;
        Duration = MathF.Max(0f, duration);
    }

    public FullScreenAdKind Kind { get; }
    /// <summary>Which showing of the run this is, from 1: every report of one ad's end names the same showing.</summary>
    public int Number { get; internal set; }
    public string NetworkName { get; }
    /// <summary>The ad unit or placement it was shown for.</summary>
    public string Unit { get; }
    public float Duration { get; }
    public float Elapsed { get; private set; }
    public bool IsClosed { get; private set; }

    public float SecondsLeft => MathF.Max(0f, Duration - Elapsed);
    public float Progress => Duration <= 0f ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);
    /// <summary>The countdown is over (a rewarded video was watched to the end).</summary>
    public bool IsComplete => _reachedEnd;
    public bool CanClose => !IsClosed && _reachedEnd;
    public bool CanSkip => !IsClosed && Kind == FullScreenAdKind.RewardedVideo && !_reachedEnd;

    public void Close()
    {
        if (CanClose) End(completed: true);
    }

    /// <summary>Leaves a rewarded video before its end; nothing is paid.</summary>
    public void Skip()
    {
        if (CanSkip) End(completed: false);
    }

    /// <summary>The player pressed the ad itself (it would open the advertiser's page).</summary>
    public void ClickThrough()
    {
        if (!IsClosed) ClickedThrough?.Invoke();
    }

    internal void Advance(float realSeconds)
    {
        if (IsClosed) return;
        Elapsed = MathF.Min(Duration, Elapsed + realSeconds);
        if (!_reachedEnd && Elapsed >= Duration)
        {
            _reachedEnd = true;
            ReachedEnd?.Invoke();
        }
    }

    void End(bool completed)
    {
        IsClosed = true;
        Ended?.Invoke(completed);
    }
}
