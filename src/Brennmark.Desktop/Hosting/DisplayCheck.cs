using System.Runtime.InteropServices;

namespace Brennmark.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. Without a display the windowing library fails to start
/// and the native side then crashes the process, so this is asked before the window is created.
/// The probe's own connection stays open until it is disposed, after the window is up: an X server
/// under load (Xvfb here: about 1 in 20) refuses a connection opened right after another closed,
/// and the windowing library would meet exactly that.
/// </summary>
public sealed class DisplayCheck : IDisposable
{
    IntPtr _display;

    /// <summary>The probe's own connection, for questions asked before the window opens; zero when there is none.</summary>
    public IntPtr Handle => _display;

    /// <summary>Null when a display is there; otherwise why not.</summary>
    public string? Problem { get; }

    DisplayCheck(IntPtr display, string? problem)
    {
        _display = display;
        Problem = problem;
    }

    public static DisplayCheck Probe()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new(IntPtr.Zero, null);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return new(IntPtr.Zero, string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY is not set)"
                : "no X display (DISPLAY is not set; the window needs X or XWayland)");
        try
        {
            var handle = XOpenDisplay(display);
            return handle == IntPtr.Zero ? new(IntPtr.Zero, $"the display '{display}' cannot be reached") : new(handle, null);
        }
        // The windowing library loads the same X library at run time; without it no window opens.
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return new(IntPtr.Zero, "the X library (libX11) is not installed");
        }
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
}
