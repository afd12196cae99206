using System.Diagnostics;

namespace Brennmark.Desktop.Tests.Running;

/// <summary>Starts the built program (Brennmark.dll beside the tests) as its own process.</summary>
public static class ProgramProcess
{
    public static readonly string Dll = Path.Combine(AppContext.BaseDirectory, "Brennmark.dll");

    public static bool XvfbAvailable => FindOnPath("xvfb-run") != null;

    public const string NoXvfb = "xvfb-run is not on the PATH (apt-get install xvfb xauth); the real-window tests need it";

    public record Result(int ExitCode, string Output, string Errors);

    public static Result Run(bool underXvfb, TimeSpan timeout, params string[] args) => Run(underXvfb, timeout, null, args);

    /// <param name="environment">Variables to set for the program; a null value removes the variable.</param>
    public static Result Run(bool underXvfb, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        // A display server that lost its number to another starting at the same moment is not
        // the program's fault: try again on a fresh number.
        for (int attempt = 1; ; attempt++)
        {
            var r = RunOnce(underXvfb, timeout, environment, args);
            if (!underXvfb || attempt == 3 || !DisplayNeverCameUp(r)) return r;
        }
    }

    static bool DisplayNeverCameUp(Result r)
    {
        // The window library reports on standard output, xvfb-run on standard error.
        var all = r.Output + r.Errors;
        return all.Contains("Failed to open display", StringComparison.Ordinal)
            || all.Contains("Xvfb failed to start", StringComparison.Ordinal)
            // xvfb-run's own clean-up racing another's: its exit code replaces the program's.
            || all.Contains("xvfb-run: error: problem while cleaning up", StringComparison.Ordinal)
            || (all.Contains("No window can be opened", StringComparison.Ordinal) && !all.Contains("needs OpenGL", StringComparison.Ordinal));
    }

    static Result RunOnce(bool underXvfb, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment, string[] args)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        if (underXvfb)
        {
            psi.FileName = FindOnPath("xvfb-run")!;
            // xvfb-run -a races when several start at once (parallel tests, two suites on one
            // machine): each call takes a display number of its own instead.
            foreach (var a in new[] { "-n", FreeDisplayNumber().ToString(), "-s", "-screen 0 1280x720x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = "dotnet";
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);

        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"Brennmark did not stop within {timeout.TotalSeconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Starts the program headless with its output thrown away, for tests that stop it from outside.</summary>
    public static Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return StartDraining(psi);
    }

    /// <summary>Starts a process whose output is read and thrown away, so a full pipe never stops it.</summary>
    public static Process StartDraining(ProcessStartInfo psi)
    {
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    static int _displays;

    /// <summary>A display number no other call of this process takes, spread by process id across suites.</summary>
    internal static int FreeDisplayNumber()
    {
        int start = 100 + Environment.ProcessId % 2000 * 4;
        for (int i = 0; i < 4000; i++)
        {
            int n = start + Interlocked.Increment(ref _displays);
            if (n > 30000) n = 100 + n % 29000;
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
        }
        return 99;
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var f = Path.Combine(dir, name);
            if (File.Exists(f)) return f;
        }
        return null;
    }
}

/// <summary>A test that needs a display: skipped with a clear message where Xvfb is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!ProgramProcess.XvfbAvailable) Skip = ProgramProcess.NoXvfb;
    }
}

/// <summary>A table of cases that need a display: skipped with a clear message where Xvfb is missing.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!ProgramProcess.XvfbAvailable) Skip = ProgramProcess.NoXvfb;
    }
}
