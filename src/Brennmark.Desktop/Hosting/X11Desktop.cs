using System.Runtime.InteropServices;

namespace Brennmark.Desktop.Hosting;

/// <summary>The work area and the window's frame from an X server's window manager hints (EWMH).</summary>
internal static class X11Desktop
{
    public static (DesktopRect Work, FrameExtents Frame) Read(DesktopRect monitor)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return (monitor, default);
        try
        {
            var root = XDefaultRootWindow(display);
            var work = monitor;
            // One rectangle per virtual desktop, spanning all monitors: the monitor's share of the first.
            var area = Cardinals(display, root, "_NET_WORKAREA", 4);
            if (area != null)
            {
                var all = new DesktopRect((int)area[0], (int)area[1], (int)area[2], (int)area[3]);
                var mine = all.Intersect(monitor);
                if (mine.Width > 0) work = mine;
            }
            var window = OwnWindow(display, root);
            var frame = default(FrameExtents);
            if (window != 0 && Cardinals(display, window, "_NET_FRAME_EXTENTS", 4) is { } f)
                frame = new FrameExtents((int)f[0], (int)f[1], (int)f[2], (int)f[3]);
            return (work, frame);
        }
        finally { XCloseDisplay(display); }
    }

    // The window library does not hand out its X window: it is the managed client with this process's id.
    static nuint OwnWindow(IntPtr display, nuint root)
    {
        var clients = Cardinals(display, root, "_NET_CLIENT_LIST", 1);
        if (clients == null) return 0;
        long pid = Environment.ProcessId;
        nuint found = 0;
        foreach (var c in clients)
            if (Cardinals(display, (nuint)c, "_NET_WM_PID", 1) is { } p && p[0] == pid) found = (nuint)c;
        return found;
    }

    /// <summary>A property of 32-bit items (CARDINAL, WINDOW), at least <paramref name="atLeast"/> of them; null when absent.</summary>
    static unsafe long[]? Cardinals(IntPtr display, nuint window, string name, int atLeast)
    {
        var atom = XInternAtom(display, name, true);
        if (atom == 0) return null;
        if (XGetWindowProperty(display, window, atom, 0, 1024, false, 0, out _, out int format, out nuint count, out _, out IntPtr data) != 0) return null;
        try
        {
            if (data == IntPtr.Zero || format != 32 || (long)count < atLeast) return null;
            // Format-32 items come back as C longs, whatever their width.
            var items = new long[(int)count];
            for (int i = 0; i < items.Length; i++) items[i] = ((nint*)data)[i];
            return items;
        }
        finally { if (data != IntPtr.Zero) XFree(data); }
    }

    const string X11 = "libX11.so.6";
    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern nuint XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);
    [DllImport(X11)] static extern int XFree(IntPtr data);
    [DllImport(X11)]
    static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, [MarshalAs(UnmanagedType.Bool)] bool delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
}
