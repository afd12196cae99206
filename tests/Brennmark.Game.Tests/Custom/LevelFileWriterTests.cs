/*
 * Checks that LevelFileWriter and LevelFileParser are exact inverses, and that a failed write
 * leaves the disk as it was. The round-trip tests turn levels to JSON, parse them back and compare
 * the two through LevelText.Describe, which prints the bits of each float, so a difference in the
 * last place or in the sign of zero shows. The tests of Write use a temp folder made by the
 * constructor and deleted by Dispose, and look at all the files in it afterwards to find
 * leftovers.
 */
using System.Numerics;
using Brennmark.Game.Content.Levels;
using Brennmark.Platform.Diagnostics;

namespace Brennmark.Game.Tests.Custom;

/// <summary>Levels written in the level file's format read back equal, and nothing unreadable is ever written.</summary>
public class LevelFileWriterTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "brennmark-writer-" + Guid.NewGuid().ToString("N"));

    public LevelFileWriterTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Loads the built-in levels afresh on each call; the tests change them only through with
    /// copies.
    /// </summary>
    static IReadOnlyList<LevelData> Shipped()
    {
        using var log = new Log();
        return LevelFile.BuiltIn(log);
    }

    /// <summary>Floats that print long or awkwardly, a name to escape, a balcony, a single-wave level.</summary>
    static LevelData Awkward() => new("Dächer \"quoted\" \\ / \u0001 ☂",
        100.1f + 0.2f, -719.99994f, new Vector3(-79.99999f, 1e-7f, 1f / 3f), 359.5f,
        new[] { new Vector3(-79.99999f, 1e-7f, 1f / 3f), new Vector3(3.4028e-3f, -0.99999994f, 77.77777f) }, new[] { 1 },
        new[] { new WaveData(new[]
        {
            new EnemyData(new Vector3(16777217f / 1048576f, 99.99999f, -0.0f), -0.0f, 0.1f, 59.999996f, "Guard", Balcony: true),
            new EnemyData(new Vector3(1.17549435e-38f, 0f, 5f), 123.456f, 999.99994f, 0.1f, "Raider"),
        }) });

    [Fact]
    public void The_shipped_levels_read_back_equal()
    {
        // The floor on the count keeps the comparison below from passing on an empty or nearly
        // empty list.
        var levels = Shipped();
        Assert.True(levels.Count >= 10);
        var back = LevelFileParser.Parse(LevelFileWriter.ToJson(levels), "written");
        Assert.Equal(levels.Select(LevelText.Describe), back.Select(LevelText.Describe));
    }

    [Fact]
    public void Awkward_numbers_and_names_read_back_to_the_same_bits()
    {
        var level = Awkward();
        var json = LevelFileWriter.ToJson(new[] { level });
        var back = LevelFileParser.Parse(json, "written");
        Assert.Equal(LevelText.Describe(level), LevelText.Describe(back[0]));
        // The comparison sees a change in the last place.
        var nudged = level with { Time = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(level.Time) + 1) };
        // Adding one to the bits of a positive float gives the next larger float. If the
        // descriptions were equal here, the comparison above would prove nothing.
        Assert.NotEqual(LevelText.Describe(level), LevelText.Describe(nudged));
        // Vectors stay on one line, as a designer writes them; only balcony enemies carry the flag.
        Assert.Contains("\"position\": [-79.99999, 1E-07, 0.33333334]", json);
        // Split returns one piece more than there are matches, so this counts one flag for the two
        // enemies.
        Assert.Equal(1, json.Split("\"balcony\"").Length - 1);
    }

    [Fact]
    public void Any_position_in_the_city_reads_back_to_the_same_bits()
    {
        // The fixed seed repeats the same 20,000 points on each run, so a failure can be
        // reproduced.
        var random = new Random(31);
        var path = new List<Vector3>();
        // Draws random bits until they form a finite float within the limit. About half of all bit
        // patterns lie between -1 and 1, so a few draws are enough.
        float Next(float limit)
        {
            while (true)
            {
                // Every bit pattern is as likely: tiny, huge-exponent and long-mantissa values alike.
                float f = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
                if (float.IsFinite(f) && MathF.Abs(f) <= limit) return f;
            }
        }
        for (int i = 0; i < 20000; i++) path.Add(new Vector3(Next(LevelLimits.CityHalfWidth), Next(1f), Next(LevelLimits.CityHalfWidth)));
        // The shipped stop indexes belong to the old path, so they are replaced by one stop at the
        // last point, index 19999.
        var level = Shipped()[0] with { Path = path, Stops = new[] { path.Count - 1 } };
        var back = LevelFileParser.Parse(LevelFileWriter.ToJson(new[] { level }), "written")[0];
        Assert.Equal(LevelText.Describe(level), LevelText.Describe(back));
    }

    [Fact]
    public void Writing_replaces_the_file_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(_dir, "levels.json");
        File.WriteAllText(path, "old");
        var levels = Shipped().Take(3).ToList();
        LevelFileWriter.Write(path, levels);
        // Compares the whole folder listing, so a temporary file left under another name fails the
        // test too.
        Assert.Equal(new[] { "levels.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
        Assert.Equal(levels.Select(LevelText.Describe), LevelFileParser.Parse(File.ReadAllText(path), path).Select(LevelText.Describe));
    }

    /// <summary>
    /// Each case spoils one thing in a level that is otherwise good, so the refusal can come only
    /// from that fault.
    /// </summary>
    [Theory]
    [InlineData("time")]
    [InlineData("health")]
    [InlineData("no waves")]
    [InlineData("not finite")]
    public void A_level_the_file_could_not_hold_is_refused_and_the_old_file_kept(string fault)
    {
        var good = Shipped()[0];
        // The waves and stops are emptied together, so the two lists still agree in length. The
        // last arm serves "not finite", as JSON has no number for NaN.
        var bad = fault switch
        {
            "time" => good with { Time = LevelLimits.MaxTime * 2f },
            "health" => good with { Waves = new[] { new WaveData(new[] { good.Waves[0].Enemies[0] with { Health = 0f } }) } },
            "no waves" => good with { Waves = Array.Empty<WaveData>(), Stops = Array.Empty<int>() },
            _ => good with { StartYaw = float.NaN },
        };
        var path = Path.Combine(_dir, "kept.json");
        File.WriteAllText(path, "old");
        // The refusal has to come before the target is touched: the message names the file, its
        // old text is still there, and nothing lies beside it.
        var ex = Assert.Throws<LevelFileException>(() => LevelFileWriter.Write(path, new[] { bad }));
        Assert.Contains("kept.json", ex.Message);
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(_dir));
    }
}
