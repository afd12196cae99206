namespace Brennmark.Platform.Input.Bindings;

/// <summary>
/// What each key is called on screen. Bindings keep the key's place on the board (what is saved
/// reads the same on any layout); the host fills in what the player's layout prints on each
/// printable key, so an AZERTY board's A is shown as "A" although it sits where a US board has Q.
/// Keys the host names nothing keep their US label. Lives in <see cref="Engine.Services"/>;
/// <see cref="Of"/> finds or creates it.
/// </summary>
public sealed class KeyLabels
{
    readonly string?[] _layout = new string?[(int)Key.Count];

    /// <summary>Rises whenever a label changes, so prompts know to rewrite themselves.</summary>
    public int Version { get; private set; }

    /// <summary>The game asked for the layout to be read again (a panel that names keys opened).</summary>
    public bool RefreshWanted { get; private set; }

    public static KeyLabels Of(Engine engine)
    {
        var labels = engine.Services.Get<KeyLabels>();
        if (labels == null) { labels = new KeyLabels(); engine.Services.Add(labels); }
        return labels;
    }

    public string Label(Key key) =>
        key > Key.None && key < Key.Count && _layout[(int)key] is { } own ? own : Standard(key);

    public void RequestRefresh() => RefreshWanted = true;

    // ---- the host's side ----

    /// <summary>Takes the refresh request, if there is one.</summary>
    public bool TakeRefreshRequest()
    {
        bool wanted = RefreshWanted;
        RefreshWanted = false;
        return wanted;
    }

    /// <summary>Sets what the layout prints on <paramref name="key"/>; null or blank gives back its US label.</summary>
    public void Set(Key key, string? label)
    {
        if (key <= Key.None || key >= Key.Count) return;
        if (string.IsNullOrWhiteSpace(label)) label = null;
        if (_layout[(int)key] == label) return;
        _layout[(int)key] = label;
        Version++;
    }

    /// <summary>The label a US board gives the key.</summary>
    public static string Standard(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => Digits[key - Key.Alpha0],
        >= Key.Keypad0 and <= Key.Keypad9 => "Num " + Digits[key - Key.Keypad0],
        Key.Escape => "Esc",
        Key.Return => "Enter",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.LeftSuper or Key.RightSuper => "Super",
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Grave => "`",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.IntlBackslash => "<",
        Key.Insert => "Ins",
        Key.Delete => "Del",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.CapsLock => "Caps",
        Key.ScrollLock => "ScrLk",
        Key.NumLock => "NumLk",
        Key.PrintScreen => "PrtSc",
        Key.KeypadDecimal => "Num .",
        Key.KeypadDivide => "Num /",
        Key.KeypadMultiply => "Num *",
        Key.KeypadSubtract => "Num -",
        Key.KeypadAdd => "Num +",
        Key.KeypadEnter => "Num Enter",
        Key.KeypadEquals => "Num =",
        _ => key.ToString(),
    };

    static readonly string[] Digits = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };
}
