using System.Text.Json;
using Brennmark.Platform.Store;

namespace Brennmark.Desktop.Tests.Running;

/// <summary>
/// The program's loop in-process with disk errors made to happen at chosen calls of the one place
/// every file write goes through: the run never crashes, a run that could not save says so in its
/// last line and exits 3, and the files on the disk stay readable.
/// </summary>
public class DiskFaultRunTests
{
    const string SaveCoins = "at 0 call TestTarget.SaveCoins 150\nat 0.5 call TestTarget.SaveCoins 250\nat 1 quit";

    static int Run(TempDir dir, DiskFaults? faults, string script, params string[] extra)
    {
        var args = new List<string> { "--headless", "--data-dir", dir.Path, "--scene", TestScene.Menu, "--fixed-dt", "0.05", "--frames", "200",
            "--script", dir.Write("script.txt", script) };
        args.AddRange(extra);
        using var scope = faults?.Apply();
        return GameRunner.Run(CommandLine.Parse(args), TestScene.Register);
    }

    static string[] LogLines(TempDir dir) => File.ReadAllLines(dir.File("brennmark.log"));

    static int? Coins(TempDir dir)
    {
        if (!File.Exists(dir.File("prefs.json"))) return null;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dir.File("prefs.json")));
        return doc.RootElement.GetProperty("int").TryGetProperty("coins", out var c) ? c.GetInt32() : null;
    }

    [Theory]
    [InlineData(DiskError.NoSpace, "the disk is full")]
    [InlineData(DiskError.InputOutput, "the disk reported an error")]
    [InlineData(DiskError.ReadOnly, "the disk is read-only")]
    public void A_saved_game_that_cannot_be_written_plays_on_says_why_once_and_exits_3(DiskError error, string why)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("prefs.json"), "{\"int\": {\"coins\": 7}, \"float\": {}}\n");
        var faults = new DiskFaults().Fail(error, fileName: "prefs.json", operation: DiskOperation.Open);
        Assert.Equal(GameRunner.ExitUnsaved, Run(dir, faults, SaveCoins));

        var log = LogLines(dir);
        Assert.Matches($@"INFO Brennmark stopped after \d+ frames, exit code 3; not saved: prefs.json \({why}\)$", log[^1]);
        Assert.Single(log, l => l.Contains($"Toast: Progress is not being saved: {why}"));
        Assert.Single(log, l => l.Contains("ERROR Saving '") && l.Contains("prefs.json' failed"));
        Assert.Contains(log, l => l.Contains("Script script.txt:3 at 1.000 s: quit")); // it played to the end
        Assert.Equal(7, Coins(dir)); // the old file, whole
    }

    [Fact]
    public void A_failed_flush_before_the_rename_is_a_failed_save()
    {
        using var dir = new TempDir();
        var faults = new DiskFaults().Fail(DiskError.InputOutput, DiskOperation.Flush, "prefs.json");
        Assert.Equal(GameRunner.ExitUnsaved, Run(dir, faults, SaveCoins));
        Assert.False(File.Exists(dir.File("prefs.json")));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp-*"));
        Assert.Contains("not saved: prefs.json (the disk reported an error)", LogLines(dir)[^1]);
    }

    [Fact]
    public void A_disk_that_fills_for_a_while_loses_nothing_once_it_has_room_again()
    {
        using var dir = new TempDir();
        // The first writes of the saved game and the log fail; later ones work.
        var faults = new DiskFaults()
            .Fail(DiskError.NoSpace, DiskOperation.Open, "prefs.json", times: 2)
            .Fail(DiskError.NoSpace, DiskOperation.Write, "brennmark.log", call: 3, times: 1);
        Assert.Equal(GameRunner.ExitClean, Run(dir, faults, "at 0 call TestTarget.SaveCoins 150\nat 1.2 call TestTarget.SaveCoins 250\nat 3.5 quit"));
        Assert.Equal(250, Coins(dir));
        var log = LogLines(dir);
        // The log file goes on after the failure with whole lines, says what it missed, and ends with the last line.
        Assert.All(log, l => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z (INFO|WARN|ERROR) ", l));
        Assert.Matches(@"is written again: \d+ lines could not be written \(No space left on device\); the console has them$", log[^2]);
        Assert.Matches(@"INFO Brennmark stopped after \d+ frames, exit code 0$", log[^1]);
    }

    [Fact]
    public void A_recording_on_a_full_disk_stops_without_stopping_the_run_and_the_end_says_it_is_incomplete()
    {
        using var dir = new TempDir();
        var record = dir.File("run.rec");
        var faults = new DiskFaults().Fail(DiskError.NoSpace, DiskOperation.Write, "run.rec", call: 3);
        Assert.Equal(GameRunner.ExitUnsaved, Run(dir, faults, SaveCoins, "--record", record));
        var log = LogLines(dir);
        Assert.Single(log, l => l.Contains($"ERROR The recording '{record}' stops here: the disk is full; the run goes on"));
        Assert.EndsWith($"exit code 3; not saved: the recording '{record}' is incomplete (the disk is full)", log[^1]);
        Assert.Equal(250, Coins(dir)); // progress was saved all the same
        Assert.StartsWith("# Brennmark recording", File.ReadAllText(record));
    }

    [Fact]
    public void A_folder_whose_lock_cannot_be_taken_is_refused_before_anything_is_written()
    {
        using var dir = new TempDir();
        var faults = new DiskFaults().Fail(DiskError.NoLocks, DiskOperation.Lock);
        Assert.Equal(GameRunner.ExitBadInput, Run(dir, faults, SaveCoins));
        Assert.False(File.Exists(dir.File("prefs.json")));
        Assert.False(File.Exists(dir.File("brennmark.log")));
    }

    /// <summary>
    /// Each error at each disk call of a short run that saves twice and quits: never an exception
    /// out of the run, exit 0 only when nothing is left unsaved, and the saved game on the disk is
    /// always one of the values the run wrote (or none yet).
    /// </summary>
    [Theory]
    [InlineData(DiskError.NoSpace)]
    [InlineData(DiskError.InputOutput)]
    [InlineData(DiskError.ReadOnly)]
    [InlineData(DiskError.NoLocks)]
    public void An_error_at_any_disk_call_is_survived_and_reported(DiskError error)
    {
        int calls;
        using (var clean = new TempDir())
        {
            var counting = new DiskFaults();
            Assert.Equal(GameRunner.ExitClean, Run(clean, counting, SaveCoins));
            calls = counting.Calls.Count;
        }
        Assert.InRange(calls, 10, 400);
        for (int k = 1; k <= calls; k++)
        {
            using var dir = new TempDir();
            var faults = new DiskFaults().Fail(error, call: k, times: 1);
            int code = Run(dir, faults, SaveCoins);
            var failed = faults.Calls[k - 1];
            Assert.True(code is GameRunner.ExitClean or GameRunner.ExitUnsaved or GameRunner.ExitBadInput, $"call {k} ({failed}): exit {code}");
            // Only the data folder's claim (making it, its probe, its lock) and reading the script refuse the run.
            if (code == GameRunner.ExitBadInput)
            {
                var name = Path.GetFileName(failed.Path);
                Assert.True(failed.Operation == DiskOperation.CreateFolder || name.StartsWith(".probe") || name == DataFolder.LockName || name == "script.txt",
                    $"call {k} ({failed}) refused the run");
                continue;
            }
            Assert.Contains(Coins(dir), new int?[] { null, 150, 250 });
            var last = LogLines(dir)[^1];
            if (code == GameRunner.ExitUnsaved && last.Contains("stopped")) Assert.Contains("; not saved: ", last);
            else Assert.Equal(250, Coins(dir));
            // When the very write of the last line fails, only the console has it.
            bool lastLineLost = failed.Operation == DiskOperation.Write && Path.GetFileName(failed.Path) == "brennmark.log" && faults.Calls.Count == k;
            if (!lastLineLost) Assert.True(last.Contains("Brennmark stopped after"), $"call {k} ({failed}): the file ends with {last}");
        }
    }
}

/// <summary>The real game's scenes in-process with a career record that cannot be written.</summary>
public class DiskFaultGameRunTests
{
    [Fact]
    public void A_career_record_that_cannot_be_written_is_named_in_the_last_line_and_the_run_exits_3()
    {
        using var dir = new TempDir();
        var args = new[] { "--headless", "--data-dir", dir.Path, "--scene", "GamePlay", "--fixed-dt", "0.05", "--frames", "60" };
        int code;
        using (new DiskFaults().Fail(DiskError.NoSpace, fileName: "stats.json").Apply()) code = GameRunner.Run(CommandLine.Parse(args));
        Assert.Equal(GameRunner.ExitUnsaved, code);
        var log = File.ReadAllLines(dir.File("brennmark.log"));
        Assert.EndsWith("exit code 3; not saved: stats.json (the disk is full)", log[^1]);
        Assert.Single(log, l => l.Contains("ERROR Saving '") && l.Contains("stats.json' failed"));
        Assert.False(File.Exists(dir.File("stats.json")));
        Assert.True(File.Exists(dir.File("prefs.json")));
    }
}
