/*
 * Feeds CareerFile damaged or odd stats.json content and checks what survives, what the log says
 * and what is written back. Most tests write raw text or bytes to FilePath, load them, and compare
 * the record with the single warning expected. Several then save and load again, to show that the
 * repaired record is stable. xUnit builds a new instance for each case, so every case has its own
 * directory and log, and counts of log lines or set-aside files start from zero.
 */
using System.Diagnostics;
using System.Text;
using Brennmark.Game.Career;
using Brennmark.Platform.Diagnostics;
using Brennmark.Tests.Shared;

namespace Brennmark.Game.Tests.Career;

/// <summary>Numbers in stats.json that the game would never have written, and files that are not files.</summary>
public sealed class CareerFileRangeTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("brennmark-career-range-").FullName;
    readonly Log _log = new();
    string FilePath => Path.Combine(_dir, CareerFile.FileName);

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    // file body, what the record holds after reading, the warning's words
    [Theory]
    [InlineData("\"shotsFired\": 12, \"hits\": 20, \"kills\": 4", "12 12 0 4 0 0", "hits (20, more than the 12 shots fired)")]
    [InlineData("\"shotsFired\": 12, \"hits\": 9, \"headShots\": 10", "12 9 9 0 0 0", "headShots (10, more than the 9 hits)")]
    [InlineData("\"kills\": 3, \"longRangeKills\": 8", "0 0 0 3 3 0", "longRangeKills (8, more than the 3 kills)")]
    [InlineData("\"shotsFired\": 9223372036854775807, \"kills\": 2", "1000000000000000 0 0 2 0 0", "shotsFired (above 1000000000000000)")]
    [InlineData("\"kills\": 2, \"longestKill\": 1e300", "0 0 0 2 0 0", "dropped unreadable entries longestKill (not 0 to 1000 m)")]
    [InlineData("\"kills\": 2, \"longestKill\": 41.5", "0 0 0 2 0 41.5", null)]
    // A whole that does not read is raised to its part, so the file written next reads the same.
    [InlineData("\"shotsFired\": \"many\", \"hits\": 9, \"headShots\": 4", "9 9 4 0 0 0", "dropped unreadable entries shotsFired")]
    [InlineData("\"hits\": -1, \"shotsFired\": 12, \"headShots\": 4", "12 4 4 0 0 0", "dropped unreadable entries hits")]
    [InlineData("\"kills\": 1e3, \"longRangeKills\": 6", "0 0 0 6 6 0", "dropped unreadable entries kills")]
    [InlineData("\"kills\\ud800\": 1, \"kills\": 5", "0 0 0 5 0 0", "entry #1 (its name is not text)")]
    public void A_number_out_of_its_range_is_named_and_never_kept_as_it_was(string body, string expected, string? warning)
    {
        // The expected string lists shots, hits, head shots, kills, long-range kills and longest
        // kill. A part larger than a whole that was read is cut down: 20 hits of 12 shots become
        // 12. A whole that was not read is raised instead: with hits at -1 and 4 head shots, hits
        // become 4.
        File.WriteAllText(FilePath, "{" + body + "}");
        var r = CareerFile.Load(FilePath, _log);
        // The invariant culture keeps 41.5 written with a point on any machine.
        Assert.Equal(expected, string.Join(" ", r.ShotsFired, r.Hits, r.HeadShots, r.Kills, r.LongRangeKills, r.LongestKill.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // A null warning means the file was in range, so loading it must log nothing at all.
        if (warning == null) { Assert.Empty(_log.History); return; }
        var line = Assert.Single(_log.History).Text;
        Assert.Contains(warning, line);
        // The text as it stood before the repair must survive, byte for byte as text, in exactly
        // one set-aside copy.
        Assert.Equal("{" + body + "}", File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, "stats.json.bad-*"))));
        // What was kept is written back and read the next time without a word.
        Assert.True(CareerFile.Save(FilePath, r, _log));
        // A second log, because the first already holds the warning and could not show that the
        // reload was silent.
        using var next = new Log();
        Assert.Equal(CareerFile.Serialize(r), CareerFile.Serialize(CareerFile.Load(FilePath, next)));
        Assert.Empty(next.History);
    }

    [Theory]
    [InlineData("{\"bestTime\": 1e9, \"attempts\": 2}")]
    [InlineData("{\"bestTime\": 30, \"attempts\": 2000000000}")]
    [InlineData("{\"bestStars\": 4}")]
    public void A_level_line_out_of_range_is_dropped_and_the_others_kept(string level)
    {
        // Level 1 carries the bad value and level 2 is sound. One bad field costs the whole line:
        // with bestTime at 1e9, the readable attempts of 2 goes too.
        File.WriteAllText(FilePath, $"{{\"kills\": 5, \"levels\": {{\"1\": {level}, \"2\": {{\"bestTime\": 30.5, \"bestStars\": 3, \"attempts\": 4}}}}}}");
        var r = CareerFile.Load(FilePath, _log);
        Assert.False(r.Levels.ContainsKey(1));
        Assert.Equal((30.5, 3, 4), (r.Levels[2].BestTime!.Value, r.Levels[2].BestStars, r.Levels[2].Attempts));
        Assert.Contains("dropped unreadable entries levels.1", Assert.Single(_log.History).Text);
    }

    [Fact]
    public void A_counter_at_its_limit_stays_there_instead_of_wrapping()
    {
        var r = new CareerRecord { ShotsFired = CareerFile.MaxCounter, Kills = long.MaxValue };
        // One step past the limit in memory; both the file and the record read back must show the
        // limit itself.
        r.ShotsFired++;
        // Going past long.MaxValue makes the count negative, and it comes back as 0 rather than as
        // a huge or negative number.
        r.Kills++; // wrapped in memory: the file never carries it
        Assert.True(CareerFile.Save(FilePath, r, _log));
        var back = CareerFile.Load(FilePath, _log);
        Assert.Equal((CareerFile.MaxCounter, 0L), (back.ShotsFired, back.Kills));
        // Looks at the file itself, which shows that the limit was applied by the time of writing
        // and not only on loading.
        Assert.Contains("\"shotsFired\": 1000000000000000,", File.ReadAllText(FilePath));
    }

    [Fact]
    public void Odd_bytes_keep_what_reads()
    {
        // A UTF-8 byte order mark, then JSON whose first level name is the lone byte 0xFF, which
        // is never valid in UTF-8. The mark must not stop the reading, and the bad name must cost
        // only its own entry.
        var file = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes("{\"kills\": 5, \"levels\": {\"")).Concat(new byte[] { 0xFF })
            .Concat(Encoding.UTF8.GetBytes("\": {\"attempts\": 1}, \"2\": {\"attempts\": 3}}}")).ToArray();
        File.WriteAllBytes(FilePath, file);
        var r = CareerFile.Load(FilePath, _log);
        Assert.Equal(5, r.Kills);
        Assert.Equal(3, r.Levels[2].Attempts);
        // A name that is not text cannot be quoted in the warning, so the entry is given by its
        // position.
        Assert.Contains("levels #1 (its name is not text)", Assert.Single(_log.History).Text);
    }

    [Theory]
    [InlineData("fifo", "a FIFO")]
    [InlineData("zero", "a character device")]
    public void A_record_that_is_not_a_file_is_moved_aside_at_once(string kind, string what)
    {
        OddFiles.Make(FilePath, kind);
        // Opening a FIFO for reading normally waits for a writer, so the time limit guards against
        // a load that tries to read before looking at what the path is.
        var clock = Stopwatch.StartNew();
        var r = CareerFile.Load(FilePath, _log);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2));
        Assert.Equal(0, r.Kills);
        Assert.StartsWith($"Career record '{FilePath}' is {what}, not a file; kept aside as '{FilePath}.bad-", Assert.Single(_log.History).Text);
        // Saving works because the odd entry was moved away and its path is free for a regular
        // file.
        Assert.True(CareerFile.Save(FilePath, r, _log));
    }
}
