/*
 * Tests the career statistics as an engine system. The first test plays level 1 to its end on the
 * autoplay stage and compares the booked record with the weapon, the preferences and the news. The
 * second carries one data directory through two engines in turn: the first writes the file, the
 * second must read the same numbers back.
 */
using Brennmark.Game.Career;
using Brennmark.Game.Combat;
using Brennmark.Game.Content;
using Brennmark.Game.Model;
using Brennmark.Game.Tests.Autoplay;
using Brennmark.Platform;

namespace Brennmark.Game.Tests.Career;

public class CareerSystemTests
{
    static int Count(Engine engine, string name)
    {
        int n = 0;
        foreach (var e in engine.Analytics.Events) if (e == name) n++;
        return n;
    }

    [Fact]
    public void A_won_level_is_booked_from_the_outside_without_touching_the_store()
    {
        using var s = new AutoplayStage(level: 1);
        var engine = s.Engine;
        var weapon = engine.FindObjectOfType<PlayerShootingController>()!;
        // Read before the throw, so that the difference afterwards is the number of grenades the
        // record should hold.
        int grenadesBefore = weapon.GrenadeNumber;
        weapon.ThrowGarnade();
        // The analytics event marks the win. Its name is matched exactly, odd spelling included,
        // so a changed event name shows up here as a level that was not completed.
        Assert.True(s.Until(() => Count(engine, "GamePlay_LevelNumer1 Completed") > 0, seconds: 60), "level 1 was not completed");

        var career = engine.FindSystem<CareerSystem>()!;
        var r = career.Record;
        Assert.Equal(grenadesBefore - weapon.GrenadeNumber, r.Grenades);
        // Each kill needs a hit and each hit a shot, so the counts must form a falling chain that
        // ends in at least one kill.
        Assert.True(r.ShotsFired >= r.Hits && r.Hits >= r.Kills && r.Kills >= 1, $"shots {r.ShotsFired}, hits {r.Hits}, kills {r.Kills}");
        Assert.Equal(1, r.BulletCameras);
        Assert.True(r.LongRangeKills >= 1);
        Assert.True(r.LongestKill >= weapon.minDistanceToPlayAnimation, $"longest kill {r.LongestKill}");
        var level = r.Levels[1];
        Assert.Equal(1, level.Attempts);
        // The preference keys count levels from 0 and the record from 1, so level 1 is compared
        // with stars0.
        Assert.Equal(engine.Prefs.GetInt("stars0"), level.BestStars);
        Assert.InRange(level.BestTime!.Value, 1, 60);
        Assert.Contains($"New longest kill: {Math.Round(r.LongestKill)} m", career.News);

        // The record lives in its own file: none of its names became a preference key.
        foreach (var name in new[] { "shotsFired", "hits", "headShots", "grenades", "kills", "longRangeKills", "longestKill", "bulletCameras", "bestTime", "attempts" })
            Assert.DoesNotContain(engine.Prefs.Keys, k => k.Equals(name, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_record_is_written_to_stats_json_and_read_back_by_the_next_run()
    {
        var dir = Directory.CreateTempSubdirectory("brennmark-career-").FullName;
        try
        {
            string written;
            // The block disposes the first engine before the file is read below and before a
            // second engine opens the same directory.
            using (var engine = new Engine(new EngineOptions { DataDir = dir, CatchBehaviourExceptions = false }))
            {
                var career = CareerSystem.Install(engine);
                // Set before RegisterAll, so a second system with a fresh record would lose these
                // shots.
                career.Record.ShotsFired = 3;
                career.Record.Level(2).Attempts = 1;
                GameScenes.RegisterAll(engine); // installs the same system, not a second one
                Assert.Same(career, engine.FindSystem<CareerSystem>());
                // A load with no level number saved: the attempt still counts, under level 1.
                var model = GameModel.Of(engine);
                new LevelSession(model.Play, model.Progress).Loaded();
                written = CareerFile.Serialize(career.Record);
            }
            Assert.Equal(written, File.ReadAllText(Path.Combine(dir, CareerFile.FileName)));
            // Disposed at the end of the try block, before the finally deletes the directory.
            using var next = new Engine(new EngineOptions { DataDir = dir });
            var again = CareerSystem.Install(next).Record;
            Assert.Equal(3, again.ShotsFired);
            // This attempt can only come from the Loaded call above; the one set by hand belongs
            // to level 2.
            Assert.Equal(1, again.Levels[1].Attempts);
            // A missing prefs.json passes as well, since the text is read only when the file
            // exists.
            Assert.False(File.Exists(Path.Combine(dir, "prefs.json")) && File.ReadAllText(Path.Combine(dir, "prefs.json")).Contains("shots"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
