using System.Globalization;
using System.Text;
using Brennmark.Desktop.Scripting;
using Brennmark.Platform;
using Brennmark.Platform.Ads;
using Brennmark.Platform.Input;
using Brennmark.Platform.Store;

namespace Brennmark.Desktop.Recording;

/// <summary>
/// <c>--record FILE</c>: writes the run's input as a scenario script that <c>--script</c> replays
/// frame for frame: the seed, every change of the frame step, what the host handed in (only its
/// changes), the script's own steps and the ad presses, each at the unscaled clock of its frame.
/// Each frame's lines reach the file together. A write that fails (a full disk) ends the recording
/// there, not the run: it is named in one line, and the run's end says the recording is incomplete.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    readonly FileStream _out;
    readonly SaveStatus? _status;
    readonly HostInput _before = new(), _now = new();
    readonly StringBuilder _pending = new(1024);
    byte[] _bytes = new byte[4096];
    float? _lastDt;
    double _clock;
    bool _padConnectedOnce;

    InputRecorder(string path, FileStream file, SaveStatus? status)
    {
        Path = path;
        _out = file;
        _status = status;
    }

    public string Path { get; }
    /// <summary>Why the recording stopped short; null while every line reached the file.</summary>
    public string? Problem { get; private set; }

    /// <summary>Opens the file (its folder made when missing); throws IO errors for the caller to report.</summary>
    /// <param name="status">Where a failed write is reported (a run with an incomplete recording ends with code 3).</param>
    public static InputRecorder Open(string path, SaveStatus? status = null)
    {
        var full = System.IO.Path.GetFullPath(path);
        // Opening a FIFO to write waits for a reader that never comes; a device is not a recording.
        var kind = DiskIO.KindOf(full, out var what);
        if (kind == FileKind.Folder) throw new IOException("it is a folder");
        if (kind == FileKind.Other) throw new IOException($"it is {what}, not a regular file");
        var dir = System.IO.Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) DiskIO.CreateFolder(dir);
        return new InputRecorder(full, DiskIO.Open(full, FileMode.Create, FileAccess.Write, FileShare.Read), status);
    }

    /// <summary>The first lines: how the run was started.</summary>
    public void Begin(int seed, string? scene, bool autoplay, bool headless)
    {
        _pending.Append("# Brennmark recording: play it back with --script FILE (headless or in the window).\n");
        _pending.Append($"# Recorded {(headless ? "headless" : "in the window")} on {DateTime.UtcNow:yyyy-MM-ddTHH:mm:ssZ}{(scene != null ? $"; started in scene '{scene}' (give the same --scene)" : "")}.\n");
        Write(0, "seed " + seed.ToString(Inv));
        if (autoplay) Write(0, "autoplay");
        Send();
    }

    static string F(double v) => v.ToString("R", Inv);
    static string F(float v) => v.ToString("R", Inv);
    static string B(bool v) => v ? "true" : "false";

    void Write(double clock, string action)
    {
        if (Problem != null) return;
        _pending.Append("at ").Append(F(clock)).Append(' ').Append(action).Append('\n');
    }

    /// <summary>Hands the lines gathered so far to the file; the first failure ends the recording.</summary>
    void Send()
    {
        if (_pending.Length == 0 || Problem != null) { _pending.Clear(); return; }
        int n = Encoding.UTF8.GetMaxByteCount(_pending.Length);
        if (_bytes.Length < n) _bytes = new byte[Math.Max(n, _bytes.Length * 2)];
        int length = 0;
        foreach (var chunk in _pending.GetChunks()) length += Encoding.UTF8.GetBytes(chunk.Span, _bytes.AsSpan(length));
        _pending.Clear();
        try { DiskIO.Write(_out, _bytes.AsSpan(0, length)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Fail(ex); }
    }

    void Fail(Exception ex)
    {
        Problem = SaveStatus.Reason(ex);
        _status?.Failed(Path, ex);
    }

    /// <summary>The time step of the frame about to run; set before <see cref="Frame"/>.</summary>
    public float Dt { get; set; }

    /// <summary>
    /// Frame step 1, once the host handed in its input (and a script its recorded input), before
    /// any other script step.
    /// </summary>
    public void Frame(Engine engine)
    {
        float dt = Dt;
        _clock = engine.Time.UnscaledTimeAsDouble;
        double t = _clock;
        // After a frame of no time the clock stands still: a step line marks where the next frame begins.
        if (_lastDt != dt || _lastDt == 0f) { Write(t, "step " + F(dt)); _lastDt = dt; }
        if (engine.Time.FrameCount == 0) Write(t, "auto-close-ads " + B(engine.GetSystem<AdSystem>().AutoClose));

        var a = _before;
        var b = _now;
        b.Capture(engine);
        if (b.ScreenWidth != a.ScreenWidth || b.ScreenHeight != a.ScreenHeight || b.FullScreen != a.FullScreen)
            Write(t, $"screen {b.ScreenWidth.ToString(Inv)} {b.ScreenHeight.ToString(Inv)} {B(b.FullScreen)}");
        if (b.Pointer != a.Pointer) Write(t, $"pointer {F(b.Pointer.X)} {F(b.Pointer.Y)}");
        for (int i = 0; i < b.Buttons.Length; i++)
            if (b.Buttons[i] != a.Buttons[i]) Write(t, $"button {i.ToString(Inv)} {(b.Buttons[i] ? "down" : "up")}");
        for (var k = Key.None + 1; k < Key.Count; k++)
            if (b.Keys[(int)k] != a.Keys[(int)k]) Write(t, (b.Keys[(int)k] ? "key-down " : "key-up ") + k);
        if (b.Focused != a.Focused) Write(t, "focus " + B(b.Focused));
        if (b.PadConnected != a.PadConnected) { Write(t, "pad-connected " + B(b.PadConnected)); _padConnectedOnce = true; }
        if (_padConnectedOnce)
        {
            for (var p = GamepadButton.None + 1; p < GamepadButton.Count; p++)
                if (!HostInput.IsTrigger(p) && b.PadButtons[(int)p] != a.PadButtons[(int)p])
                    Write(t, $"pad-button {p} {(b.PadButtons[(int)p] ? "down" : "up")}");
            if (b.LeftStick != a.LeftStick || b.RightStick != a.RightStick)
                Write(t, $"pad-sticks {F(b.LeftStick.X)} {F(b.LeftStick.Y)} {F(b.RightStick.X)} {F(b.RightStick.Y)}");
            if (b.LeftTrigger != a.LeftTrigger || b.RightTrigger != a.RightTrigger)
                Write(t, $"pad-triggers {F(b.LeftTrigger)} {F(b.RightTrigger)}");
        }
        if (b.Device != a.Device) Write(t, "device " + b.Device);

        // Per-frame input: gone again at the next frame's start.
        var input = engine.Input;
        float mx = input.GetAxis(InputState.MouseX), my = input.GetAxis(InputState.MouseY);
        if (mx != 0f || my != 0f) Write(t, $"drag {F(mx)} {F(my)}");
        float wheel = input.GetAxis(InputState.MouseScrollWheel);
        if (wheel != 0f) Write(t, "scroll " + F(wheel));
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            Write(t, $"touch {touch.FingerId.ToString(Inv)} {touch.Phase} {F(touch.Position.X)} {F(touch.Position.Y)} {F(touch.DeltaPosition.X)} {F(touch.DeltaPosition.Y)}");
        }
        Swap(a, b);
        Send();
    }

    static void Swap(HostInput to, HostInput from)
    {
        to.ScreenWidth = from.ScreenWidth; to.ScreenHeight = from.ScreenHeight; to.FullScreen = from.FullScreen;
        to.Pointer = from.Pointer;
        Array.Copy(from.Buttons, to.Buttons, to.Buttons.Length);
        Array.Copy(from.Keys, to.Keys, to.Keys.Length);
        to.Focused = from.Focused;
        to.Device = from.Device;
        to.PadConnected = from.PadConnected;
        Array.Copy(from.PadButtons, to.PadButtons, to.PadButtons.Length);
        to.LeftStick = from.LeftStick; to.RightStick = from.RightStick;
        to.LeftTrigger = from.LeftTrigger; to.RightTrigger = from.RightTrigger;
    }

    /// <summary>A script step ran in this frame: it goes in as written (recorded kinds are in already).</summary>
    public void StepRan(ScriptStep step, double clock)
    {
        if (step.IsHostInput || step.Action is ScriptAction.Seed or ScriptAction.Step or ScriptAction.AutoCloseAds or ScriptAction.Autoplay) return;
        Write(clock, step.Text);
        Send();
    }

    /// <summary>The window's ad overlay took a press while this frame was drawn.</summary>
    public void AdPressed(string what)
    {
        Write(_clock, "ad " + what);
        Send();
    }

    /// <summary>The last line: the run ends after the frame it ended in. The file is flushed to the disk; a failure here counts as one.</summary>
    public void Finish()
    {
        Write(_clock, "quit");
        Send();
        if (Problem != null) return;
        try { DiskIO.FlushToDisk(_out); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Fail(ex); }
    }

    public void Dispose()
    {
        try { _out.Dispose(); }
        catch (IOException) { }
    }
}
