namespace Brennmark.Platform.Input.Bindings;

/// <summary>
/// One keyboard key (alone or held with a modifier, as Alt+Return) or one mouse button. Written
/// to files by <see cref="Name"/> ("F", "Alt+Return", "Mouse0", "None") and shown to players by
/// <see cref="LabelOn"/>, which names the key as the player's layout prints it.
/// </summary>
public readonly record struct InputBinding(Key Key, int MouseButton, KeyModifier Modifier = KeyModifier.None)
{
    public const string MousePrefix = "Mouse";
    public const string UnboundName = "None";

    public static InputBinding OfKey(Key key, KeyModifier modifier = KeyModifier.None) => new(key, -1, modifier);
    public static InputBinding OfMouse(int button) => new(Key.None, button);
    public static readonly InputBinding Unbound = new(Key.None, -1);

    public bool IsMouse => MouseButton >= 0;
    public bool IsBound => IsMouse ? MouseButton < InputState.ButtonCount : Key > Key.None && Key < Key.Count;

    // A chord is pressed when its key goes down while its modifier is held; a lone key answers
    // whatever else is held, so Shift never blocks firing.
    public bool IsHeld(InputState input) =>
        IsMouse ? input.GetMouseButton(MouseButton) : input.GetKey(Key) && KeyModifiers.IsHeld(Modifier, input);

    public bool IsPressed(InputState input) =>
        IsMouse ? input.GetMouseButtonDown(MouseButton) : input.GetKeyDown(Key) && KeyModifiers.IsHeld(Modifier, input);

    public bool IsReleased(InputState input) =>
        IsMouse ? input.GetMouseButtonUp(MouseButton) : input.GetKeyUp(Key);

    public string Name => !IsBound ? UnboundName
        : IsMouse ? MousePrefix + MouseButton
        : Modifier == KeyModifier.None ? Key.ToString()
        : KeyModifiers.Name(Modifier) + "+" + Key;

    /// <summary>The label on a US board ("Esc", "LMB", "Alt+Enter").</summary>
    public string Label => LabelOn(null);

    /// <summary>The label as <paramref name="labels"/> names keys (the player's layout); a US board's without them.</summary>
    public string LabelOn(KeyLabels? labels)
    {
        if (!IsBound) return "-";
        if (IsMouse) return MouseButton switch { 0 => "LMB", 1 => "RMB", _ => "MMB" };
        string key = labels?.Label(Key) ?? KeyLabels.Standard(Key);
        return Modifier == KeyModifier.None ? key : KeyModifiers.Name(Modifier) + "+" + key;
    }

    /// <summary>
    /// True when pressing one would also press the other: the same mouse button, the same key
    /// (a lone key answers with any modifier held), or one's key is the other's modifier.
    /// </summary>
    public bool Overlaps(InputBinding other)
    {
        if (!IsBound || !other.IsBound) return false;
        if (IsMouse || other.IsMouse) return IsMouse && other.IsMouse && MouseButton == other.MouseButton;
        if (Key == other.Key) return true;
        return (Modifier != KeyModifier.None && KeyModifiers.Of(other.Key) == Modifier)
            || (other.Modifier != KeyModifier.None && KeyModifiers.Of(Key) == other.Modifier);
    }

    /// <summary>Reads a <see cref="Name"/>; "None" is the unbound binding.</summary>
    public static bool TryParse(string? text, out InputBinding binding)
    {
        binding = Unbound;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (text == UnboundName) return true;
        if (text.StartsWith(MousePrefix, StringComparison.Ordinal)
            && int.TryParse(text.AsSpan(MousePrefix.Length), out int b) && (uint)b < InputState.ButtonCount)
        {
            binding = OfMouse(b);
            return true;
        }
        var modifier = KeyModifier.None;
        var keyText = text.AsSpan();
        int plus = text.IndexOf('+');
        if (plus > 0)
        {
            if (!KeyModifiers.TryParse(keyText[..plus], out modifier)) return false;
            keyText = keyText[(plus + 1)..];
        }
        if (!TryParseKey(keyText, out var key)) return false;
        // A modifier with a modifier is no chord a player can press on purpose.
        if (modifier != KeyModifier.None && KeyModifiers.Of(key) != KeyModifier.None) return false;
        binding = OfKey(key, modifier);
        return true;
    }

    static bool TryParseKey(ReadOnlySpan<char> text, out Key key)
    {
        key = Key.None;
        // Enum parsing also takes numbers and "A, B" (or-ed together): neither names one key.
        if (text.IsEmpty || int.TryParse(text, out _) || text.IndexOfAny(',', ' ') >= 0) return false;
        return Enum.TryParse(text, ignoreCase: false, out key) && key > Key.None && key < Key.Count;
    }
}
