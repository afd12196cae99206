/*
 * Runs the real program against two display failures, an OpenGL version that is too low and an X
 * server that dies during play, and expects exit code 1 from both. The first is judged by the
 * printed text, the second by the log and the stats file left in the data folder.
 */
using System.Text.Json;

namespace Brennmark.Desktop.Tests.Running;

/// <summary>Graphics a player's machine may lack or lose: a clear line and exit 1, the progress saved.</summary>
public class DisplayProcessTests
{
    [XvfbFact]
    public void An_OpenGL_older_than_3_3_is_refused_in_one_line_before_the_window_library_can_crash()
    {
        using var dir = new TempDir();
        // Mesa reports the version named in this variable, whatever the driver could do.
        var r = ProgramProcess.Run(true, TimeSpan.FromSeconds(30), new Dictionary<string, string?> { ["MESA_GL_VERSION_OVERRIDE"] = "3.0" },
            "--data-dir", dir.Path, "--frames", "30");
        var all = r.Output + r.Errors;
        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}\n{all}");
        Assert.Matches(@"ERROR No window can be opened: this game needs OpenGL 3\.3 \(found 3\.0[^)]*\)\. Run with --headless", all);
        Assert.DoesNotContain("Window opened", all);
        Assert.DoesNotContain("GLFW", all);
    }

    [Fact]
    public void A_display_that_goes_away_mid_run_is_logged_the_progress_saved_and_the_exit_code_is_1()
    {
        // A plain Fact cannot skip itself as XvfbFact does, so a missing Xvfb fails here.
        if (!OwnDisplay.Available) { Assert.Fail(ProgramProcess.NoXvfb); }
        using var dir = new TempDir();
        // A display of its own, since killing it would take down any other program drawing on it.
        using var display = new OwnDisplay();
        RunningGame.SmallWindow(dir.Path);
        using var game = RunningGame.Start(dir.Path, new Dictionary<string, string?> { ["DISPLAY"] = display.Name },
            "--scene", "GamePlay", "--seconds", "120");
        // The display is killed only after the level has loaded, so there is an attempt to find in
        // stats.json. The 120 seconds of play outlast both waits (40 and 20), so the run cannot
        // end by itself first.
        game.WaitForLog("Analytics event: GamePlay_Loaded", TimeSpan.FromSeconds(40));
        display.Kill();
        Assert.Equal(1, game.WaitForExit(TimeSpan.FromSeconds(20)));

        var lines = File.ReadAllLines(dir.File("brennmark.log"));
        Assert.Single(lines, l => l.Contains("ERROR The display went away (the X server closed or crashed); saving and stopping"));
        Assert.Matches(@"INFO Brennmark stopped after \d+ frames, exit code 1$", lines[^1]);
        using var stats = JsonDocument.Parse(File.ReadAllBytes(dir.File("stats.json")));
        Assert.Equal(1, stats.RootElement.GetProperty("levels").GetProperty("1").GetProperty("attempts").GetInt32());
    }
}
