namespace Brennmark.Platform.Input;

/// <summary>
/// Keyboard keys the game knows, by where they sit on the board: each is named after what a US
/// layout prints on it, whatever the player's layout prints (the key right of L is
/// <see cref="Semicolon"/> on every layout; a German board calls it Ö). Scripts name them as
/// spelled here. New keys go at the end, before <see cref="Count"/>.
/// </summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, Escape, Backspace, Tab,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash,
    Semicolon, Apostrophe, Grave, LeftBracket, RightBracket, Backslash,
    /// <summary>The extra key beside the left Shift on ISO boards (&lt; and &gt; on most European layouts).</summary>
    IntlBackslash,
    Insert, Delete, Home, End, PageUp, PageDown,
    CapsLock, ScrollLock, NumLock, PrintScreen, Pause,
    LeftSuper, RightSuper, Menu,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadDecimal, KeypadDivide, KeypadMultiply, KeypadSubtract, KeypadAdd, KeypadEnter, KeypadEquals,
    Count,
}
