using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Input;

namespace Brennmark.Platform.Ads;

/// <summary>
/// The two simulated ad networks of one engine and their clock. Loads answer after a moment of
/// real time, fill is rolled on <see cref="Engine.Random"/>, and at most one full-window ad shows
/// at a time; while it shows the game gets no input, and a press of the back input closes it once
/// its countdown allows. Nothing here touches the network.
/// </summary>
public sealed class AdSystem : EngineSystem
{
    readonly List<(double Due, Action Action)> _scheduled = new();
    readonly List<Action> _dueNow = new();
    readonly List<PrimaryBanner> _banners = new();
    readonly AdInputHold _hold = new();
    int _shown;
    bool _backWasHeld = true;

    // Before the UI, so that a blocked frame's pointer never reaches a button.
    public override int Order => -1000;

    public AdSettings Settings { get; private set; } = new();
    public PrimaryAdNetwork Primary { get; private set; } = null!;
    public SecondaryAdNetwork Secondary { get; private set; } = null!;
    public FullScreenAd? Showing { get; private set; }
    /// <summary>Banners created and not destroyed, oldest first (the newest is drawn on top).</summary>
    public IReadOnlyList<PrimaryBanner> Banners => _banners;
    /// <summary>Closes a full-window ad at the end of its countdown (headless runs and autoplay).</summary>
    public bool AutoClose { get; set; }
    public bool BlocksInput => Showing != null;

    /// <summary>Raised as a full-window ad comes on screen.</summary>
    public event Action<FullScreenAd>? Shown;

    /// <summary>
    /// Raised when a full-window ad has ended, after everything it reports to has heard of it:
    /// true when it ran to its end (closed), false when a rewarded video was skipped.
    /// </summary>
    public event Action<FullScreenAd, bool>? Ended;

    /// <summary>
    /// True while the player holds the back input. A press (held now, not the frame before) closes
    /// the ad on screen once it may be closed. Null: Escape and the pad's B.
    /// </summary>
    public Func<bool>? BackHeld { get; set; }

    internal Log Log => Engine.Log;

    bool DefaultBackHeld() =>
        Engine.Input.GetKey(Key.Escape) || (Engine.Services.Get<GamepadState>()?.GetButton(GamepadButton.East) ?? false);

    protected internal override void Attached()
    {
        Settings = AdSettings.Load(Engine.Log, Engine.Options.DataDir);
        AutoClose = Engine.IsHeadless;
        Primary = new PrimaryAdNetwork(this);
        Secondary = new SecondaryAdNetwork(this);
        if (!Settings.Enabled) Engine.Log.Info("Ads are switched off in the ad settings");
    }

    /// <summary>Replaces the settings (tests, or a host that reads them elsewhere).</summary>
    public void UseSettings(AdSettings settings) => Settings = settings;

    protected internal override void InputReady()
    {
        var pad = Engine.Services.Get<GamepadState>();
        // Read before anything is held back, every frame, so a back input held since before the ad is no press.
        bool back = BackHeld?.Invoke() ?? DefaultBackHeld();
        bool pressed = back && !_backWasHeld;
        _backWasHeld = back;
        if (Showing is { } ad)
        {
            if (pressed && ad.CanClose) ad.Close();
            _hold.HoldAll(Engine.Input, pad);
        }
        else _hold.HoldUntilLetGo(Engine.Input, pad);
    }

    protected internal override void LateFrame()
    {
        float dt = Engine.Time.UnscaledDeltaTime;
        RunDue();
        if (Showing is { } ad)
        {
            ad.Advance(dt);
            if (AutoClose && ad.CanClose) ad.Close();
        }
    }

    internal double Now => Engine.Time.UnscaledTimeAsDouble;

    internal void After(float seconds, Action action) => _scheduled.Add((Now + MathF.Max(0f, seconds), action));

    /// <summary>True when a request is filled: ads on and the roll under the fill rate.</summary>
    internal bool RollFill() => Settings.Enabled && Engine.Random.Value < Settings.FillRate;

    internal bool TryShow(FullScreenAd ad)
    {
        if (Showing != null) return false;
        Showing = ad;
        ad.Number = ++_shown;
        var ended = ad.Ended;
        ad.Ended = completed =>
        {
            if (ReferenceEquals(Showing, ad)) Showing = null;
            ended?.Invoke(completed);
            if (Ended is { } onEnded) Guarded(() => onEnded(ad, completed));
        };
        if (Shown is { } onShown) Guarded(() => onShown(ad));
        if (ad.Duration <= 0f) ad.Advance(0f);
        return true;
    }

    internal void AddBanner(PrimaryBanner b) => _banners.Add(b);
    internal void RemoveBanner(PrimaryBanner b) => _banners.Remove(b);

    void RunDue()
    {
        if (_scheduled.Count == 0) return;
        double now = Now;
        for (int i = 0; i < _scheduled.Count; i++)
        {
            if (_scheduled[i].Due > now + 1e-9) continue;
            _dueNow.Add(_scheduled[i].Action);
            _scheduled.RemoveAt(i--);
        }
        // Answers may schedule more work; that waits for a later frame.
        for (int i = 0; i < _dueNow.Count; i++) Guarded(_dueNow[i]);
        _dueNow.Clear();
    }

    /// <summary>Game handlers run from here and from the window's buttons; a failing one is logged, not fatal.</summary>
    internal void Guarded(Action action) => Engine.Callbacks.Run(action);
}
