/*
 * Translates engine keys to Raylib keys through a table that is filled once, before its first
 * read, and only read after that; WindowInput asks it for each engine key on every poll.
 */
using Brennmark.Platform.Input;
using Raylib_cs;

namespace Brennmark.Desktop.Input;

/// <summary>The Raylib key of every engine <see cref="Key"/>.</summary>
public static class KeyMap
{
    static readonly KeyboardKey[] ToRaylib = Build();

    /// <summary>
    /// None, Count and values outside them give Null, so the index stays inside the table, which
    /// has Count slots.
    /// </summary>
    public static KeyboardKey Of(Key key) => key > Key.None && key < Key.Count ? ToRaylib[(int)key] : KeyboardKey.Null;

    /// <summary>
    /// Slots left unset keep the default 0, which is KeyboardKey.Null, so an engine key added
    /// without an entry here has no Raylib key.
    /// </summary>
    static KeyboardKey[] Build()
    {
        var map = new KeyboardKey[(int)Key.Count];
        // These loops need both enums to number the runs without gaps: Key.C is 2 past Key.A, so
        // it gets KeyboardKey.A + 2, which is C.
        for (var k = Key.A; k <= Key.Z; k++) map[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) map[(int)k] = KeyboardKey.Zero + (k - Key.Alpha0);
        for (var k = Key.F1; k <= Key.F12; k++) map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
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
        return map;
    }
}
