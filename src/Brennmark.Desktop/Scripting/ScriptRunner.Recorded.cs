using System.Globalization;
using System.Numerics;
using Brennmark.Desktop.Recording;
using Brennmark.Platform;
using Brennmark.Platform.Ads;
using Brennmark.Platform.Input;

namespace Brennmark.Desktop.Scripting;

/// <summary>
/// The recorded-input side of a script: the host's input (screen, pointer, buttons, keys, pad,
/// focus, device) is put back every frame before anything else of the frame, as the window does,
/// then the frame's other steps run; frame steps set the time step; ad presses happen after the
/// frame is drawn, where the window's ad overlay takes them.
/// </summary>
public sealed partial class ScriptRunner
{
    HostInput? _hostInput;
    readonly List<int> _hostSteps = new();
    readonly List<int> _frameSteps = new();
    readonly List<ScriptStep> _adPresses = new(2);
    int _hostCursor, _stepCursor;
    bool _padWasConnected;
    double _frameClock;
    float? _dt;
    int _holdFrom = int.MaxValue;

    /// <summary>Every step that ran, with the clock of its frame (a recording writes them down).</summary>
    public Action<ScriptStep, double>? StepRan;

    /// <summary>
    /// The host's input of this frame is in, the script's recorded input included, and no other step
    /// ran yet: where a recording reads the input.
    /// </summary>
    public Action<Engine>? HostInputReady;

    /// <summary>An <c>autoplay</c> step switched the built-in player on.</summary>
    public bool Autoplay { get; private set; }

    void PrepareRecorded()
    {
        var steps = _script.Steps;
        for (int i = 0; i < steps.Count; i++)
        {
            if (steps[i].IsHostInput) _hostSteps.Add(i);
            else if (steps[i].Action == ScriptAction.Step) _frameSteps.Add(i);
        }
        if (_hostSteps.Count > 0) _hostInput = new HostInput();
        foreach (int i in _hostSteps)
            if (steps[i].Action is ScriptAction.PadConnected or ScriptAction.PadButton or ScriptAction.PadSticks or ScriptAction.PadTriggers)
                _hostInput!.PadUsed = true;
    }

    /// <summary>The time step of the frame that starts at <paramref name="clock"/>, when the script sets one.</summary>
    /// <remarks>
    /// One frame step line a frame: after a frame of no time the clock stands still, and the next
    /// line marks where the next frame's steps begin; the steps after it wait for that frame.
    /// </remarks>
    public float? FrameStep(double clock)
    {
        var steps = _script.Steps;
        if (_stepCursor < _frameSteps.Count && steps[_frameSteps[_stepCursor]].At <= clock + Epsilon)
            _dt = steps[_frameSteps[_stepCursor++]].Values[0];
        _holdFrom = _stepCursor < _frameSteps.Count && steps[_frameSteps[_stepCursor]].At <= clock + Epsilon
            ? _frameSteps[_stepCursor] : int.MaxValue;
        return _dt;
    }

    void ApplyHostInput(Engine engine, double clock)
    {
        var steps = _script.Steps;
        var host = _hostInput!;
        while (_hostCursor < _hostSteps.Count && _done[_hostSteps[_hostCursor]]) _hostCursor++;
        for (int n = _hostCursor; n < _hostSteps.Count; n++)
        {
            int i = _hostSteps[n];
            var step = steps[i];
            if (_done[i]) continue;
            if (step.At > clock + Epsilon || i >= _holdFrom) break;
            _done[i] = true;
            _remaining--;
            Set(host, step);
        }
        host.Apply(engine, ref _padWasConnected);
        if (_remaining == 0 && _hostCursor < _hostSteps.Count)
        {
            _hostCursor = _hostSteps.Count;
            engine.Log.Info($"Script {_script.File}: all {steps.Count} steps ran");
        }
    }

    static void Set(HostInput host, ScriptStep step)
    {
        var v = step.Values;
        switch (step.Action)
        {
            case ScriptAction.Screen: host.ScreenWidth = (int)v[0]; host.ScreenHeight = (int)v[1]; host.FullScreen = step.Flag; break;
            case ScriptAction.Pointer: host.Pointer = new Vector2(v[0], v[1]); break;
            case ScriptAction.Button: host.Buttons[(int)v[0]] = step.Flag; break;
            case ScriptAction.KeyDown: host.Keys[(int)step.Key] = true; break;
            case ScriptAction.KeyUp: host.Keys[(int)step.Key] = false; break;
            case ScriptAction.Focus: host.Focused = step.Flag; break;
            case ScriptAction.Device: host.Device = step.Name; break;
            case ScriptAction.PadConnected: host.PadConnected = step.Flag; break;
            case ScriptAction.PadButton: host.PadButtons[(int)step.PadButton] = step.Flag; break;
            case ScriptAction.PadSticks: host.LeftStick = new Vector2(v[0], v[1]); host.RightStick = new Vector2(v[2], v[3]); break;
            case ScriptAction.PadTriggers: host.LeftTrigger = v[0]; host.RightTrigger = v[1]; break;
        }
    }

    /// <summary>The recorded kinds that are not host input; true when <paramref name="step"/> was one.</summary>
    bool RunRecorded(Engine engine, ScriptStep step)
    {
        var inv = CultureInfo.InvariantCulture;
        switch (step.Action)
        {
            case ScriptAction.Seed:
                engine.Log.Info($"Script {step.Where}: seed {step.Name} (given to every random source at start)");
                return true;
            case ScriptAction.Step:
                return true;
            case ScriptAction.Autoplay:
                Autoplay = true;
                engine.GetSystem<AdSystem>().AutoClose = true;
                engine.Log.Info($"Script {step.Where} at {_frameClock.ToString("0.000", inv)} s: autoplay");
                StepRan?.Invoke(step, _frameClock);
                return true;
            case ScriptAction.AutoCloseAds:
                engine.GetSystem<AdSystem>().AutoClose = step.Flag;
                return true;
            case ScriptAction.Scroll:
                engine.Input.SetAxis(InputState.MouseScrollWheel, step.Values[0]);
                return true;
            case ScriptAction.Touch:
                var v = step.Values;
                engine.Input.AddTouch(new Touch((int)v[0], new Vector2(v[2], v[3]), new Vector2(v[4], v[5]), (TouchPhase)(int)v[1]));
                return true;
            case ScriptAction.Ad:
                _adPresses.Add(step);
                return true;
            default:
                return false;
        }
    }

    void PressAds(Engine engine)
    {
        var ads = engine.FindSystem<AdSystem>();
        foreach (var step in _adPresses)
        {
            StepRan?.Invoke(step, _frameClock);
            var ad = ads?.Showing;
            switch (step.Name)
            {
                case "close" when ad is { CanClose: true }: ad.Close(); break;
                case "skip" when ad is { CanSkip: true }: ad.Skip(); break;
                case "learn" when ad != null: ad.ClickThrough(); break;
                case "banner" when ads != null && TopBanner(ads) is { } banner: banner.Click(); break;
                default: engine.Log.Warn($"Script {step.Where}: no ad takes the press '{step.Name}' now"); break;
            }
        }
        _adPresses.Clear();
    }

    static PrimaryBanner? TopBanner(AdSystem ads)
    {
        PrimaryBanner? top = null;
        foreach (var b in ads.Banners) if (b.IsVisible) top = b;
        return top;
    }
}
