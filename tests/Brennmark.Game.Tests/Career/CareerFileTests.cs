/*
 * Checks saving and loading of a career record against a real file in a temp directory. xUnit
 * builds the class anew for each test case, so each starts with an empty directory and Dispose
 * removes it afterwards. One test follows a clean round trip; the theory writes damaged text by
 * hand and checks what Load salvages, logs and keeps aside.
 */
using Brennmark.Game.Career;
using Brennmark.Platform.Diagnostics;

namespace Brennmark.Game.Tests.Career;

public class CareerFileTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("brennmark-career-").FullName;
    /// <summary>
    /// This property hides System.IO.Path inside the class, so its own body has to spell out the
    /// full name.
    /// </summary>
    string Path => System.IO.Path.Combine(_dir, CareerFile.FileName);

    public void Dispose()
    {
        // A directory that is still held must not fail a test that has passed; other kinds of
        // exception still surface.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_record_survives_a_write_and_a_read()
    {
        // 9 hits of 12 shots give 0.75, which a double holds exactly, so Accuracy can be compared
        // without a tolerance.
        var r = new CareerRecord { ShotsFired = 12, Hits = 9, HeadShots = 4, Grenades = 2, Kills = 7, LongRangeKills = 3, LongestKill = 41.25, BulletCameras = 3 };
        r.Level(1).BestTime = 42.5; r.Level(1).BestStars = 3; r.Level(1).Attempts = 4;
        // Level 3 is tried but has no best time, so the round trip must also bring back a null.
        r.Level(3).Attempts = 1;
        using var log = new Log();
        Assert.True(CareerFile.Save(Path, r, log));

        var back = CareerFile.Load(Path, log);
        Assert.Equal(CareerFile.Serialize(r), CareerFile.Serialize(back));
        Assert.Equal(0.75, back.Accuracy);
        Assert.Null(back.Level(3).BestTime);
        Assert.Empty(log.History);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp-*"));
    }

    [Theory]
    // whole file unreadable: a fresh record
    [InlineData("{not json", -1, 0, "cannot be read")]
    [InlineData("[1, 2]", -1, 0, "cannot be read")]
    // one bad entry: only it is dropped (shots that do not read are at least the hits)
    [InlineData("{\"shotsFired\": \"many\", \"hits\": 5, \"levels\": {\"1\": {\"attempts\": 2}}}", 5, 2, "dropped unreadable entries shotsFired")]
    [InlineData("{\"shotsFired\": 8, \"hits\": 5, \"levels\": {\"1\": {\"attempts\": 2}, \"x\": {}, \"2\": {\"bestStars\": 9}}}", 8, 2, "dropped unreadable entries levels.x, levels.2")]
    public void A_damaged_file_is_kept_aside_and_what_still_reads_is_kept(string text, long shots, int attempts, string warning)
    {
        File.WriteAllText(Path, text);
        using var log = new Log();
        var r = CareerFile.Load(Path, log);

        // A negative count marks the cases where nothing reads; the whole record is then compared
        // with a fresh one.
        if (shots >= 0)
        {
            Assert.Equal(shots, r.ShotsFired);
            Assert.Equal(5, r.Hits);
        }
        else Assert.Equal(CareerFile.Serialize(new CareerRecord()), CareerFile.Serialize(r));
        Assert.Equal(attempts, r.Levels.TryGetValue(1, out var l) ? l.Attempts : 0);
        var line = Assert.Single(log.History);
        Assert.Equal(LogLevel.Warn, line.Level);
        Assert.Contains(warning, line.Text);
        var aside = Assert.Single(Directory.GetFiles(_dir, CareerFile.FileName + ".bad-*"));
        Assert.Equal(text, File.ReadAllText(aside));
    }
}
