using Raylib_cs;

namespace Brennmark.Desktop.Hosting;

/// <summary>
/// The work area of the monitor the window is on, and the frame the window manager put round the
/// window, asked of the desktop itself (X11: _NET_WORKAREA and _NET_FRAME_EXTENTS; Windows: the
/// monitor's work rectangle and the window's outer rectangle). Where the desktop does not say, the
/// whole monitor and no frame.
/// </summary>
public static class DesktopArea
{
    /// <summary>The monitor's rectangle as the window library reports it.</summary>
    public static DesktopRect Monitor()
    {
        int m = Raylib.GetCurrentMonitor();
        var p = Raylib.GetMonitorPosition(m);
        return new DesktopRect((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
    }

    /// <summary>The work area inside <paramref name="monitor"/> and the frame round the game's window.</summary>
    public static (DesktopRect Work, FrameExtents Frame) Read(DesktopRect monitor)
    {
        try
        {
            if (OperatingSystem.IsWindows()) return Win32Desktop.Read(monitor);
            if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) return X11Desktop.Read(monitor);
        }
        // A desktop without these libraries still has its monitor.
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
        return (monitor, default);
    }
}
