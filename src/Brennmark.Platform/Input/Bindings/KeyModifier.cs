namespace Brennmark.Platform.Input.Bindings;

/// <summary>A key held with another to make a chord (Alt+Enter); either side's key counts.</summary>
public enum KeyModifier
{
    None = 0,
    Shift,
    Control,
    Alt,
}

public static class KeyModifiers
{
    /// <summary>How files and labels spell the modifier ("Alt+Return", "Ctrl+S").</summary>
    public static string Name(KeyModifier m) => m switch
    {
        KeyModifier.Shift => "Shift",
        KeyModifier.Control => "Ctrl",
        KeyModifier.Alt => "Alt",
        _ => "",
    };

    public static bool TryParse(ReadOnlySpan<char> text, out KeyModifier modifier)
    {
        modifier = text switch
        {
            "Shift" => KeyModifier.Shift,
            "Ctrl" => KeyModifier.Control,
            "Alt" => KeyModifier.Alt,
            _ => KeyModifier.None,
        };
        return modifier != KeyModifier.None;
    }

    /// <summary>The modifier a key is one side of, or None for every other key.</summary>
    public static KeyModifier Of(Key key) => key switch
    {
        Key.LeftShift or Key.RightShift => KeyModifier.Shift,
        Key.LeftControl or Key.RightControl => KeyModifier.Control,
        Key.LeftAlt or Key.RightAlt => KeyModifier.Alt,
        _ => KeyModifier.None,
    };

    public static bool IsHeld(KeyModifier m, InputState input) => m switch
    {
        KeyModifier.None => true,
        KeyModifier.Shift => input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift),
        KeyModifier.Control => input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl),
        KeyModifier.Alt => input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt),
        _ => false,
    };

    /// <summary>The one modifier held now, Ctrl before Alt before Shift; None when none is.</summary>
    public static KeyModifier Held(InputState input)
    {
        if (IsHeld(KeyModifier.Control, input)) return KeyModifier.Control;
        if (IsHeld(KeyModifier.Alt, input)) return KeyModifier.Alt;
        if (IsHeld(KeyModifier.Shift, input)) return KeyModifier.Shift;
        return KeyModifier.None;
    }
}
