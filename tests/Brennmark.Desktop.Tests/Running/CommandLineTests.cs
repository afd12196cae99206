/*
 * Checks how options are read, at two levels. Refusals and --help go through the program's entry
 * point inside the test process, where only the returned exit code is seen; --version runs as a
 * child process, so that its printed text can be compared. The remaining tests call
 * CommandLine.Parse directly and look at the values it returns.
 */
namespace Brennmark.Desktop.Tests.Running;

public class CommandLineTests
{
#pragma warning disable RS0030 // the program's own entry point, called as the runtime calls it
    /// <summary>
    /// The string array is wrapped in an object array so that it arrives as the entry point's
    /// single argument; the cast needs an entry point that returns int.
    /// </summary>
    static int RunProgram(params string[] args) =>
        (int)typeof(GameRunner).Assembly.EntryPoint!.Invoke(null, new object[] { args })!;
#pragma warning restore RS0030

    /// <summary>
    /// The cases cover an unknown name, a missing value, text that is no number and values out of
    /// range: 99999999999, for one, is above int.MaxValue (2147483647).
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "-1")]
    [InlineData("--seconds", "-2")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--fixed-dt", "2")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--headless", "--scene")]
    [InlineData("--log-level", "verbose")]
    [InlineData("--log-level")]
    public void Bad_options_exit_with_2(params string[] args) => Assert.Equal(2, RunProgram(args));

    [Fact]
    public void Help_exits_with_0() => Assert.Equal(0, RunProgram("--help"));

    [Fact]
    public void Version_prints_the_game_version_alone()
    {
        var r = ProgramProcess.Run(underXvfb: false, TimeSpan.FromSeconds(60), "--version");
        Assert.Equal(0, r.ExitCode);
        // Equality after trimming, not a search, so one extra printed line fails the test.
        Assert.Equal($"Brennmark {Brennmark.Game.GameVersion.Current}", r.Output.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+", Brennmark.Game.GameVersion.Current);
    }

    [Fact]
    public void Options_are_parsed()
    {
        var cl = CommandLine.Parse(new[] { "--headless", "--frames", "30", "--seconds", "2.5", "--fixed-dt", "0.02", "--scene", "GamePlay",
            "--data-dir", "/tmp/d", "--script", "s.txt", "--screenshot", "a.png", "--seed", "-7", "--autoplay", "--debug" });
        Assert.True(cl.Headless && cl.Autoplay && cl.Debug);
        // Guards against a Debug that is true whatever the options are.
        Assert.False(CommandLine.Parse(new[] { "--headless" }).Debug);
        Assert.Equal((30L, 2.5, 0.02f, -7), (cl.Frames, cl.Seconds, cl.FixedDt, cl.Seed));
        Assert.Equal(("GamePlay", "/tmp/d", "s.txt", "a.png"), (cl.Scene, cl.DataDir, cl.Script, cl.Screenshot));
        // No --log-level was given above, so this is the default.
        Assert.Equal(Platform.Diagnostics.LogLevel.Info, cl.LogLevel);
    }

    [Theory]
    [InlineData("debug", Platform.Diagnostics.LogLevel.Debug)]
    [InlineData("info", Platform.Diagnostics.LogLevel.Info)]
    [InlineData("warn", Platform.Diagnostics.LogLevel.Warn)]
    [InlineData("error", Platform.Diagnostics.LogLevel.Error)]
    public void The_log_level_is_parsed(string text, Platform.Diagnostics.LogLevel level) =>
        Assert.Equal(level, CommandLine.Parse(new[] { "--log-level", text }).LogLevel);
}
