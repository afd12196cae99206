using Brennmark.Game.Content.Levels;
using Brennmark.Platform.Diagnostics;

namespace Brennmark.Game.Tests.Level;

public class LevelFileTests
{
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
            var log = new Log();
            var levels = LevelFile.Load(log, path);
            var error = Assert.Single(log.History, l => l.Text.Contains("Level file unusable"));
            Assert.Contains(path, error.Text);
            Assert.Contains(expected, error.Text);
            Assert.Equal(LevelFile.BuiltIn(new Log()).Count, levels.Count);
            Assert.True(levels.Count >= 10);
        }
        finally { File.Delete(path); }
    }
}
