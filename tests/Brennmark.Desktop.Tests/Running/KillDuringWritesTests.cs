using System.Diagnostics;
using System.Text.Json;

namespace Brennmark.Desktop.Tests.Running;

/// <summary>
/// The real program killed with SIGKILL while it writes prefs.json hundreds of times a second:
/// every file left behind must read, nothing may be set aside as unreadable, and the next start
/// must find the folder unlocked and clean up what the kill left.
/// </summary>
public class KillDuringWritesTests
{
    const int Kills = 8;

    // Two folders, each killed in turn, side by side: every kill still comes down on a folder that
    // the kill before it left, and the eight waits after the first write are the same eight.
    const int Folders = 2;

    [Fact]
    public async Task Kill_9_during_writes_never_leaves_a_bad_file_a_stale_lock_or_temp_files()
    {
        var random = new Random(19);
        var waits = Enumerable.Range(0, Kills).Select(_ => random.Next(20, 250)).ToArray();
        var folders = Enumerable.Range(0, Folders)
            .Select(f => Task.Factory.StartNew(() => KillInTurn(waits.Where((_, i) => i % Folders == f).ToArray()),
                CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default))
            .ToArray();
        await Task.WhenAll(folders);
    }

    static void KillInTurn(int[] waits)
    {
        using var dir = new TempDir();
        // A settings change every game second; headless with a fixed step that is a store write every few milliseconds.
        var script = dir.Write("writes.txt", string.Join('\n',
            Enumerable.Range(0, 20000).Select(k => $"at {3 + k * 1.01:0.00} call MainMenuAll.SaveGraphicsSetting {k % 3}")));
        var args = new[] { "--headless", "--data-dir", dir.Path, "--scene", "MainMenu", "--fixed-dt", "0.05", "--seconds", "20000", "--script", script };
        foreach (var wait in waits)
        {
            long logBefore = File.Exists(dir.File("brennmark.log")) ? new FileInfo(dir.File("brennmark.log")).Length : 0;
            using var p = ProgramProcess.Start(args);
            var writing = Stopwatch.StartNew();
            // Wait for this run's first scripted change (the log names each step), then a little more.
            while (!LogSince(dir, logBefore).Contains("SaveGraphicsSetting"))
            {
                Assert.False(p.HasExited, $"the program stopped by itself (exit {(p.HasExited ? p.ExitCode : 0)})");
                Assert.True(writing.Elapsed < TimeSpan.FromSeconds(20), "no write within 20 s");
                Thread.Sleep(10);
            }
            Thread.Sleep(wait);
            p.Kill();
            p.WaitForExit();

            using var prefs = JsonDocument.Parse(File.ReadAllBytes(dir.File("prefs.json")));
            var ints = prefs.RootElement.GetProperty("int");
            Assert.Equal(1, ints.GetProperty("clearLevel").GetInt32());
            if (ints.TryGetProperty("graphics", out var graphics)) Assert.InRange(graphics.GetInt32(), 0, 2);
            Assert.Equal(1f, prefs.RootElement.GetProperty("float").GetProperty("MusicPrefVolume").GetSingle());
        }
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path, "*.bad-*"));

        var after = ProgramProcess.Run(false, TimeSpan.FromSeconds(20), "--headless", "--data-dir", dir.Path, "--frames", "3");
        Assert.True(after.ExitCode == 0, after.Output + after.Errors);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp-*"));
        Assert.DoesNotContain("WARN", after.Output + after.Errors);
    }

    static string LogSince(TempDir dir, long offset)
    {
        try
        {
            using var fs = new FileStream(dir.File("brennmark.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            fs.Position = Math.Min(offset, fs.Length);
            using var reader = new StreamReader(fs);
            return reader.ReadToEnd();
        }
        catch (FileNotFoundException) { return ""; }
    }
}
