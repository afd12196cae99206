using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Brennmark.Desktop.Tests.Running;

/// <summary>
/// The program started in its own process and watched through its log while it runs, for tests
/// that act on it from outside (a signal, a server that goes away). Ctrl-C reaches it even when
/// the tests themselves run with SIGINT ignored (a background job).
/// </summary>
public sealed class RunningGame : IDisposable
{
    readonly Process _process;
    readonly StringBuilder _output = new();
    readonly string _log;

    RunningGame(Process process, string dataDir)
    {
        _process = process;
        _log = Path.Combine(dataDir, "brennmark.log");
    }

    public int Id => _process.Id;
    public string Output { get { lock (_output) return _output.ToString(); } }

    /// <summary>A small window on the lowest graphics, for tests about what goes on around the picture, not the picture.</summary>
    public static void SmallWindow(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), "{\"version\": 1, \"window\": {\"mode\": \"Windowed\", \"width\": 320, \"height\": 320}}");
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{\"int\": {\"graphics\": 2}, \"float\": {}}");
    }

    public static RunningGame Start(string dataDir, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        foreach (var a in new[] { "--default-signal=INT", "dotnet", ProgramProcess.Dll, "--data-dir", dataDir }.Concat(args)) psi.ArgumentList.Add(a);
        var game = new RunningGame(Process.Start(psi)!, dataDir);
        game._process.OutputDataReceived += (_, e) => game.Keep(e.Data);
        game._process.ErrorDataReceived += (_, e) => game.Keep(e.Data);
        game._process.BeginOutputReadLine();
        game._process.BeginErrorReadLine();
        return game;
    }

    void Keep(string? line)
    {
        if (line != null) lock (_output) _output.AppendLine(line);
    }

    public string Log()
    {
        try
        {
            using var fs = new FileStream(_log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(fs);
            return reader.ReadToEnd();
        }
        catch (IOException) { return ""; }
    }

    /// <summary>Waits until the log holds <paramref name="text"/> (counted <paramref name="times"/> times).</summary>
    public void WaitForLog(string text, TimeSpan timeout, int times = 1)
    {
        var clock = Stopwatch.StartNew();
        while (Count(Log(), text) < times)
        {
            if (_process.HasExited) throw new Xunit.Sdk.XunitException($"the game stopped (exit {_process.ExitCode}) before logging '{text}'\n{Output}");
            if (clock.Elapsed > timeout) throw new TimeoutException($"no '{text}' in the log within {timeout.TotalSeconds} s\n{Log()}");
            Thread.Sleep(50);
        }
    }

    public static int Count(string all, string text)
    {
        int n = 0;
        for (int i = all.IndexOf(text, StringComparison.Ordinal); i >= 0; i = all.IndexOf(text, i + text.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Signal(int signal) => Assert.Equal(0, kill(_process.Id, signal));

    /// <summary>The exit code, or a failure when it is not out within <paramref name="timeout"/>.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) throw new TimeoutException($"the game did not stop within {timeout.TotalSeconds} s\n{Log()}");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    public const int SigHup = 1, SigInt = 2, SigKill = 9, SigTerm = 15;

    [DllImport("libc", SetLastError = true)] static extern int kill(int pid, int signal);
}

/// <summary>An X server of the test's own, to take away under a running game.</summary>
public sealed class OwnDisplay : IDisposable
{
    readonly Process _server;

    public OwnDisplay()
    {
        Number = ProgramProcess.FreeDisplayNumber();
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { $":{Number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        _server = Process.Start(psi)!;
        _server.OutputDataReceived += (_, _) => { };
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginOutputReadLine();
        _server.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (!File.Exists($"/tmp/.X11-unix/X{Number}"))
        {
            if (_server.HasExited || clock.Elapsed > TimeSpan.FromSeconds(10)) throw new InvalidOperationException($"Xvfb :{Number} did not start");
            Thread.Sleep(20);
        }
    }

    public int Number { get; }
    public string Name => $":{Number}";

    public static bool Available => ProgramProcess.FindOnPath("Xvfb") != null;

    /// <summary>The server goes away as a crashed or closed session does.</summary>
    public void Kill()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        _server.Dispose();
    }
}
