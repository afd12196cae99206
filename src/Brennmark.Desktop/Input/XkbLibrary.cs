/*
 * Binds the native functions that KeyboardLayout calls to read the X server's keyboard
 * description. Load opens the three libraries, looks up each function by its exported name and
 * stores the address in a typed field. It is all or nothing: a missing library or function gives
 * null, on which KeyboardLayout.Open logs a line and leaves the US labels in place.
 */
using System.Runtime.InteropServices;

namespace Brennmark.Desktop.Input;

/// <summary>The entry points of libxcb, libxkbcommon and libxkbcommon-x11, loaded when present.</summary>
internal sealed unsafe class XkbLibrary
{
    /// <summary>
    /// Each signature must match its C function in argument order and width, because the casts in
    /// Load check nothing and a mismatch would corrupt the call.
    /// </summary>
    public delegate* unmanaged<byte*, int*, IntPtr> ConnectRaw;
    /// <summary>
    /// A connection that is not null may still have failed, so callers test this before using it;
    /// non-zero means an error.
    /// </summary>
    public delegate* unmanaged<IntPtr, int> ConnectionHasError;
    public delegate* unmanaged<IntPtr, void> Disconnect;
    public delegate* unmanaged<IntPtr, ushort, ushort, int, ushort*, ushort*, byte*, byte*, int> SetupXkbExtension;
    public delegate* unmanaged<IntPtr, int> CoreKeyboardDevice;
    /// <summary>
    /// The keymap, state and context returned by these three calls belong to the caller, who
    /// releases each with its matching Unref function.
    /// </summary>
    public delegate* unmanaged<IntPtr, IntPtr, int, int, IntPtr> KeymapFromDevice;
    public delegate* unmanaged<IntPtr, IntPtr, int, IntPtr> StateFromDevice;
    public delegate* unmanaged<int, IntPtr> NewContext;
    public delegate* unmanaged<IntPtr, void> UnrefContext;
    public delegate* unmanaged<IntPtr, void> UnrefKeymap;
    public delegate* unmanaged<IntPtr, void> UnrefState;
    public delegate* unmanaged<IntPtr, byte*, uint> KeyByName;
    public delegate* unmanaged<IntPtr, uint, uint> KeyLayout;
    /// <summary>
    /// Returns the symbol count and points the last argument at an array the keymap owns: read it
    /// only when the count is above zero, and don't free it.
    /// </summary>
    public delegate* unmanaged<IntPtr, uint, uint, uint, uint**, int> SymsByLevel;
    public delegate* unmanaged<uint, byte*, UIntPtr, int> SymToUtf8;
    /// <summary>
    /// The count returned here leaves out the closing NUL, while SymToUtf8 counts it, so their
    /// callers slice the buffer differently.
    /// </summary>
    public delegate* unmanaged<uint, byte*, UIntPtr, int> SymName;

    public IntPtr Connect(byte* display, int* screen) => ConnectRaw(display, screen);

    public static XkbLibrary? Load()
    {
        // TryLoad returns false where a library is absent instead of throwing, so other systems
        // simply get null.
        if (!NativeLibrary.TryLoad("libxcb.so.1", out var xcb)
            || !NativeLibrary.TryLoad("libxkbcommon.so.0", out var xkb)
            || !NativeLibrary.TryLoad("libxkbcommon-x11.so.0", out var x11)) return null;
        var lib = new XkbLibrary();
        bool ok = true;
        // A failed lookup clears ok and returns zero, letting the assignments below run straight
        // through with one check at the end.
        IntPtr Get(IntPtr handle, string name)
        {
            if (NativeLibrary.TryGetExport(handle, name, out var f) && f != IntPtr.Zero) return f;
            ok = false;
            return IntPtr.Zero;
        }
        lib.ConnectRaw = (delegate* unmanaged<byte*, int*, IntPtr>)Get(xcb, "xcb_connect");
        lib.ConnectionHasError = (delegate* unmanaged<IntPtr, int>)Get(xcb, "xcb_connection_has_error");
        lib.Disconnect = (delegate* unmanaged<IntPtr, void>)Get(xcb, "xcb_disconnect");
        lib.SetupXkbExtension = (delegate* unmanaged<IntPtr, ushort, ushort, int, ushort*, ushort*, byte*, byte*, int>)Get(x11, "xkb_x11_setup_xkb_extension");
        lib.CoreKeyboardDevice = (delegate* unmanaged<IntPtr, int>)Get(x11, "xkb_x11_get_core_keyboard_device_id");
        lib.KeymapFromDevice = (delegate* unmanaged<IntPtr, IntPtr, int, int, IntPtr>)Get(x11, "xkb_x11_keymap_new_from_device");
        lib.StateFromDevice = (delegate* unmanaged<IntPtr, IntPtr, int, IntPtr>)Get(x11, "xkb_x11_state_new_from_device");
        lib.NewContext = (delegate* unmanaged<int, IntPtr>)Get(xkb, "xkb_context_new");
        lib.UnrefContext = (delegate* unmanaged<IntPtr, void>)Get(xkb, "xkb_context_unref");
        lib.UnrefKeymap = (delegate* unmanaged<IntPtr, void>)Get(xkb, "xkb_keymap_unref");
        lib.UnrefState = (delegate* unmanaged<IntPtr, void>)Get(xkb, "xkb_state_unref");
        lib.KeyByName = (delegate* unmanaged<IntPtr, byte*, uint>)Get(xkb, "xkb_keymap_key_by_name");
        lib.KeyLayout = (delegate* unmanaged<IntPtr, uint, uint>)Get(xkb, "xkb_state_key_get_layout");
        lib.SymsByLevel = (delegate* unmanaged<IntPtr, uint, uint, uint, uint**, int>)Get(xkb, "xkb_keymap_key_get_syms_by_level");
        lib.SymToUtf8 = (delegate* unmanaged<uint, byte*, UIntPtr, int>)Get(xkb, "xkb_keysym_to_utf8");
        lib.SymName = (delegate* unmanaged<uint, byte*, UIntPtr, int>)Get(xkb, "xkb_keysym_get_name");
        // An instance with even one null pointer is withheld, so callers need not test the fields
        // before calling them.
        return ok ? lib : null;
    }
}
