/*
 * Covers claiming a data folder, atomic file writes and log rotation, all against real files.
 * DataFolder.Claim reports a state instead of throwing, and a Ready claim holds the folder until
 * it is disposed. AtomicFile writes through temporary names, and a later claim sweeps up leftovers
 * of that kind. Each test works in its own temporary directory, because xUnit creates a new
 * instance of the class per test and disposes it afterwards.
 */
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Store;

namespace Brennmark.Platform.Tests.Core;

public sealed class DataFolderTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("brennmark-folder-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_second_claim_is_refused_until_the_first_is_released()
    {
        // This folder does not exist yet, so the first claim also has to create it.
        var data = Path.Combine(_dir, "data");
        using (var first = DataFolder.Claim(data))
        {
            Assert.Equal(DataFolderState.Ready, first.State);
            using var second = DataFolder.Claim(data);
            Assert.Equal(DataFolderState.Busy, second.State);
            Assert.Contains("another Brennmark", second.Problem);
        }
        // The block above has ended and disposed the first claim, which is what lets this one
        // succeed.
        using var third = DataFolder.Claim(data);
        Assert.Equal(DataFolderState.Ready, third.State);
    }

    public static TheoryData<string, string> UnusableFolders() => new()
    {
        { "file", "it is a file" },
        { "file/below", "" },
        { new string('a', 300), "too long" },
        { "   ", "no folder named" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_folder_that_cannot_be_used_says_why(string relative, string problem)
    {
        // The first two cases need a plain file here: one names it as the folder, the other asks
        // for a folder beneath it.
        File.WriteAllText(Path.Combine(_dir, "file"), "x");
        // A blank name is passed as it is, since joining it to _dir would turn it into a path and
        // hide the case under test.
        using var folder = DataFolder.Claim(string.IsNullOrWhiteSpace(relative) ? relative : Path.Combine(_dir, relative));
        Assert.Equal(DataFolderState.Unusable, folder.State);
        Assert.NotEmpty(folder.Problem);
        Assert.Contains(problem, folder.Problem);
    }

    [Fact]
    public void Stale_temporary_files_go_at_claim_and_nothing_else_does()
    {
        // The first three names are leftovers in differing temporary forms. The rest, including
        // the set-aside .bad copy, hold content that a claim must keep.
        foreach (var name in new[] { "prefs.json.tmp-4242", "prefs.json.tmp-17-3", "settings.json.tmp", "prefs.json", "prefs.json.bad-20260101T000000000Z", "brennmark.log" })
            File.WriteAllText(Path.Combine(_dir, name), "x");
        using var folder = DataFolder.Claim(_dir);
        Assert.Equal(new[] { "prefs.json.tmp-17-3", "prefs.json.tmp-4242", "settings.json.tmp" }, folder.RemovedTempFiles.Order());
        // The lock file is listed because the claim is still held while the directory is read.
        Assert.Equal(new[] { DataFolder.LockName, "brennmark.log", "prefs.json", "prefs.json.bad-20260101T000000000Z" },
            Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Temporary_names_differ_between_writers_in_one_process()
    {
        // Asks for names from several threads at once: the process id is the same for all 200, so
        // the part after it must tell them apart.
        var names = Enumerable.Range(0, 200).AsParallel().Select(_ => AtomicFile.TempNameFor("/d/prefs.json")).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(names, n => Assert.Contains($".tmp-{Environment.ProcessId}-", n));
    }

    [Fact]
    public async Task Concurrent_writers_of_one_file_never_leave_it_empty_or_missing()
    {
        var path = Path.Combine(_dir, "settings.json");
        // The file has to exist before the reader starts, or its first read would count as a
        // missing file.
        File.WriteAllText(path, "{\"n\": -1}");
        using var stop = new CancellationTokenSource();
        int bad = 0;
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                // An empty or cut-off start fails the prefix check, and a moment without the file
                // lands in the catch below. Either one means that a replacement was not atomic.
                try { if (!File.ReadAllText(path).StartsWith("{\"n\": ")) Interlocked.Increment(ref bad); }
                catch (FileNotFoundException) { Interlocked.Increment(ref bad); }
            }
        });
        Parallel.For(0, 400, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
            AtomicFile.Write(path, s => s.Write(System.Text.Encoding.UTF8.GetBytes($"{{\"n\": {i}}}"))));
        // Must come before the await, since the reader loops until it is cancelled. The await also
        // passes on any other exception the reader met.
        stop.Cancel();
        await reader;
        Assert.Equal(0, bad);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp-*"));
    }
}

public sealed class LogRotationTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("brennmark-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_log_moves_to_dot_1_at_the_size_limit_keeping_every_line_whole()
    {
        var path = Path.Combine(_dir, "brennmark.log");
        File.WriteAllText(path, "2026-01-01T00:00:00.000Z INFO from the run before\n");
        // The log is disposed before the files are read, so every line is on disk.
        using (var log = new Log { RotateAtBytes = 2000 })
        {
            log.OpenFile(path);
            // Each line is about 80 bytes, so 100 of them make some 8000 and force several
            // rotations at 2000. Older .1 files are replaced, and only the latest lines remain.
            for (int i = 0; i < 100; i++) log.Info($"line {i:D3} " + new string('x', 40));
        }
        var current = File.ReadAllLines(path);
        var previous = File.ReadAllLines(path + ".1");
        Assert.True(new FileInfo(path).Length <= 2000 && new FileInfo(path + ".1").Length <= 2000);
        Assert.EndsWith("INFO line 099 " + new string('x', 40), current[^1]);
        // Lines are never split across the two files, and the format is the usual one.
        Assert.All(current.Concat(previous), l => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z (INFO|WARN|ERROR) ", l));
        // Splitting at spaces gives time, level, the word line and then the number, at index 3.
        // Reading the previous file first keeps the numbers in the order they were written.
        var numbers = previous.Concat(current).Where(l => l.Contains(" line ")).Select(l => int.Parse(l.Split(' ')[3])).ToList();
        // The surviving numbers must be an unbroken run ending at 99: 40 survivors would have to
        // be 60 to 99.
        Assert.Equal(Enumerable.Range(100 - numbers.Count, numbers.Count), numbers);
    }
}
