using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brennmark.Desktop.Hosting;

/// <summary>
/// The X server going away mid-run (a closed session, a crashed server): the X library calls its
/// fatal-error handler, then ends the process with exit code 1. The handler set here runs the
/// game's last words first: a line saying so, and every file of progress saved.
/// </summary>
public static unsafe class DisplayLoss
{
    static Action? _lost;

    /// <summary>Runs <paramref name="lost"/> (once) when the connection to the X server breaks; call after the window is open.</summary>
    public static void Watch(Action lost)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        _lost = lost;
        try { XSetIOErrorHandler(&OnLost); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>The game stopped normally: a late loss has nothing left to save.</summary>
    public static void Stop() => _lost = null;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static int OnLost(IntPtr display)
    {
        var lost = Interlocked.Exchange(ref _lost, null);
        try { lost?.Invoke(); }
        catch (Exception) { /* the process ends next whatever happens here */ }
        return 0;
    }

    [DllImport("libX11.so.6")] static extern IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);
}
