namespace Brennmark.Platform.Input.Bindings;

/// <summary>What a pad button is called on screen (the common layout: A below, Y above).</summary>
public static class GamepadLabels
{
    public static string Label(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Start => "Menu",
        GamepadButton.Select => "View",
        GamepadButton.LeftStick => "LS",
        GamepadButton.RightStick => "RS",
        GamepadButton.DPadUp => "D-Up",
        GamepadButton.DPadDown => "D-Down",
        GamepadButton.DPadLeft => "D-Left",
        GamepadButton.DPadRight => "D-Right",
        _ => "-",
    };

    /// <summary>Reads a button's name; "None" is no button (an action the pad leaves unbound).</summary>
    public static bool TryParse(string? text, out GamepadButton button)
    {
        button = GamepadButton.None;
        if (text == nameof(GamepadButton.None)) return true;
        if (string.IsNullOrWhiteSpace(text) || int.TryParse(text, out _) || text.AsSpan().IndexOfAny(',', ' ') >= 0) return false;
        return Enum.TryParse(text, ignoreCase: false, out button) && button > GamepadButton.None && button < GamepadButton.Count;
    }

    /// <summary>The first pad button that went down this frame.</summary>
    public static bool TryCapture(GamepadState pad, out GamepadButton button)
    {
        // Enum order decides ties: South wins over East when both go down together.
        for (var b = GamepadButton.None + 1; b < GamepadButton.Count; b++)
            if (pad.GetButtonDown(b)) { button = b; return true; }
        button = GamepadButton.None;
        return false;
    }
}
