using Brennmark.Platform.Input;
using Brennmark.Platform.Input.Bindings;

namespace Brennmark.Game.Comfort;

public sealed partial class ComfortSettings
{
    GameAction? _capturing;
    bool _capturePad;
    Action<bool>? _captureDone;
    long _capturedFrame = -1, _captureStartFrame = -1;

    /// <summary>The action went down this frame on its key, mouse button or pad button.</summary>
    public bool IsPressed(GameAction action)
    {
        if (Swallowed) return false;
        return Settings.Keys[action].IsPressed(_engine.Input) || Pad.GetButtonDown(Settings.Pad[action]);
    }

    /// <summary>The action's key, mouse button or pad button is held.</summary>
    public bool IsHeld(GameAction action)
    {
        if (Swallowed) return false;
        return Settings.Keys[action].IsHeld(_engine.Input) || Pad.GetButton(Settings.Pad[action]);
    }

    /// <summary>The action's binding was let go this frame.</summary>
    public bool IsReleased(GameAction action)
    {
        if (Swallowed) return false;
        return Settings.Keys[action].IsReleased(_engine.Input) || Pad.GetButtonUp(Settings.Pad[action]);
    }

    /// <summary>What the HUD shows for the action: the pad's label after pad input, the key's otherwise.</summary>
    public string PromptFor(GameAction action) => UsingGamepad ? PadPrompt(action) : KeyPrompt(action);

    public string KeyPrompt(GameAction action) => Settings.Keys[action].Label;
    public string PadPrompt(GameAction action) => GamepadLabels.Label(Settings.Pad[action]);
    public bool UsingGamepad => _engine.Input.LastDevice == "gamepad";

    /// <summary>Binds the key or mouse button; an action that had it takes this action's old one.</summary>
    public void Rebind(GameAction action, InputBinding binding)
    {
        var keys = Settings.Keys;
        var old = keys[action];
        foreach (var other in Enum.GetValues<GameAction>())
            if (other != action && keys[other] == binding) keys[other] = old;
        keys[action] = binding;
        Commit();
    }

    /// <summary>Binds the pad button; an action that had it takes this action's old one.</summary>
    public void Rebind(GameAction action, GamepadButton button)
    {
        var pad = Settings.Pad;
        var old = pad[action];
        foreach (var other in Enum.GetValues<GameAction>())
            if (other != action && pad[other] == button) pad[other] = old;
        pad[action] = button;
        Commit();
    }

    /// <summary>
    /// "Press a key…": the next key or mouse button (or pad button with <paramref name="gamepad"/>)
    /// becomes the action's binding; Escape on the keyboard cancels a keyboard capture.
    /// <paramref name="done"/> gets true when bound, false when cancelled.
    /// </summary>
    public void BeginCapture(GameAction action, bool gamepad, Action<bool>? done = null)
    {
        _captureDone?.Invoke(false);
        _capturing = action;
        _capturePad = gamepad;
        _captureDone = done;
        _captureStartFrame = _engine.Time.FrameCount;
    }

    public bool IsCapturing => _capturing != null;
    public GameAction? CapturingAction => _capturing;
    public bool CapturingPad => _capturePad;

    public void CancelCapture() => EndCapture(false);

    /// <summary>Run once a frame after input arrived (by <see cref="ComfortSystem"/>).</summary>
    internal void PollCapture()
    {
        if (_capturing is not { } action) return;
        // The press that opened the capture is not a choice: only presses from the next frame on count.
        if (_captureStartFrame == _engine.Time.FrameCount) return;
        var input = _engine.Input;
        if (_capturePad)
        {
            if (input.GetKeyDown(Key.Escape)) { EndCapture(false); return; }
            if (GamepadLabels.TryCapture(Pad, out var button)) { Rebind(action, button); EndCapture(true); }
        }
        else if (InputBinding.TryCapture(input, out var binding))
        {
            if (binding.Key == Key.Escape) { EndCapture(false); return; }
            Rebind(action, binding);
            EndCapture(true);
        }
    }

    void EndCapture(bool bound)
    {
        if (_capturing == null) return;
        _capturing = null;
        _capturedFrame = _engine.Time.FrameCount;
        var done = _captureDone;
        _captureDone = null;
        done?.Invoke(bound);
    }

    /// <summary>The press that ends a capture does not also act in the game.</summary>
    bool Swallowed => _capturing != null || _capturedFrame == _engine.Time.FrameCount;
}
