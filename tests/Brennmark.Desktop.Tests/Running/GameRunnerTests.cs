/*
 * Calls GameRunner.Run inside the test process with the scenes that TestScene registers, mostly
 * through one helper that fixes the options and writes the script. The tests then read the exit
 * code, brennmark.log and prefs.json from the run's own folder. Scripts act on the scene at given
 * times, and the fixed step of 0.05 s makes frame counts exact.
 */
namespace Brennmark.Desktop.Tests.Running;

/// <summary>The program's loop in-process, headless, on the tiny test scenes.</summary>
public class GameRunnerTests
{
    /// <summary>
    /// A null script leaves --script out. The step of 0.05 s gives 20 frames to a second of game
    /// time, which the frame counts below rest on.
    /// </summary>
    static int Run(TempDir dir, string? script, params string[] extra)
    {
        var args = new List<string> { "--headless", "--data-dir", dir.Path, "--scene", TestScene.Menu, "--fixed-dt", "0.05" };
        if (script != null) args.AddRange(new[] { "--script", dir.Write("script.txt", script) });
        args.AddRange(extra);
        return GameRunner.Run(CommandLine.Parse(args), TestScene.Register);
    }

    static string Log(TempDir dir) => File.ReadAllText(dir.File("brennmark.log"));

    [Fact]
    public void A_script_plays_to_quit_and_the_store_is_saved()
    {
        using var dir = new TempDir();
        // The 1000 frames are only a limit, so that a quit that does nothing ends in a failed
        // check and not in an endless run.
        Assert.Equal(0, Run(dir, "at 0 click Play\nat 0.1 call TestTarget.SaveCoins 150\nat 0.2 quit", "--frames", "1000"));
        var log = Log(dir);
        // A bug report's log says which build wrote it, on its first line.
        Assert.Contains($"Brennmark {Brennmark.Game.GameVersion.Current} starting (headless)", log.Split('\n')[0]);
        Assert.Contains("Script script.txt:3 at 0.200 s: quit", log);
        // Frames fall at 0, 0.05, 0.1, 0.15 and 0.2 s; the quit at 0.2 s comes in the fifth.
        Assert.Contains("stopped after 5 frames", log);
        Assert.Contains("\"coins\": 150", File.ReadAllText(dir.File("prefs.json")));
    }

    [Theory]
    [InlineData("at 0 click Play\nat 1 jump", "Bad script: script.txt:2: unknown action 'jump'")]
    [InlineData("at 0 click Play\nat 0.1 click Missing", "Script stopped: script.txt:2: no active UI element named 'Missing'")]
    public void A_bad_script_exits_with_2_naming_the_line(string script, string logged)
    {
        using var dir = new TempDir();
        Assert.Equal(2, Run(dir, script, "--frames", "100"));
        Assert.Contains(logged, Log(dir));
    }

    [Fact]
    public void A_syntax_error_stops_before_the_first_frame()
    {
        using var dir = new TempDir();
        // The first line is valid and would save coins at time 0. That neither the scene nor
        // prefs.json appears shows that the whole script is parsed before any of it is played. No
        // frame limit is given, so the refusal is what ends this run.
        Assert.Equal(2, Run(dir, "at 0 call TestTarget.SaveCoins 5\nat 3 fly"));
        Assert.DoesNotContain("Scene 'TestMenu' loaded", Log(dir));
        Assert.False(File.Exists(dir.File("prefs.json")));
    }

    [Fact]
    public void An_unknown_scene_exits_with_2()
    {
        using var dir = new TempDir();
        // The helper already passes --scene, so this test builds its own command line.
        var code = GameRunner.Run(CommandLine.Parse(new[] { "--headless", "--data-dir", dir.Path, "--scene", "Nowhere", "--frames", "3" }), TestScene.Register);
        Assert.Equal(2, code);
        Assert.Contains("Unknown scene 'Nowhere'", Log(dir));
    }

    [Fact]
    public void An_exception_exits_with_1_logged_with_its_stack_and_the_store_flushed()
    {
        using var dir = new TempDir();
        // The coins are set at 0 s and the exception comes at 0.1 s, so the value must reach the
        // disk although the run ends by failing.
        Assert.Equal(1, Run(dir, "at 0 call TestTarget.SaveCoins 7\nat 0.1 call TestTarget.Fail", "--frames", "100"));
        var log = Log(dir);
        Assert.Contains("ERROR Unhandled exception: System.InvalidOperationException: boom from a scene control", log);
        Assert.Contains("at Brennmark.Desktop.Tests.TestTarget.Fail()", log);
        Assert.Contains("\"coins\": 7", File.ReadAllText(dir.File("prefs.json")));
    }

    /// <summary>
    /// With no option at all the result is the same as for info: debug lines are left out.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--log-level", "info" }, false)]
    [InlineData(new[] { "--log-level", "debug" }, true)]
    public void Debug_lines_reach_the_log_file_only_when_asked_for(string[] level, bool written)
    {
        using var dir = new TempDir();
        Assert.Equal(0, Run(dir, "at 0 call TestTarget.Chatter\nat 0.1 quit", level.Concat(new[] { "--frames", "100" }).ToArray()));
        var log = Log(dir);
        Assert.Equal(written, log.Contains(" DEBUG chatter from a scene control"));
        // The other lines are written either way.
        Assert.Contains("INFO Script script.txt:2 at 0.100 s: quit", log);
    }

    [Fact]
    public void Seconds_count_unscaled_time_with_the_fixed_step()
    {
        using var dir = new TempDir();
        // 0.5 s at 0.05 s a frame makes 10 frames, and the count must hold although the script
        // calls TestTarget.Stop at time 0.
        Assert.Equal(0, Run(dir, "at 0 call TestTarget.Stop", "--seconds", "0.5"));
        Assert.Contains("stopped after 10 frames", Log(dir));
    }

    [Fact]
    public void Autoplay_without_a_registered_player_warns_and_plays_nothing()
    {
        using var dir = new TempDir();
        Assert.Equal(0, Run(dir, null, "--autoplay", "--frames", "5"));
        var log = Log(dir);
        Assert.Contains("WARN --autoplay: no built-in player is registered; nothing is played", log);
        // The warning comes once for the run, not once for each of its five frames.
        Assert.Single(log.Split('\n'), l => l.Contains("--autoplay:"));
    }
}
