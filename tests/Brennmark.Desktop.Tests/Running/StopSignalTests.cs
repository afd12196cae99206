using System.Text.Json;

namespace Brennmark.Desktop.Tests.Running;

/// <summary>A launcher, a closing desktop session or Ctrl-C ends the real game: it saves everything and says so.</summary>
public class StopSignalTests
{
    [Theory]
    [InlineData(RunningGame.SigTerm, "SIGTERM")]
    [InlineData(RunningGame.SigInt, "SIGINT")]
    [InlineData(RunningGame.SigHup, "SIGHUP")]
    public void A_stop_signal_saves_the_game_settings_and_career_record_and_exits_0(int signal, string name)
    {
        using var dir = new TempDir();
        using var game = RunningGame.Start(dir.Path, null, "--headless", "--scene", "GamePlay", "--fixed-dt", "0.05", "--seconds", "100000");
        game.WaitForLog("Analytics event: GamePlay_Loaded", TimeSpan.FromSeconds(30));
        game.Signal(signal);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(15)));

        var lines = File.ReadAllLines(dir.File("brennmark.log"));
        Assert.Matches($@"INFO Brennmark stopped after \d+ frames by {name}, exit code 0$", lines[^1]);
        Assert.Single(lines, l => l.EndsWith($"INFO {name} received: stopping"));
        // The career record is written at scene changes, wins and the end: only the end can have written this attempt.
        using var stats = JsonDocument.Parse(File.ReadAllBytes(dir.File("stats.json")));
        Assert.Equal(1, stats.RootElement.GetProperty("levels").GetProperty("1").GetProperty("attempts").GetInt32());
        using var prefs = JsonDocument.Parse(File.ReadAllBytes(dir.File("prefs.json")));
        Assert.Equal(JsonValueKind.Object, prefs.RootElement.GetProperty("int").ValueKind);
        Assert.True(File.Exists(dir.File("settings.json")) || !lines.Any(l => l.Contains("Settings '")));
    }
}
