using System.Text;
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Input;
using Brennmark.Platform.Input.Bindings;

namespace Brennmark.Desktop.Input;

/// <summary>
/// Reads what the player's keyboard layout prints on each printable key from the X server's
/// keyboard description (through libxkbcommon-x11, on its own connection), so prompts say "A"
/// for the key an AZERTY board labels A. The window library offers key names only inside its
/// own copy, which the native library does not export. Where the libraries or the server are
/// missing (another desktop system), <see cref="Open"/> gives null and keys keep their US labels.
/// </summary>
public sealed unsafe class KeyboardLayout : IDisposable
{
    // Where each key sits, by the keyboard description's own names for the places on the board.
    static readonly (Key Key, string Place)[] Places = BuildPlaces();

    readonly XkbLibrary _lib;
    readonly IntPtr _connection, _context;
    readonly int _device;

    KeyboardLayout(XkbLibrary lib, IntPtr connection, IntPtr context, int device)
    {
        _lib = lib;
        _connection = connection;
        _context = context;
        _device = device;
    }

    /// <summary>Connects to the X server <paramref name="display"/> (":1"), DISPLAY's when null; null (with one log line) when labels cannot be read.</summary>
    public static KeyboardLayout? Open(Log log, string? display = null)
    {
        display ??= Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return null;
        var lib = XkbLibrary.Load();
        if (lib == null)
        {
            log.Info("Keyboard layout: libxkbcommon-x11 not found; keys are shown by their US labels");
            return null;
        }
        var name = new byte[Encoding.UTF8.GetByteCount(display) + 1];
        Encoding.UTF8.GetBytes(display, name);
        IntPtr connection;
        fixed (byte* p = name) connection = lib.Connect(p, null);
        if (connection == IntPtr.Zero || lib.ConnectionHasError(connection) != 0)
        {
            if (connection != IntPtr.Zero) lib.Disconnect(connection);
            log.Info("Keyboard layout: no connection to the X server; keys are shown by their US labels");
            return null;
        }
        ushort major, minor;
        byte eventBase, errorBase;
        if (lib.SetupXkbExtension(connection, 1, 0, 0, &major, &minor, &eventBase, &errorBase) == 0)
        {
            lib.Disconnect(connection);
            log.Info("Keyboard layout: the X server has no keyboard extension; keys are shown by their US labels");
            return null;
        }
        int device = lib.CoreKeyboardDevice(connection);
        var context = lib.NewContext(0);
        if (device < 0 || context == IntPtr.Zero)
        {
            if (context != IntPtr.Zero) lib.UnrefContext(context);
            lib.Disconnect(connection);
            return null;
        }
        return new KeyboardLayout(lib, connection, context, device);
    }

    /// <summary>Reads the layout as it stands (the group in use now) into <paramref name="labels"/>; false when the server gave no keymap.</summary>
    public bool Read(KeyLabels labels)
    {
        var keymap = _lib.KeymapFromDevice(_context, _connection, _device, 0);
        if (keymap == IntPtr.Zero) return false;
        var state = _lib.StateFromDevice(keymap, _connection, _device);
        try
        {
            if (state == IntPtr.Zero) return false;
            foreach (var (key, place) in Places) labels.Set(key, LabelOf(keymap, state, place));
            return true;
        }
        finally
        {
            if (state != IntPtr.Zero) _lib.UnrefState(state);
            _lib.UnrefKeymap(keymap);
        }
    }

    string? LabelOf(IntPtr keymap, IntPtr state, string place)
    {
        Span<byte> name = stackalloc byte[8];
        int n = Encoding.ASCII.GetBytes(place, name);
        name[n] = 0;
        uint code;
        fixed (byte* p = name) code = _lib.KeyByName(keymap, p);
        if (code == 0) return null;
        uint layout = _lib.KeyLayout(state, code);
        uint plain = Sym(keymap, code, layout, 0), shifted = Sym(keymap, code, layout, 1);
        return KeyCapLabel.From(Text(plain), Text(shifted), DeadKeyName(plain));
    }

    uint Sym(IntPtr keymap, uint code, uint layout, uint level)
    {
        uint* syms;
        int count = _lib.SymsByLevel(keymap, code, layout, level, &syms);
        return count > 0 ? syms[0] : 0;
    }

    string Text(uint sym)
    {
        if (sym == 0) return "";
        Span<byte> buffer = stackalloc byte[16];
        int n;
        fixed (byte* p = buffer) n = _lib.SymToUtf8(sym, p, (UIntPtr)buffer.Length);
        // The count includes the closing NUL; 0 means the symbol writes no character (a dead key).
        return n > 1 ? Encoding.UTF8.GetString(buffer[..(n - 1)]) : "";
    }

    string DeadKeyName(uint sym)
    {
        if (sym == 0) return "";
        Span<byte> buffer = stackalloc byte[64];
        int n;
        fixed (byte* p = buffer) n = _lib.SymName(sym, p, (UIntPtr)buffer.Length);
        return n > 0 && n < buffer.Length ? Encoding.ASCII.GetString(buffer[..n]) : "";
    }

    public void Dispose()
    {
        _lib.UnrefContext(_context);
        _lib.Disconnect(_connection);
    }

    static (Key, string)[] BuildPlaces()
    {
        var places = new List<(Key, string)>();
        void Row(string keys, string prefix)
        {
            for (int i = 0; i < keys.Length; i++)
                places.Add((Enum.Parse<Key>(keys[i].ToString()), prefix + (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture)));
        }
        Row("QWERTYUIOP", "AD");
        Row("ASDFGHJKL", "AC");
        Row("ZXCVBNM", "AB");
        for (int i = 1; i <= 9; i++) places.Add((Key.Alpha0 + i, "AE0" + i));
        places.Add((Key.Alpha0, "AE10"));
        places.Add((Key.Minus, "AE11"));
        places.Add((Key.Equals, "AE12"));
        places.Add((Key.Grave, "TLDE"));
        places.Add((Key.LeftBracket, "AD11"));
        places.Add((Key.RightBracket, "AD12"));
        places.Add((Key.Semicolon, "AC10"));
        places.Add((Key.Apostrophe, "AC11"));
        places.Add((Key.Backslash, "BKSL"));
        places.Add((Key.Comma, "AB08"));
        places.Add((Key.Period, "AB09"));
        places.Add((Key.Slash, "AB10"));
        places.Add((Key.IntlBackslash, "LSGT"));
        return places.ToArray();
    }
}
