/*
 * Runs the game inside the test process through GameRunner.Run, with --level naming a file the
 * test has just put in its own TempDir. Each test then judges the run by its exit code and by what
 * it left in the data folder: the log for reasons, and events, prefs and stats for what was
 * played. Playable files are made by passing the levels from Shipped through LevelFileWriter, so
 * they follow the writer's format and not a hand-typed copy.
 */
using System.Diagnostics;
using Brennmark.Game.Content.Levels;
using Brennmark.Platform.Diagnostics;

namespace Brennmark.Desktop.Tests.Running;

/// <summary><c>--level FILE</c>: a file that cannot be played stops the run at once with its reason; a good one plays its level.</summary>
public class LevelOptionTests
{
    static IReadOnlyList<LevelData> Shipped()
    {
        using var log = new Log();
        return LevelFile.BuiltIn(log);
    }

    /// <summary>
    /// The content is either a keyword, "missing" or "folder", or the literal text of bad.json. The
    /// expected line is what follows the quoted path in the log; the empty level list pins only the
    /// file name, not the wording of its reason.
    /// </summary>
    [Theory]
    [InlineData("missing", "cannot be played: missing.json: cannot be read")]
    [InlineData("{\"levels\": [", "cannot be played: bad.json: not valid JSON")]
    [InlineData("{\"levels\": []}", "cannot be played: bad.json:")]
    [InlineData("folder", "cannot be played: bad.json: cannot be read")]
    public void A_file_that_cannot_be_played_exits_with_2_and_its_reason(string content, string line)
    {
        using var dir = new TempDir();
        // A folder named bad.json exists but cannot be read as a file, which is a different
        // failure from a path where nothing was created.
        string file = content switch
        {
            "missing" => dir.File("missing.json"),
            "folder" => Directory.CreateDirectory(dir.File("bad.json")).FullName,
            _ => dir.Write("bad.json", content),
        };
        var data = Path.Combine(dir.Path, "data");
        var clock = Stopwatch.StartNew();
        int code = GameRunner.Run(CommandLine.Parse(new[] { "--headless", "--data-dir", data, "--frames", "5", "--level", file }));
        Assert.Equal(GameRunner.ExitBadInput, code);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5));
        var log = File.ReadAllText(Path.Combine(data, "brennmark.log"));
        Assert.Contains($"--level '{file}' {line}", log);
        // The exit code alone would not show that the refusal came before the level's scene was
        // loaded.
        Assert.DoesNotContain("Scene 'CustomLevel' loaded", log);
    }

    [Fact]
    public void With_another_scene_it_is_refused()
    {
        using var dir = new TempDir();
        // The file holds one playable level, so the refusal can only come from pairing it with
        // --scene.
        var file = dir.Write("level.json", LevelFileWriter.ToJson(new[] { Shipped()[0] }));
        int code = GameRunner.Run(CommandLine.Parse(new[] { "--headless", "--data-dir", dir.Path, "--frames", "5", "--level", file, "--scene", "Endless" }));
        Assert.Equal(GameRunner.ExitBadInput, code);
        Assert.Contains("--level plays its file's level: it cannot start in --scene 'Endless'", File.ReadAllText(dir.File("brennmark.log")));
    }

    [Fact]
    public void A_good_file_plays_its_first_level_and_leaves_the_campaign_alone()
    {
        using var dir = new TempDir();
        var levels = Shipped();
        // Only the first level is renamed, so finding 'Rooftops' in the log and the stats proves
        // which of the two was played.
        var file = dir.Write("two.json", LevelFileWriter.ToJson(new[] { levels[0] with { Name = "Rooftops" }, levels[1] }));
        var data = Path.Combine(dir.Path, "data");
        // 1200 frames of 0.0333333 s give autoplay about 40 game seconds to finish the level; the
        // CustomLevel_Completed check below depends on that.
        int code = GameRunner.Run(CommandLine.Parse(new[] { "--headless", "--data-dir", data, "--fixed-dt", "0.0333333", "--frames", "1200", "--autoplay", "--level", file }));
        Assert.Equal(GameRunner.ExitClean, code);
        var log = File.ReadAllText(Path.Combine(data, "brennmark.log"));
        Assert.Contains($"Custom level 'Rooftops' from {file}", log);
        var events = File.ReadAllText(Path.Combine(data, "events.jsonl"));
        Assert.Contains("CustomLevel_Loaded", events);
        Assert.Contains("CustomLevel_Completed", events);
        Assert.Contains("Autoplay: 0 invariant break(s)", log);
        var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        // The quotes are part of each key: without them, a search for level would also hit longer
        // names that contain it.
        foreach (var key in new[] { "\"level\"", "\"clearLevel\"", "\"stars0\"" }) Assert.DoesNotContain(key, prefs);
        Assert.Contains("\"Rooftops\": {", File.ReadAllText(Path.Combine(data, "stats.json")));
    }
}
