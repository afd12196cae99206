/*
 * Measures, through user32 calls, the part of a monitor left free for windows and the thickness of
 * the decorations round the game's drawing area. Read starts from the whole monitor and a zero
 * frame, and replaces each only when its own calls succeed, so one failing leaves the other
 * usable. No state is kept between calls.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brennmark.Desktop.Hosting;

/// <summary>The work area of the window's monitor and the window's frame, from Windows itself.</summary>
internal static class Win32Desktop
{
    public static unsafe (DesktopRect Work, FrameExtents Frame) Read(DesktopRect monitor)
    {
        var hwnd = (IntPtr)Raylib.GetWindowHandle();
        if (hwnd == IntPtr.Zero) return (monitor, default);
        var work = monitor;
        // Windows checks this size to tell the structure's version, so it must be set before the
        // call.
        var info = new MonitorInfo { Size = sizeof(MonitorInfo) };
        // The centre picks the monitor passed in, even when the window sits on another: X 1920,
        // width 1920 gives 2880.
        var centre = new Point { X = monitor.X + monitor.Width / 2, Y = monitor.Y + monitor.Height / 2 };
        if (GetMonitorInfoW(MonitorFromPoint(centre, 2), ref info) && info.Work.Right > info.Work.Left)
            work = new DesktopRect(info.Work.Left, info.Work.Top, info.Work.Right - info.Work.Left, info.Work.Bottom - info.Work.Top);
        var frame = default(FrameExtents);
        if (GetWindowRect(hwnd, out var outer) && GetClientRect(hwnd, out var client))
        {
            // Client coordinates start at (0, 0), so client.Right is a width; with outer 100 to
            // 1396, origin 108 and width 1280, both sides are 8.
            var origin = new Point();
            if (ClientToScreen(hwnd, ref origin))
                frame = new FrameExtents(origin.X - outer.Left, outer.Right - (origin.X + client.Right), origin.Y - outer.Top, outer.Bottom - (origin.Y + client.Bottom));
        }
        return (work, frame);
    }

    /// <summary>
    /// Field order and types must match the native structures, which user32 fills by position.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)] struct Rect { public int Left, Top, Right, Bottom; }
    [StructLayout(LayoutKind.Sequential)] struct Point { public int X, Y; }
    [StructLayout(LayoutKind.Sequential)] struct MonitorInfo { public int Size; public Rect Monitor, Work; public uint Flags; }

    [DllImport("user32.dll")] static extern IntPtr MonitorFromPoint(Point point, uint flags);
    [DllImport("user32.dll")] [return: MarshalAs(UnmanagedType.Bool)] static extern bool GetMonitorInfoW(IntPtr monitor, ref MonitorInfo info);
    [DllImport("user32.dll")] [return: MarshalAs(UnmanagedType.Bool)] static extern bool GetWindowRect(IntPtr hwnd, out Rect rect);
    [DllImport("user32.dll")] [return: MarshalAs(UnmanagedType.Bool)] static extern bool GetClientRect(IntPtr hwnd, out Rect rect);
    [DllImport("user32.dll")] [return: MarshalAs(UnmanagedType.Bool)] static extern bool ClientToScreen(IntPtr hwnd, ref Point point);
}
