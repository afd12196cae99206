using System.Diagnostics;

namespace Brennmark.Desktop.Tests.Running;

/// <summary>Standard output and error closed, or on a full disk: the game plays and ends as usual, the log file keeps every line.</summary>
public class ClosedConsoleTests
{
    static (int Code, string Errors) RunWith(string redirect, params string[] args)
    {
        var psi = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardError = true };
        psi.ArgumentList.Add("-c");
        // The program's own output and error go where the case says; the shell's error stays with the test.
        psi.ArgumentList.Add($"dotnet \"$@\" {redirect}");
        psi.ArgumentList.Add("sh");
        psi.ArgumentList.Add(ProgramProcess.Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30))) { p.Kill(true); throw new TimeoutException("the game did not stop"); }
        return (p.ExitCode, errors.Result);
    }

    [Theory]
    [InlineData(">&- 2>&-")]
    [InlineData(">/dev/full 2>/dev/full")]
    public void A_run_with_nowhere_to_print_plays_to_its_end(string redirect)
    {
        using var dir = new TempDir();
        var (code, errors) = RunWith(redirect, "--headless", "--data-dir", dir.Path, "--scene", "GamePlay", "--fixed-dt", "0.05", "--frames", "100");
        Assert.True(code == 0, $"exit {code}: {errors}");
        var lines = File.ReadAllLines(dir.File("brennmark.log"));
        Assert.EndsWith("stopped after 100 frames, exit code 0", lines[^1]);
        Assert.DoesNotContain(lines, l => l.Contains("ERROR"));
    }

    [Theory]
    [InlineData(">&- 2>&-")]
    [InlineData(">/dev/full 2>/dev/full")]
    public void A_refusal_with_nowhere_to_print_still_exits_2(string redirect)
    {
        Assert.Equal(2, RunWith(redirect, "--frames", "many").Code);
    }
}
