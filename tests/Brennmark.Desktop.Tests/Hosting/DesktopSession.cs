using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Brennmark.Desktop.Tests.Running;

namespace Brennmark.Desktop.Tests.Hosting;

/// <summary>
/// A player's desktop for one test: an X server of its own at a chosen screen size, with openbox
/// (title bars, work area) when asked, and the game started on it as its own process.
/// </summary>
public sealed class DesktopSession : IDisposable
{
    readonly Process _server;
    readonly Process? _windowManager;
    public int Display { get; }
    public string DisplayName => ":" + Display;

    static int _next;

    public DesktopSession(int width, int height, bool windowManager = true)
    {
        // Apart from the numbers the other window tests take for their servers.
        int n = 21000 + Environment.ProcessId % 3000 + Interlocked.Increment(ref _next) * 3;
        while (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) n++;
        Display = n;
        _server = Start("Xvfb", $":{n} -screen 0 {width}x{height}x24 -nolisten tcp -noreset");
        for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(100);
        if (windowManager)
        {
            _windowManager = Start("openbox", "", DisplayName);
            // The manager is up once it has claimed the root window.
            for (int i = 0; i < 100 && !Tool("xprop", "-root _NET_SUPPORTING_WM_CHECK").Contains("window id", StringComparison.Ordinal); i++) Thread.Sleep(100);
        }
    }

    public static bool ToolsPresent(bool windowManager) =>
        ProgramProcess.FindOnPath("Xvfb") != null && ProgramProcess.FindOnPath("xwininfo") != null && ProgramProcess.FindOnPath("xprop") != null
        && (!windowManager || ProgramProcess.FindOnPath("openbox") != null);

    public const string ToolsMissing = "Xvfb, openbox, xwininfo or xprop is not on the PATH (apt-get install xvfb openbox x11-utils); the desktop tests need them";

    static Process Start(string file, string args, string? display = null)
    {
        var psi = new ProcessStartInfo(file, args);
        if (display != null) psi.Environment["DISPLAY"] = display;
        return ProgramProcess.StartDraining(psi);
    }

    /// <summary>Runs an X tool (xprop, xwininfo…) on this display and returns what it printed.</summary>
    public string Tool(string file, string args)
    {
        var psi = new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = DisplayName;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output + err.Result;
    }

    /// <summary>Starts the game on this display; <paramref name="environment"/> adds variables (a null value removes one).</summary>
    public Process StartGame(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(ProgramProcess.Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = DisplayName;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>The game window's drawing area as the server places it, once it has held still for half a second; null if it never showed.</summary>
    public (int X, int Y, int Width, int Height)? WaitForWindow(TimeSpan timeout, string title = "Brennmark")
    {
        var until = DateTime.UtcNow + timeout;
        (int, int, int, int)? last = null;
        int steady = 0;
        while (DateTime.UtcNow < until)
        {
            var now = Geometry(Tool("xwininfo", $"-name {title}"));
            if (now != null && now == last) { if (++steady >= 5) return now; }
            else steady = 0;
            last = now;
            Thread.Sleep(100);
        }
        return null;
    }

    static (int, int, int, int)? Geometry(string xwininfo)
    {
        int? Field(string name) => Regex.Match(xwininfo, name + @":\s+(-?\d+)") is { Success: true } m ? int.Parse(m.Groups[1].Value) : null;
        if (Field("Absolute upper-left X") is { } x && Field("Absolute upper-left Y") is { } y && Field("Width") is { } w && Field("Height") is { } h)
            return (x, y, w, h);
        return null;
    }

    /// <summary>A property of 32-bit numbers (the root's _NET_WORKAREA, a window's _NET_FRAME_EXTENTS).</summary>
    public int[]? Cardinals(string target, string property)
    {
        var text = Tool("xprop", $"{target} {property}");
        var m = Regex.Match(text, property + @"\(CARDINAL\) = ([-\d, ]+)");
        return m.Success ? Array.ConvertAll(m.Groups[1].Value.Split(',', StringSplitOptions.TrimEntries), int.Parse) : null;
    }

    /// <summary>Asks the game to stop as a closing desktop session does (SIGTERM).</summary>
    public static void Terminate(Process game) => Assert.Equal(0, kill(game.Id, 15));

    [DllImport("libc", SetLastError = true)] static extern int kill(int pid, int signal);

    public void Dispose()
    {
        foreach (var p in new[] { _windowManager, _server })
        {
            if (p == null) continue;
            try { if (!p.HasExited) p.Kill(); p.WaitForExit(5000); } catch (InvalidOperationException) { }
            p.Dispose();
        }
    }
}
