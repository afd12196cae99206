using System.Text.Json;
using System.Text.RegularExpressions;

namespace Brennmark.Desktop.Tests.Running;

/// <summary>Two separate runs of the program with the same seed and fixed step play the same game.</summary>
public class DeterminismProcessTests
{
    static readonly Regex Stamp = new(@"^\S+ ", RegexOptions.Compiled);

    static (string[] Events, string[] Log, string Prefs) Play(TempDir dir, string name)
    {
        var data = dir.File(name);
        var r = ProgramProcess.Run(false, TimeSpan.FromSeconds(120), "--headless", "--scene", "GamePlay", "--autoplay",
            "--fixed-dt", "0.0166667", "--seed", "3", "--frames", "2400", "--data-dir", data);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        var events = File.ReadAllLines(Path.Combine(data, "events.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToArray();
        // Each line less its wall-clock stamp; the first names the run's own data folder.
        var log = File.ReadAllLines(Path.Combine(data, "brennmark.log")).Skip(1).Select(l => Stamp.Replace(l, "")).ToArray();
        return (events, log, File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [Fact]
    public void Two_processes_with_the_same_seed_write_the_same_events_log_and_store()
    {
        using var dir = new TempDir();
        var runs = new[] { "a", "b" }.AsParallel().Select(n => Play(dir, n)).ToArray();
        Assert.Contains("GamePlay_LevelNumer1 Completed", runs[0].Events);
        Assert.Equal(runs[0].Events, runs[1].Events);
        Assert.Equal(runs[0].Log, runs[1].Log);
        Assert.Equal(runs[0].Prefs, runs[1].Prefs);
    }
}
