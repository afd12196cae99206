using System.Globalization;
using Brennmark.Platform;
using Brennmark.Platform.Input;
using Brennmark.Platform.Scripting;
using Brennmark.Platform.UI;

namespace Brennmark.Desktop.Scripting;

/// <summary>
/// Plays a parsed script. <see cref="Inject"/> runs in frame step 1, after the host handed in the
/// real input and before <see cref="Engine.Frame"/>, so scripted input takes the same paths as a
/// player's. A step at T runs in the first frame that starts at T or later, in unscaled time (so
/// it goes on while paused, in slow motion and across scene loads); steps due in the same frame
/// run in file order. A step that cannot run throws a <see cref="ScriptException"/> naming its line.
/// </summary>
public sealed partial class ScriptRunner
{
    const double Epsilon = 1e-6;

    struct HeldKey
    {
        public Key Key;
        public long UntilFrame;
        public double UntilTime;
    }

    readonly Script _script;
    readonly bool _canDraw;
    readonly bool[] _done;
    readonly List<HeldKey> _held = new(8);
    readonly Dictionary<string, UiElement> _pressed = new(StringComparer.Ordinal);
    int _remaining;
    long _frame;
    ScriptStep? _aiming;
    double _aimStarted;
    ScriptStep? _screenshot;

    /// <param name="canDraw">False in headless runs: screenshots are logged and skipped.</param>
    public ScriptRunner(Script script, bool canDraw)
    {
        _script = script;
        _canDraw = canDraw;
        _done = new bool[script.Steps.Count];
        _remaining = script.Steps.Count;
        PrepareRecorded();
    }

    public Script Script => _script;

    /// <summary>Every step ran and nothing is still held or aiming.</summary>
    public bool Finished => _remaining == 0 && _held.Count == 0 && _aiming == null;

    /// <summary>Frame step 1: releases or re-asserts held keys, runs the steps that fell due, aims.</summary>
    public void Inject(Engine engine)
    {
        double clock = engine.Time.UnscaledTimeAsDouble;
        _frame++;
        var input = engine.Input;
        _frameClock = clock;
        if (_hostInput != null) ApplyHostInput(engine, clock);
        HostInputReady?.Invoke(engine);

        for (int i = _held.Count - 1; i >= 0; i--)
        {
            var h = _held[i];
            bool still = _frame < h.UntilFrame || clock < h.UntilTime - Epsilon;
            input.SetKey(h.Key, still);
            if (!still) _held.RemoveAt(i);
        }

        if (_remaining > 0)
        {
            var steps = _script.Steps;
            for (int i = 0; i < steps.Count; i++)
            {
                if (i >= _holdFrom) break;
                if (_done[i] || steps[i].At > clock + Epsilon) continue;
                _done[i] = true;
                _remaining--;
                Run(engine, steps[i], clock);
                if (_remaining == 0)
                    engine.Log.Info($"Script {_script.File}: all {steps.Count} steps ran");
            }
        }

        if (_aiming != null) Aim(engine, clock);
    }

    /// <summary>A step of this frame asked for a screenshot, taken in <see cref="AfterRender"/>.</summary>
    public bool ScreenshotDue => _screenshot != null;

    /// <summary>Takes the screenshot a step asked for, once the frame is drawn.</summary>
    public void AfterRender(Engine engine, Func<string, bool> save)
    {
        if (_adPresses.Count > 0) PressAds(engine);
        if (_screenshot == null) return;
        var step = _screenshot;
        _screenshot = null;
        var path = Path.GetFullPath(step.Name);
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw step.Error($"cannot make the folder for '{step.Name}' ({ex.Message})");
        }
        if (!save(path)) throw step.Error($"screenshot '{step.Name}' could not be saved");
        engine.Log.Info($"Script {step.Where}: screenshot saved to '{path}'");
    }

    void Run(Engine engine, ScriptStep step, double clock)
    {
        if (RunRecorded(engine, step)) return;
        engine.Log.Info($"Script {step.Where} at {clock.ToString("0.000", CultureInfo.InvariantCulture)} s: {step.Text}");
        StepRan?.Invoke(step, clock);
        switch (step.Action)
        {
            case ScriptAction.Click:
            {
                var ui = engine.GetSystem<UiSystem>();
                var e = Element(ui, step, remembered: false);
                WarnIfNotInteractable(engine, step, e);
                ui.Click(e);
                break;
            }
            case ScriptAction.Down:
            {
                var ui = engine.GetSystem<UiSystem>();
                var e = Element(ui, step, remembered: false);
                WarnIfNotInteractable(engine, step, e);
                ui.PointerDown(e);
                _pressed[step.Name] = e;
                break;
            }
            case ScriptAction.Up:
            {
                var ui = engine.GetSystem<UiSystem>();
                var e = Element(ui, step, remembered: true);
                ui.PointerUp(e);
                _pressed.Remove(step.Name);
                break;
            }
            case ScriptAction.Key:
                Press(engine, step.Key, untilTime: -1);
                break;
            case ScriptAction.Hold:
                Press(engine, step.Key, untilTime: clock + step.Duration);
                break;
            case ScriptAction.Drag:
                engine.Input.SetAxis(InputState.MouseX, step.Dx);
                engine.Input.SetAxis(InputState.MouseY, step.Dy);
                break;
            case ScriptAction.Call:
                ScriptCall.Invoke(engine, step);
                break;
            case ScriptAction.AimEnemy:
                if (engine.Services.Get<IAimAssist>() == null) throw step.Error("no aim assist is registered, so nothing can be aimed at");
                _aiming = step;
                _aimStarted = clock;
                break;
            case ScriptAction.Screenshot:
                if (_canDraw) _screenshot = step;
                else engine.Log.Info($"Script {step.Where}: no screenshot '{step.Name}', a headless run draws nothing");
                break;
            case ScriptAction.Quit:
                engine.Quit();
                break;
        }
    }

    UiElement Element(UiSystem ui, ScriptStep step, bool remembered)
    {
        var e = ui.FindActive(step.Name);
        // A press can hide the element it pressed; its release still belongs to it.
        if (e == null && remembered && _pressed.TryGetValue(step.Name, out var before) && !before.IsDestroyed) e = before;
        return e ?? throw step.Error($"no active UI element named '{step.Name}'");
    }

    static void WarnIfNotInteractable(Engine engine, ScriptStep step, UiElement e)
    {
        if (!e.Interactable) engine.Log.Warn($"Script {step.Where}: '{step.Name}' is not interactable; the press does nothing");
    }

    void Press(Engine engine, Key key, double untilTime)
    {
        engine.Input.SetKey(key, true);
        for (int i = 0; i < _held.Count; i++)
            if (_held[i].Key == key) { _held.RemoveAt(i); break; }
        // Held through the next frame's start at least: a press and release in one frame is lost.
        _held.Add(new HeldKey { Key = key, UntilFrame = _frame + 1, UntilTime = untilTime });
    }

    void Aim(Engine engine, double clock)
    {
        var step = _aiming!;
        var assist = engine.Services.Get<IAimAssist>();
        if (assist == null) throw step.Error("the aim assist is gone");
        if (!assist.AimStep(step.Name, step.Target, out bool done, out string? error))
            throw step.Error($"cannot aim at {Whose(step, "an")} {step.Name}: {error ?? "no reason given"}");
        if (!done) return;
        _aiming = null;
        engine.Log.Info($"Script {step.Where}: aimed at {Whose(step, "the")} {step.Name} in {(clock - _aimStarted).ToString("0.000", CultureInfo.InvariantCulture)} s");
    }

    /// <summary>"the enemy's" for the nearest, "the far enemy's", or the named enemy's ("Enemy_1_2's").</summary>
    static string Whose(ScriptStep step, string article) => step.Target switch
    {
        IAimAssist.Nearest => article + " enemy's",
        IAimAssist.Farthest => "the far enemy's",
        _ => step.Target + "'s",
    };
}
