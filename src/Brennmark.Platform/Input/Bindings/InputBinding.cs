/*
 * Holds a key or mouse button in one value, tests it against an InputState, and converts it to and
 * from text. MouseButton decides the kind: zero or more means mouse, and -1 leaves Key in charge.
 * Name is the form TryParse reads back; Label is for display and loses detail, since both shift
 * keys show "Shift". TryCapture builds a binding from whatever went down this frame.
 */
namespace Brennmark.Platform.Input.Bindings;

/// <summary>
/// One keyboard key or one mouse button. Written to files by <see cref="Name"/> ("F", "Space",
/// "Mouse0") and shown to players by <see cref="Label"/> ("F", "Space", "LMB").
/// </summary>
public readonly record struct InputBinding(Key Key, int MouseButton)
{
    public const string MousePrefix = "Mouse";

    public static InputBinding OfKey(Key key) => new(key, -1);
    public static InputBinding OfMouse(int button) => new(Key.None, button);
    /// <summary>
    /// Use this for "no binding": default(InputBinding) has MouseButton 0 and so means the left
    /// mouse button.
    /// </summary>
    public static readonly InputBinding Unbound = new(Key.None, -1);

    public bool IsMouse => MouseButton >= 0;
    public bool IsBound => IsMouse ? MouseButton < InputState.ButtonCount : Key > Key.None && Key < Key.Count;

    /// <summary>
    /// An unbound value needs no check here, because GetKey returns false for Key.None.
    /// </summary>
    public bool IsHeld(InputState input) =>
        IsMouse ? input.GetMouseButton(MouseButton) : input.GetKey(Key);

    public bool IsPressed(InputState input) =>
        IsMouse ? input.GetMouseButtonDown(MouseButton) : input.GetKeyDown(Key);

    public bool IsReleased(InputState input) =>
        IsMouse ? input.GetMouseButtonUp(MouseButton) : input.GetKeyUp(Key);

    public string Name => !IsBound ? "None" : IsMouse ? MousePrefix + MouseButton : Key.ToString();

    /// <summary>
    /// IsBound has already limited the button to 0 to 2, so the last case is button 2.
    /// </summary>
    public string Label => !IsBound ? "-" : IsMouse ? MouseButton switch { 0 => "LMB", 1 => "RMB", _ => "MMB" } : KeyLabel(Key);

    public static bool TryParse(string? text, out InputBinding binding)
    {
        binding = Unbound;
        if (string.IsNullOrWhiteSpace(text)) return false;
        // The cast to uint turns negatives into huge numbers, so one comparison rejects "Mouse-1"
        // and "Mouse3" alike; such text then falls through to the key test.
        if (text.StartsWith(MousePrefix, StringComparison.Ordinal)
            && int.TryParse(text.AsSpan(MousePrefix.Length), out int b) && (uint)b < InputState.ButtonCount)
        {
            binding = OfMouse(b);
            return true;
        }
        // Enum.TryParse accepts digits as well as names, hence the extra test that refuses numeric
        // text.
        if (Enum.TryParse<Key>(text, ignoreCase: false, out var key) && key > Key.None && key < Key.Count
            && !int.TryParse(text, out _))
        {
            binding = OfKey(key);
            return true;
        }
        return false;
    }

    static string KeyLabel(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.Escape => "Esc",
        Key.Return => "Enter",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        _ => key.ToString(),
    };

    /// <summary>The first key or mouse button that went down this frame, for "press a key" prompts.</summary>
    public static bool TryCapture(InputState input, out InputBinding binding)
    {
        // Keys are scanned before mouse buttons, so a key wins when both go down in the same
        // frame.
        for (var k = Key.None + 1; k < Key.Count; k++)
            if (input.GetKeyDown(k)) { binding = OfKey(k); return true; }
        for (int b = 0; b < InputState.ButtonCount; b++)
            if (input.GetMouseButtonDown(b)) { binding = OfMouse(b); return true; }
        binding = Unbound;
        return false;
    }
}
