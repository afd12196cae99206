/*
 * Translates the engine's key values to Raylib's through one array, filled once when the class is
 * first used and indexed by the engine key's number. WindowInput.Poll walks the whole engine key
 * range each frame, looks each key up here and uses the result both for the held-key test and as
 * the code for KeyTaps. An entry nothing fills keeps the value zero, which is KeyboardKey.Null,
 * and KeyTaps never counts that code as a tap.
 */
using Brennmark.Platform.Input;
using Raylib_cs;

namespace Brennmark.Desktop.Input;

/// <summary>
/// The Raylib key of every engine <see cref="Key"/>. Raylib's keys are the window library's,
/// which name a key by its place on the board (a German Ö arrives as the semicolon key).
/// </summary>
public static class KeyMap
{
    /// <summary>The extra ISO key beside the left Shift; Raylib's list has no name for it.</summary>
    public const KeyboardKey IntlBackslash = (KeyboardKey)161;

    static readonly KeyboardKey[] ToRaylib = Build();

    /// <summary>
    /// The range test comes before the indexing, so Key.None, Key.Count and values outside them
    /// give Null instead of an index error.
    /// </summary>
    public static KeyboardKey Of(Key key) => key > Key.None && key < Key.Count ? ToRaylib[(int)key] : KeyboardKey.Null;

    static KeyboardKey[] Build()
    {
        // Key.Count serves as the length, so it has to stay the last member, above every key
        // mapped below; a key numbered past it would throw here during type initialization.
        var map = new KeyboardKey[(int)Key.Count];
        // The four loops copy by offset, so both enums must list each run without gaps and in the
        // same order. Key.C is 2 past Key.A and becomes KeyboardKey.A + 2, which is KeyboardKey.C.
        for (var k = Key.A; k <= Key.Z; k++) map[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) map[(int)k] = KeyboardKey.Zero + (k - Key.Alpha0);
        for (var k = Key.F1; k <= Key.F12; k++) map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        for (var k = Key.Keypad0; k <= Key.Keypad9; k++) map[(int)k] = KeyboardKey.Kp0 + (k - Key.Keypad0);
        // The rest have no shared run to count along, so they are paired by hand. A new engine key
        // needs its own line, or it reads as Null.
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Return] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.UpArrow] = KeyboardKey.Up;
        map[(int)Key.DownArrow] = KeyboardKey.Down;
        map[(int)Key.LeftArrow] = KeyboardKey.Left;
        map[(int)Key.RightArrow] = KeyboardKey.Right;
        map[(int)Key.Minus] = KeyboardKey.Minus;
        map[(int)Key.Equals] = KeyboardKey.Equal;
        map[(int)Key.Comma] = KeyboardKey.Comma;
        map[(int)Key.Period] = KeyboardKey.Period;
        map[(int)Key.Slash] = KeyboardKey.Slash;
        map[(int)Key.Semicolon] = KeyboardKey.Semicolon;
        map[(int)Key.Apostrophe] = KeyboardKey.Apostrophe;
        map[(int)Key.Grave] = KeyboardKey.Grave;
        map[(int)Key.LeftBracket] = KeyboardKey.LeftBracket;
        map[(int)Key.RightBracket] = KeyboardKey.RightBracket;
        map[(int)Key.Backslash] = KeyboardKey.Backslash;
        // The cast code 161 lies below the 512 codes KeyTaps tracks, so quick taps of this key are
        // caught too.
        map[(int)Key.IntlBackslash] = IntlBackslash;
        map[(int)Key.Insert] = KeyboardKey.Insert;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown;
        map[(int)Key.CapsLock] = KeyboardKey.CapsLock;
        map[(int)Key.ScrollLock] = KeyboardKey.ScrollLock;
        map[(int)Key.NumLock] = KeyboardKey.NumLock;
        map[(int)Key.PrintScreen] = KeyboardKey.PrintScreen;
        map[(int)Key.Pause] = KeyboardKey.Pause;
        map[(int)Key.LeftSuper] = KeyboardKey.LeftSuper;
        map[(int)Key.RightSuper] = KeyboardKey.RightSuper;
        map[(int)Key.Menu] = KeyboardKey.KeyboardMenu;
        map[(int)Key.KeypadDecimal] = KeyboardKey.KpDecimal;
        map[(int)Key.KeypadDivide] = KeyboardKey.KpDivide;
        map[(int)Key.KeypadMultiply] = KeyboardKey.KpMultiply;
        map[(int)Key.KeypadSubtract] = KeyboardKey.KpSubtract;
        map[(int)Key.KeypadAdd] = KeyboardKey.KpAdd;
        map[(int)Key.KeypadEnter] = KeyboardKey.KpEnter;
        map[(int)Key.KeypadEquals] = KeyboardKey.KpEqual;
        return map;
    }
}
