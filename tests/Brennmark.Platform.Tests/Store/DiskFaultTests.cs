using System.Text;
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Store;

namespace Brennmark.Platform.Tests.Store;

/// <summary>The disk errors of a player's machine, made to happen at chosen disk calls.</summary>
public sealed class DiskFaultTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("brennmark-faults-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string FileIn(string name) => Path.Combine(_dir, name);

    public static TheoryData<DiskError> Errors() => new() { DiskError.NoSpace, DiskError.InputOutput, DiskError.ReadOnly, DiskError.NoLocks };

    [Theory]
    [MemberData(nameof(Errors))]
    public void An_atomic_write_failing_at_any_call_leaves_the_old_file_whole_and_no_temporary_file(DiskError error)
    {
        var path = FileIn("prefs.json");
        File.WriteAllText(path, "old");
        var counting = new DiskFaults();
        using (counting.Apply()) AtomicFile.Write(path, "new"u8);
        var calls = counting.Calls.Select(c => c.Operation).ToArray();
        Assert.Equal(new[] { DiskOperation.Open, DiskOperation.Write, DiskOperation.Flush, DiskOperation.Rename, DiskOperation.FlushFolder }, calls);

        for (int k = 1; k <= calls.Length; k++)
        {
            File.WriteAllText(path, "old");
            var faults = new DiskFaults().Fail(error, call: k, times: 1);
            var ex = Assert.Throws<IOException>(() => { using (faults.Apply()) AtomicFile.Write(path, "new"u8); });
            Assert.Equal((int)error, ex.HResult);
            // Up to the rename the old file stands; only the folder's flush comes after it.
            Assert.Equal(calls[k - 1] == DiskOperation.FlushFolder ? "new" : "old", File.ReadAllText(path));
            Assert.Empty(Directory.GetFiles(_dir, "*.tmp-*"));
        }
    }

    [Fact]
    public void A_store_whose_flush_fails_keeps_its_values_reports_the_file_and_writes_them_when_it_can()
    {
        using var log = new Log();
        var store = new PreferenceStore(log, _dir);
        var failing = new List<(string, string)>();
        store.Status.Failing += (p, why) => failing.Add((p, why));
        store.SetInt("coins", 150);
        var faults = new DiskFaults().Fail(DiskError.InputOutput, DiskOperation.Flush);
        using (faults.Apply())
        {
            store.Flush();
            store.SetInt("coins", 250);
            store.Flush();
        }
        Assert.True(store.IsDirty);
        Assert.False(File.Exists(store.FilePath));
        Assert.Equal(new[] { (store.FilePath!, "the disk reported an error") }, failing);
        Assert.True(store.Status.AnyFailing);
        Assert.Single(log.History, l => l.Level == LogLevel.Error);

        store.Flush();
        Assert.False(store.Status.AnyFailing);
        Assert.True(log.Contains($"Saving '{store.FilePath}' works again"));
        Assert.Equal(250, new PreferenceStore(log, _dir).GetInt("coins"));
    }

    [Fact]
    public void The_console_keeps_the_log_while_the_file_cannot_and_the_file_goes_on_with_whole_lines()
    {
        var path = FileIn("brennmark.log");
        var console = new StringWriter();
        using var log = new Log { ToConsole = true, ConsoleWriter = console };
        log.OpenFile(path);
        log.Info("before");
        var faults = new DiskFaults().Fail(DiskError.NoSpace, DiskOperation.Write, "brennmark.log");
        using (faults.Apply())
        {
            log.Info("during 1");
            // What a disk filling in the middle of a write leaves: half a line.
            File.AppendAllText(path, "2027-01-01T00:00:00.000Z INFO tor");
            log.Info("during 2");
        }
        Thread.Sleep(1100); // a failing file is tried again a second later
        log.Info("after");

        var lines = File.ReadAllLines(path);
        Assert.EndsWith("INFO before", lines[0]);
        Assert.Equal("2027-01-01T00:00:00.000Z INFO tor", lines[1]); // ended, not continued
        Assert.EndsWith($"INFO Log file '{path}' is written again: 3 lines could not be written (No space left on device); the console has them", lines[2]);
        Assert.EndsWith("INFO after", lines[3]);
        Assert.Equal(4, lines.Length);
        var shown = console.ToString();
        foreach (var text in new[] { "during 1", "during 2", "after", $"WARN Log file '{path}' cannot be written (No space left on device)" })
            Assert.Contains(text, shown);
        Assert.Single(log.History, l => l.Text.StartsWith("Log file") && l.Level == LogLevel.Warn);
    }

    [Fact]
    public void A_console_that_cannot_be_written_does_not_stop_the_log()
    {
        using var log = new Log { ToConsole = true, ConsoleWriter = new BrokenWriter() };
        log.OpenFile(FileIn("brennmark.log"));
        for (int i = 0; i < 100; i++) log.Info($"line {i}");
        Assert.Equal(100, File.ReadAllLines(FileIn("brennmark.log")).Length);
    }

    sealed class BrokenWriter : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;
        public override void WriteLine(string? value) => throw new IOException("Broken pipe");
    }

    [Fact]
    public void The_events_file_moves_to_dot_1_at_its_size_limit_and_survives_a_full_disk()
    {
        var path = FileIn("events.jsonl");
        using var log = new Log();
        using var analytics = new Analytics(log) { RotateAtBytes = 600 };
        analytics.OpenFile(path);
        for (int i = 0; i < 30; i++) analytics.CustomEvent($"Event{i:D2}");
        Assert.True(new FileInfo(path).Length <= 600 && new FileInfo(path + ".1").Length <= 600);
        var names = File.ReadAllLines(path + ".1").Concat(File.ReadAllLines(path)).Select(l => l[^9..^2]).ToList();
        Assert.Equal(Enumerable.Range(30 - names.Count, names.Count).Select(i => $"Event{i:D2}"), names);

        using (new DiskFaults().Fail(DiskError.NoSpace, DiskOperation.Write, "events.jsonl").Apply()) analytics.CustomEvent("Lost");
        Assert.Single(log.History, l => l.Level == LogLevel.Warn && l.Text.Contains("events go to the log only until it can"));
        Assert.Equal(31, analytics.Events.Count);
    }

    [Fact]
    public void A_folder_without_locks_is_refused_with_the_reason()
    {
        DataFolder folder;
        using (new DiskFaults().Fail(DiskError.NoLocks, DiskOperation.Lock).Apply()) folder = DataFolder.Claim(_dir);
        using var claimed = folder;
        Assert.Equal(DataFolderState.Unusable, folder.State);
        Assert.Equal("it cannot be locked (No locks available), so nothing would keep a second game from saving over this one's progress", folder.Problem);
        // Once locks work again the folder is claimed as usual.
        using var again = DataFolder.Claim(_dir);
        Assert.Equal(DataFolderState.Ready, again.State);
    }

    [Theory]
    [InlineData("/", "it is the root folder")]
    [InlineData("/dev", "it is the system folder /dev")]
    [InlineData("/proc", "it is the system folder /proc")]
    [InlineData("/proc/self", "it is the system folder /proc")]
    [InlineData("/sys", "it is the system folder /sys")]
    [InlineData("/sys/kernel", "it is the system folder /sys")]
    [InlineData("{link to /proc}", "it is the system folder /proc")]
    public void The_root_and_the_kernel_folders_are_no_data_folder(string path, string problem)
    {
        if (path.StartsWith('{'))
        {
            path = FileIn("proc-link");
            Directory.CreateSymbolicLink(path, "/proc");
        }
        using var folder = DataFolder.Claim(path);
        Assert.Equal(DataFolderState.Unusable, folder.State);
        Assert.Equal(problem, folder.Problem);
        Assert.False(File.Exists(Path.Combine(path, DataFolder.LockName)));
    }
}
