using System.Text.Json;

namespace Brennmark.Desktop.Tests.Running;

/// <summary>A launcher, a closing desktop session or Ctrl-C ends the real game: it saves everything and says so.</summary>
public class StopSignalTests
{
    public static readonly TheoryData<int, string> Signals = new()
    {
        { RunningGame.SigTerm, "SIGTERM" },
        { RunningGame.SigInt, "SIGINT" },
        { RunningGame.SigHup, "SIGHUP" },
    };

    [Theory]
    [MemberData(nameof(Signals))]
    public void A_stop_signal_saves_the_game_settings_and_career_record_and_exits_0(int signal, string name)
    {
        // Each signal stops a game of its own: the first case starts them all, side by side.
        foreach (var row in Signals) Stopped((int)row[0]);
        var (code, lines, stats, prefs, settingsSaved) = SharedRuns.Wait(Stopped(signal));

        Assert.Equal(0, code);
        Assert.Matches($@"INFO Brennmark stopped after \d+ frames by {name}, exit code 0$", lines[^1]);
        Assert.Single(lines, l => l.EndsWith($"INFO {name} received: stopping"));
        // The career record is written at scene changes, wins and the end: only the end can have written this attempt.
        Assert.NotNull(stats);
        using var statsJson = JsonDocument.Parse(stats);
        Assert.Equal(1, statsJson.RootElement.GetProperty("levels").GetProperty("1").GetProperty("attempts").GetInt32());
        Assert.NotNull(prefs);
        using var prefsJson = JsonDocument.Parse(prefs);
        Assert.Equal(JsonValueKind.Object, prefsJson.RootElement.GetProperty("int").ValueKind);
        Assert.True(settingsSaved || !lines.Any(l => l.Contains("Settings '")));
    }

    // A file the stop did not write is null, so the test fails on the exit code first.
    sealed record Stop(int ExitCode, string[] Log, byte[]? Stats, byte[]? Prefs, bool SettingsSaved);

    static Task<Stop> Stopped(int signal) => SharedRuns.Start($"stop-signal-{signal}", () =>
    {
        using var dir = new TempDir();
        using var game = RunningGame.Start(dir.Path, null, "--headless", "--scene", "GamePlay", "--fixed-dt", "0.05", "--seconds", "100000");
        game.WaitForLog("Analytics event: GamePlay_Loaded", TimeSpan.FromSeconds(30));
        game.Signal(signal);
        int code = game.WaitForExit(TimeSpan.FromSeconds(15));
        byte[]? Saved(string name) => File.Exists(dir.File(name)) ? File.ReadAllBytes(dir.File(name)) : null;
        return new Stop(code, File.ReadAllLines(dir.File("brennmark.log")), Saved("stats.json"), Saved("prefs.json"), File.Exists(dir.File("settings.json")));
    });
}
