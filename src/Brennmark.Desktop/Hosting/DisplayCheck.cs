using System.Runtime.InteropServices;

namespace Brennmark.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. Without a display the windowing library fails to start
/// and the native side then crashes the process, so this is asked before the window is created.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a display is there; otherwise why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY is not set)"
                : "no X display (DISPLAY is not set; the window needs X or XWayland)";
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return $"the display '{display}' cannot be reached";
            XCloseDisplay(handle);
        }
        // The windowing library loads the same X library at run time; without it no window opens.
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X library (libX11) is not installed";
        }
        return null;
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
}
