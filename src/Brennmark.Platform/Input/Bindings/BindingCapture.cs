namespace Brennmark.Platform.Input.Bindings;

/// <summary>What one frame of a "press a key" prompt came to.</summary>
public enum CaptureOutcome
{
    /// <summary>Nothing chosen yet (a modifier may be held, waiting for its key).</summary>
    Waiting,
    /// <summary>A key, chord or mouse button was chosen.</summary>
    Chosen,
    /// <summary>Escape: keep the old binding.</summary>
    Cancelled,
    /// <summary>Backspace: leave the slot unbound.</summary>
    Cleared,
    /// <summary>A key the game has no name for was pressed; the prompt goes on.</summary>
    Unknown,
}

/// <summary>
/// Turns presses into one binding for a "press a key" prompt: a key (with the modifier held as
/// it went down: Alt+Return), a modifier alone (chosen when it is let go with nothing pressed
/// meanwhile), or a mouse button. Escape cancels and Backspace clears, so neither can be chosen.
/// </summary>
public sealed class BindingCapture
{
    Key _modifierDown;

    /// <summary>Forgets a modifier held from before the prompt.</summary>
    public void Reset() => _modifierDown = Key.None;

    /// <summary>Reads this frame's presses; <paramref name="binding"/> is set when the outcome is <see cref="CaptureOutcome.Chosen"/>.</summary>
    public CaptureOutcome Poll(InputState input, out InputBinding binding)
    {
        binding = InputBinding.Unbound;
        if (input.GetKeyDown(Key.Escape)) { Reset(); return CaptureOutcome.Cancelled; }
        if (input.GetKeyDown(Key.Backspace)) { Reset(); return CaptureOutcome.Cleared; }
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (!input.GetKeyDown(k)) continue;
            if (KeyModifiers.Of(k) != KeyModifier.None) { _modifierDown = k; continue; }
            binding = InputBinding.OfKey(k, KeyModifiers.Held(input));
            Reset();
            return CaptureOutcome.Chosen;
        }
        for (int b = 0; b < InputState.ButtonCount; b++)
        {
            if (!input.GetMouseButtonDown(b)) continue;
            binding = InputBinding.OfMouse(b);
            Reset();
            return CaptureOutcome.Chosen;
        }
        if (_modifierDown != Key.None && input.GetKeyUp(_modifierDown))
        {
            binding = InputBinding.OfKey(_modifierDown);
            Reset();
            return CaptureOutcome.Chosen;
        }
        return input.UnknownKeyPressed ? CaptureOutcome.Unknown : CaptureOutcome.Waiting;
    }
}
