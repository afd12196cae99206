using Brennmark.Platform.Input;
using Brennmark.Platform.Input.Bindings;

namespace Brennmark.Game.Comfort;

public sealed partial class ComfortSettings
{
    GameAction? _capturing;
    BindingSlot _captureSlot;
    Action<bool>? _captureDone;
    long _capturedFrame = -1, _captureStartFrame = -1;
    readonly BindingCapture _capture = new();

    /// <summary>The action went down this frame on either of its keys, its mouse button or its pad button.</summary>
    public bool IsPressed(GameAction action)
    {
        if (Swallowed) return false;
        var input = _engine.Input;
        return Settings.Keys[action].IsPressed(input) || Settings.SecondKeys[action].IsPressed(input)
            || Pad.GetButtonDown(Settings.Pad[action]) || EscapeFor(action, input.GetKeyDown(Key.Escape));
    }

    /// <summary>Either of the action's keys, its mouse button or its pad button is held.</summary>
    public bool IsHeld(GameAction action)
    {
        if (Swallowed) return false;
        var input = _engine.Input;
        return Settings.Keys[action].IsHeld(input) || Settings.SecondKeys[action].IsHeld(input)
            || Pad.GetButton(Settings.Pad[action]) || EscapeFor(action, input.GetKey(Key.Escape));
    }

    /// <summary>The action's binding was let go this frame.</summary>
    public bool IsReleased(GameAction action)
    {
        if (Swallowed) return false;
        var input = _engine.Input;
        return Settings.Keys[action].IsReleased(input) || Settings.SecondKeys[action].IsReleased(input)
            || Pad.GetButtonUp(Settings.Pad[action]) || EscapeFor(action, input.GetKeyUp(Key.Escape));
    }

    // Esc pauses and goes back whatever Pause is bound to: a player can always reach the menu.
    static bool EscapeFor(GameAction action, bool escape) => escape && action == GameAction.Pause;

    /// <summary>What the HUD shows for the action: the pad's label after pad input, the first key's otherwise.</summary>
    public string PromptFor(GameAction action) => UsingGamepad ? PadPrompt(action) : KeyPrompt(action);

    /// <summary>As <see cref="PromptFor"/>, with the second key too ("V / E") where there is room for it.</summary>
    public string FullPromptFor(GameAction action)
    {
        if (UsingGamepad) return PadPrompt(action);
        var first = Settings.Keys[action];
        var second = Settings.SecondKeys[action];
        if (!second.IsBound) return KeyPrompt(action);
        if (!first.IsBound) return KeyPrompt(action, BindingSlot.SecondKey);
        return KeyPrompt(action) + " / " + KeyPrompt(action, BindingSlot.SecondKey);
    }

    /// <summary>The key of the slot as the player's layout labels it.</summary>
    public string KeyPrompt(GameAction action, BindingSlot slot = BindingSlot.Key) => Settings.KeysIn(slot)[action].LabelOn(Labels);
    public string PadPrompt(GameAction action) => GamepadLabels.Label(Settings.Pad[action]);
    public bool UsingGamepad => _engine.Input.LastDevice == "gamepad";

    /// <summary>The names the player's keyboard layout gives the keys.</summary>
    public KeyLabels Labels => KeyLabels.Of(_engine);

    /// <summary>
    /// Binds the key or mouse button to the action's key slot, unless the rules refuse it (see
    /// <see cref="BindingRules"/>); returns the refusal, or null when bound and saved.
    /// </summary>
    public string? Rebind(GameAction action, InputBinding binding, BindingSlot slot = BindingSlot.Key)
    {
        if (slot == BindingSlot.Pad) throw new ArgumentException("a pad slot takes a pad button", nameof(slot));
        if (BindingRules.Refusal(Settings, action, slot, binding, _engine.Options.Debug, Labels) is { } why) return why;
        Settings.KeysIn(slot)[action] = binding;
        Commit();
        return null;
    }

    /// <summary>Binds the pad button unless another action has it; returns the refusal, or null when bound and saved.</summary>
    public string? Rebind(GameAction action, GamepadButton button)
    {
        if (BindingRules.Refusal(Settings, action, button) is { } why) return why;
        Settings.Pad[action] = button;
        Commit();
        return null;
    }

    /// <summary>
    /// "Press a key…": the next key, chord or mouse button (a pad button for the pad slot)
    /// becomes the binding. Esc cancels, Backspace leaves the slot unbound; a refused choice is
    /// named in <see cref="CaptureLine"/> and the prompt waits for another.
    /// <paramref name="done"/> gets true when bound or cleared, false when cancelled.
    /// </summary>
    public void BeginCapture(GameAction action, BindingSlot slot, Action<bool>? done = null)
    {
        _captureDone?.Invoke(false);
        _capturing = action;
        _captureSlot = slot;
        _captureDone = done;
        _captureStartFrame = _engine.Time.FrameCount;
        _capture.Reset();
        CaptureLine = Instructions(action, slot);
        // The layout may have changed since the labels were read.
        Labels.RequestRefresh();
    }

    public bool IsCapturing => _capturing != null;
    public GameAction? CapturingAction => _capturing;
    public BindingSlot CapturingSlot => _captureSlot;

    /// <summary>The line the panel shows about the last or running capture: what to press, or why a choice was refused.</summary>
    public string CaptureLine { get; private set; } = "";

    public void CancelCapture() => EndCapture(false, "");

    static string Instructions(GameAction action, BindingSlot slot) =>
        $"{(slot == BindingSlot.Pad ? "Press a pad button" : "Press a key or mouse button")} for {GameActionNames.Of(action)}. Esc cancels, Backspace clears.";

    /// <summary>Run once a frame after input arrived (by <see cref="ComfortSystem"/>).</summary>
    internal void PollCapture()
    {
        if (_capturing is not { } action) return;
        // The press that opened the capture is not a choice: only presses from the next frame on count.
        if (_captureStartFrame == _engine.Time.FrameCount) return;
        var input = _engine.Input;
        if (_captureSlot == BindingSlot.Pad)
        {
            if (input.GetKeyDown(Key.Escape)) { EndCapture(false, ""); return; }
            if (input.GetKeyDown(Key.Backspace)) { Finish(Rebind(action, GamepadButton.None)); return; }
            if (GamepadLabels.TryCapture(Pad, out var button)) Finish(Rebind(action, button));
            return;
        }
        switch (_capture.Poll(input, out var binding))
        {
            case CaptureOutcome.Cancelled: EndCapture(false, ""); break;
            case CaptureOutcome.Cleared: Finish(Rebind(action, InputBinding.Unbound, _captureSlot)); break;
            case CaptureOutcome.Chosen: Finish(Rebind(action, binding, _captureSlot)); break;
            case CaptureOutcome.Unknown:
                CaptureLine = "That key has no name the game knows: press another. Esc cancels.";
                break;
        }
    }

    void Finish(string? refusal)
    {
        if (refusal == null) { EndCapture(true, ""); return; }
        CaptureLine = refusal + ": press another. Esc cancels.";
    }

    void EndCapture(bool bound, string line)
    {
        if (_capturing == null) return;
        _capturing = null;
        CaptureLine = line;
        _capturedFrame = _engine.Time.FrameCount;
        var done = _captureDone;
        _captureDone = null;
        done?.Invoke(bound);
    }

    /// <summary>The press that ends a capture does not also act in the game.</summary>
    bool Swallowed => _capturing != null || _capturedFrame == _engine.Time.FrameCount;
}
