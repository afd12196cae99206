using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Brennmark.Desktop.Tests.Running;

namespace Brennmark.Desktop.Tests.Recording;

/// <summary>A recorded run, played back headless, comes to the same events, career record and frame count.</summary>
public class RecordReplayTests
{
    internal static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    internal sealed record Outcome(string Events, string Stats, string Frames);

    internal static Outcome Read(TempDir dir)
    {
        // Event times are wall-clock; the names and their order are the run's.
        var events = string.Join("\n", File.ReadAllLines(dir.File("events.jsonl")).Select(l => Regex.Replace(l, "\"time\": \"[^\"]*\"", "")));
        var frames = Regex.Match(File.ReadAllText(dir.File("brennmark.log")), @"stopped after (\d+) frames").Groups[1].Value;
        return new Outcome(events, File.ReadAllText(dir.File("stats.json")), frames);
    }

    public static readonly TheoryData<int> Seeds = new() { 11, 2024 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_randomised_headless_run_replays_to_the_same_outcome(int seed)
    {
        // Each seed is two processes of its own: the first case starts every seed's, side by side.
        foreach (int s in Seeds) RecordedAndReplayed(s);
        var (r, original, replay, replayed) = SharedRuns.Wait(RecordedAndReplayed(seed));

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Errors}");
        Assert.Contains("GamePlay_Loaded", original!.Events);
        Assert.True(replay!.ExitCode == 0, $"replay exit {replay.ExitCode}\n{replay.Errors}");
        Assert.Equal(original, replayed);
    }

    sealed record RoundTrip(ProgramProcess.Result Run, Outcome? Original, ProgramProcess.Result? Replay, Outcome? Replayed);

    static Task<RoundTrip> RecordedAndReplayed(int seed) => SharedRuns.Start($"record-replay-{seed}", () =>
    {
        // Random host input (pointer drags, buttons, keys) on top of the built-in player, at random times.
        var random = new Random(seed);
        var sb = new StringBuilder();
        double t = 0;
        string[] keys = { "F", "G", "R", "E", "V", "Space", "Escape" };
        var down = new HashSet<string>();
        while (t < 14)
        {
            t += random.NextDouble() * 0.6;
            string at = "at " + t.ToString("0.###", CultureInfo.InvariantCulture) + " ";
            switch (random.Next(5))
            {
                case 0: sb.Append(at).Append($"pointer {random.Next(1280)} {random.Next(720)}\n"); break;
                case 1: sb.Append(at).Append($"button 0 {(random.Next(2) == 0 ? "down" : "up")}\n"); break;
                case 2: sb.Append(at).Append($"drag {random.Next(-40, 40)} {random.Next(-20, 20)}\n"); break;
                default:
                    var k = keys[random.Next(keys.Length)];
                    sb.Append(at).Append(down.Add(k) ? "key-down " : "key-up ").Append(k).Append('\n');
                    if (sb[^4] == 'u' || !down.Contains(k)) down.Remove(k);
                    break;
            }
        }
        sb.Append("at 15 quit\n");

        using var dir = new TempDir();
        using var rec = new TempDir();
        var recording = rec.File("headless.rec");
        var r = ProgramProcess.Run(false, Timeout, "--headless", "--fixed-dt", "0.0166667", "--data-dir", dir.Path, "--scene", "GamePlay",
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--autoplay", "--script", dir.Write("random.txt", sb.ToString()), "--record", recording);
        if (r.ExitCode != 0) return new RoundTrip(r, null, null, null);
        var original = Read(dir);

        using var replayDir = new TempDir();
        var replay = ProgramProcess.Run(false, Timeout, "--headless", "--data-dir", replayDir.Path, "--scene", "GamePlay", "--script", recording);
        return new RoundTrip(r, original, replay, replay.ExitCode == 0 ? Read(replayDir) : null);
    });
}

/// <summary>--record in-process on the tiny test scenes: what goes in the file, and a file that cannot be written.</summary>
public class RecordOptionTests
{
    static int Run(TempDir dir, params string[] extra)
    {
        var args = new List<string> { "--headless", "--data-dir", dir.Path, "--scene", TestScene.Menu, "--fixed-dt", "0.05", "--seed", "9" };
        args.AddRange(extra);
        return GameRunner.Run(CommandLine.Parse(args), TestScene.Register);
    }

    [Fact]
    public void A_recording_starts_with_the_seed_and_step_and_ends_where_the_run_ended()
    {
        using var dir = new TempDir();
        var recording = dir.File("out/run.rec");
        Assert.Equal(0, Run(dir, "--script", dir.Write("s.txt", "at 0.1 click Play\nat 0.2 key F\nat 0.3 call TestTarget.SaveCoins 5\n"), "--frames", "8", "--record", recording));
        var lines = File.ReadAllLines(recording).Where(l => !l.StartsWith('#')).ToArray();
        Assert.Equal(new[]
        {
            "at 0 seed 9", "at 0 step 0.05", "at 0 auto-close-ads true",
            "at 0.10000000149011612 click Play", "at 0.20000000298023224 key F",
            // The tap's key, still down at the next frame's start (headless keys stay as the last frame left them),
            // is host input of that frame; host input comes before the frame's script steps.
            "at 0.2500000037252903 key-down F", "at 0.30000000447034836 key-up F", "at 0.30000000447034836 call TestTarget.SaveCoins 5",
            "at 0.3500000052154064 quit",
        }, lines);
    }

    [Fact]
    public void A_recording_that_cannot_be_written_stops_the_run_with_2()
    {
        using var dir = new TempDir();
        var file = dir.Write("taken", "a file, not a folder");
        Assert.Equal(2, Run(dir, "--frames", "3", "--record", Path.Combine(file, "run.rec")));
        Assert.Contains($"--record '{Path.Combine(file, "run.rec")}' cannot be written", File.ReadAllText(dir.File("brennmark.log")));
    }
}
