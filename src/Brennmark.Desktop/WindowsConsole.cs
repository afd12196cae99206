using System.Runtime.InteropServices;

namespace Brennmark.Desktop;

/// <summary>
/// The Windows build is a window program, so Windows gives it no console: started from a Command
/// Prompt or PowerShell, its --version, --help, refusals and log would go nowhere. It writes to the
/// console of the shell that started it instead, when there is one and its output is not redirected.
/// </summary>
public static class WindowsConsole
{
    const int AttachParentProcess = -1;
    const int StdOutput = -11, StdError = -12;

    /// <summary>Joins the parent's console; does nothing off Windows, when output is redirected, or started from Explorer.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            // A redirected or piped output already has a handle; the console would take its place.
            if (GetStdHandle(StdOutput) != IntPtr.Zero || GetStdHandle(StdError) != IntPtr.Zero) return;
            AttachConsole(AttachParentProcess);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("kernel32.dll", SetLastError = true)] static extern bool AttachConsole(int processId);
    [DllImport("kernel32.dll", SetLastError = true)] static extern IntPtr GetStdHandle(int handle);
}
