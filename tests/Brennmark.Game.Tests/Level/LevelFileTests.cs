/*
 * Checks how level files are read, by two routes. LevelFileParser.Parse throws a
 * LevelFileException whose message names the file, the level and the field; LevelFile.Load instead
 * logs one error and returns the built-in levels, so the game can still be played. The range tests
 * take the shipped file, spoil one value in memory and parse the result, which keeps every other
 * value valid. In messages levels count from 1, while array indices inside a field count from 0.
 */
using System.Text.Json.Nodes;
using Brennmark.Game.Content.Levels;
using Brennmark.Platform.Diagnostics;

namespace Brennmark.Game.Tests.Level;

public class LevelFileTests
{
    /// <summary>
    /// The three cases are text that is not JSON, an enemy with health 0, and a stop that points at
    /// path index 4 when the path has one point and so only index 0.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("{\"levels\": [{\"time\": 60, \"startYaw\": 0, \"start\": {\"position\": [0,0,0], \"yaw\": 0}, \"path\": [[0,0,0]], \"stops\": [0], \"waves\": [{\"enemies\": [{\"position\": [0,0,9], \"yaw\": 0, \"health\": 0, \"fireEvery\": 3}]}]}]}",
        "level 1, field \"waves[0].enemies[0].health\"")]
    [InlineData("{\"levels\": [{\"time\": 60, \"startYaw\": 0, \"start\": {\"position\": [0,0,0], \"yaw\": 0}, \"path\": [[0,0,0]], \"stops\": [4], \"waves\": [{\"enemies\": []}]}]}",
        "level 1, field \"stops[0]\"")]
    public void A_bad_file_is_named_with_its_level_and_field_and_the_built_in_levels_play(string json, string expected)
    {
        var path = Path.Combine(Path.GetTempPath(), $"levels-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        try
        {
            using var log = new Log();
            var levels = LevelFile.Load(log, path);
            // Single demands exactly one such line, so a failure logged twice would fail as well.
            var error = Assert.Single(log.History, l => l.Text.Contains("Level file unusable"));
            Assert.Contains(path, error.Text);
            Assert.Contains(expected, error.Text);
            using var builtInLog = new Log();
            Assert.Equal(LevelFile.BuiltIn(builtInLog).Count, levels.Count);
            Assert.True(levels.Count >= 10);
        }
        finally { File.Delete(path); }
    }

    // The shipped file with one number spoiled: each must be refused naming the level and the
    // field, checked as the float the game uses (1e39 is infinite, 1e-45 all but zero).
    [Theory]
    [InlineData("0.waves.0.enemies.0.position.0", "1e39", "level 1, field \"waves[0].enemies[0].position.x\"")]
    [InlineData("0.waves.0.enemies.0.yaw", "1e39", "level 1, field \"waves[0].enemies[0].yaw\"")]
    [InlineData("0.start.position.2", "1e39", "level 1, field \"start.position.z\"")]
    [InlineData("1.path.1.0", "1e39", "level 2, field \"path[1].x\"")]
    [InlineData("1.path.1.1", "-40", "level 2, field \"path[1].y\"")]
    [InlineData("2.path.0.2", "500", "level 3, field \"path[0].z\"")]
    [InlineData("0.time", "1e300", "level 1, field \"time\"")]
    [InlineData("0.time", "0", "level 1, field \"time\"")]
    [InlineData("0.startYaw", "1e20", "level 1, field \"startYaw\"")]
    [InlineData("0.waves.0.enemies.0.fireEvery", "1e-45", "level 1, field \"waves[0].enemies[0].fireEvery\"")]
    [InlineData("0.waves.0.enemies.0.health", "1e39", "level 1, field \"waves[0].enemies[0].health\"")]
    [InlineData("0.waves.0.enemies.0.health", "\"lots\"", "level 1, field \"waves[0].enemies[0].health\"")]
    [InlineData("0.waves.0.enemies.0.look", "\"Zombie\"", "level 1, field \"waves[0].enemies[0].look\": \"Zombie\" is not an enemy look (Raider, Guard)")]
    [InlineData("0.waves.0.enemies.0.look", "7", "level 1, field \"waves[0].enemies[0].look\": 7 is not an enemy look")]
    public void A_number_out_of_its_range_is_refused_naming_level_and_field(string where, string value, string expected)
    {
        // The file is parsed anew for each case and changed only in memory, so the cases cannot
        // affect each other.
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, LevelFile.RelativePath)))!;
        JsonNode node = root["levels"]!;
        var steps = where.Split('.');
        // Walks to the parent of the value to spoil: a numeric step indexes an array, any other
        // names a member. For "0.waves.0.enemies.0.yaw" the loop ends at the first enemy, and
        // "yaw" is left over to be replaced below.
        foreach (var step in steps[..^1]) node = int.TryParse(step, out var i) ? node[i]! : node[step]!;
        var last = steps[^1];
        // The value is parsed as JSON and not stored as text, so 1e39 becomes a number while the
        // quoted "lots" becomes a string, which tests a wrong type.
        if (int.TryParse(last, out var index)) node[index] = JsonNode.Parse(value);
        else node[last] = JsonNode.Parse(value);

        var ex = Assert.Throws<LevelFileException>(() => LevelFileParser.Parse(root.ToJsonString(), "levels.json"));
        // Only the start is compared, because most cases give the field and leave out the reason
        // after it. A position index turns into a letter there: "position.2" is reported as
        // position.z.
        Assert.StartsWith("levels.json: " + expected, ex.Message);
    }

    /// <summary>
    /// 12 is the largest wave allowed and 13 the first refused; 10,000 shows that a huge count gets
    /// the same message.
    /// </summary>
    [Theory]
    [InlineData(12, null)]
    [InlineData(13, "level 1, field \"waves[0].enemies\": a wave has 1 to 12 enemies, not 13")]
    [InlineData(10_000, "level 1, field \"waves[0].enemies\": a wave has 1 to 12 enemies, not 10000")]
    public void A_wave_has_a_most_enemies_limit_reported_like_any_field(int count, string? expected)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, LevelFile.RelativePath)))!;
        var enemies = root["levels"]![0]!["waves"]![0]!["enemies"]!.AsArray();
        var one = enemies[0]!.ToJsonString();
        enemies.Clear();
        // A JsonNode can have only one parent, so the enemy is kept as text and parsed again for
        // each copy; adding the same node twice would throw.
        for (int i = 0; i < count; i++) enemies.Add(JsonNode.Parse(one));
        // A null expectation marks the accepted case: all the enemies must come through, none
        // dropped.
        if (expected == null) { Assert.Equal(count, LevelFileParser.Parse(root.ToJsonString(), "levels.json")[0].Waves[0].Enemies.Count); return; }
        var ex = Assert.Throws<LevelFileException>(() => LevelFileParser.Parse(root.ToJsonString(), "levels.json"));
        Assert.Equal("levels.json: " + expected, ex.Message);
    }

    [Theory]
    [InlineData("fifo", "a FIFO, not a regular file")]
    [InlineData("zero", "a character device, not a regular file")]
    public void A_level_file_that_is_not_a_file_is_refused_at_once_and_the_built_in_levels_play(string kind, string what)
    {
        var dir = Directory.CreateTempSubdirectory("brennmark-levels-").FullName;
        try
        {
            var path = Path.Combine(dir, "levels.json");
            Brennmark.Tests.Shared.OddFiles.Make(path, kind);
            using var log = new Log();
            // Reading a FIFO with no writer blocks and a zero device never ends, so the kind of
            // file must be found out before any reading. The time limit holds Load to that.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var levels = LevelFile.Load(log, path);
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2));
            Assert.True(levels.Count >= 10);
            // The refusal must be the only line in the log, and it must say what the path really
            // is.
            Assert.Contains(what, Assert.Single(log.History).Text);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void The_shipped_levels_lie_inside_the_limits()
    {
        // Parse throws at a value outside its limits, so returning at all is the main check here.
        var levels = LevelFileParser.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, LevelFile.RelativePath)), "levels.json");
        Assert.True(levels.Count >= 10);
    }
}
