/*
 * Checks how CheckRanges treats a saved game: numbers outside their range are replaced in the
 * store and listed, the others stay. The file-based tests write a small JSON save, open a store on
 * that directory, run the check with Limits, then read the key back. The last test makes an Engine
 * on the directory and takes its GameModel, so there the check runs without being called by the
 * test. xUnit builds a new instance of the class per test case, so no two cases share a directory
 * or a log.
 */
using Brennmark.Game.Model;
using Brennmark.Platform;
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Store;

namespace Brennmark.Game.Tests.Model;

public sealed class ProgressRangesTests : IDisposable
{
    /// <summary>
    /// These are counts, so the highest index kept is one less: gun 5, character 2, graphics option
    /// 2.
    /// </summary>
    static readonly ProgressLimits Limits = new(Guns: 6, Characters: 3, GraphicsOptions: 3);

    readonly string _dir = Directory.CreateTempSubdirectory("brennmark-ranges-").FullName;
    readonly Log _log = new();

    public void Dispose()
    {
        _log.Dispose();
        // Recursive, because the directory holds the save file by then.
        Directory.Delete(_dir, recursive: true);
    }

    string PrefsFile => Path.Combine(_dir, PreferenceStore.FileName);

    PreferenceStore Saved(string ints, string floats = "")
    {
        // Doubled braces print one brace, so ints of "coins": 5 and no floats give {"int":
        // {"coins": 5}, "float": {}}. The file has to exist before the store is opened on its
        // directory.
        File.WriteAllText(PrefsFile, $"{{\"int\": {{{ints}}}, \"float\": {{{floats}}}}}\n");
        return new PreferenceStore(_log, _dir);
    }

    // Per key: what is stored, what the game keeps. Numbers in range stay as they are.
    [Theory]
    [InlineData("coins", -5, 0)]
    [InlineData("coins", int.MinValue, 0)]
    [InlineData("coins", 0, 0)]
    [InlineData("coins", int.MaxValue, int.MaxValue)]
    [InlineData("level", -1, 0)]
    [InlineData("level", 0, 0)]           // what an absent key reads: nothing chosen yet
    [InlineData("level", 99, 99)]         // past the last level: the level controller's to handle
    [InlineData("levelReal", -7, 0)]
    [InlineData("clearLevel", 0, 1)]      // would lock every level for good
    [InlineData("clearLevel", -3, 1)]
    [InlineData("clearLevel", 11, 11)]    // after the last level
    [InlineData("CurrentPoint", -2, 0)]
    [InlineData("SelectedIndex", 6, 0)]   // no gun 6: back to gun 0, which every player owns
    [InlineData("SelectedIndex", -1, 0)]
    [InlineData("SelectedIndex", 5, 5)]
    [InlineData("PlayerSelectedIndex", 3, 0)]
    [InlineData("PlayerSelectedIndex", 2, 2)]
    [InlineData("graphics", 99, 2)]       // the nearest option, as the renderer draws it
    [InlineData("graphics", -4, 0)]
    [InlineData("graphics", 2, 2)]
    [InlineData("stars0", 4, 0)]          // the menu shows no stars for it either way
    [InlineData("stars9", -1, 0)]
    [InlineData("stars3", 3, 3)]
    [InlineData("stars03", 9, 9)]         // not a key the game builds
    [InlineData("MusicPref", 7, 7)]       // switches and flags: any number means yes (2) or no
    [InlineData("UnlockedCharacter4", -9, -9)]
    [InlineData("level3", 5, 5)]
    public void Integer_keys_are_held_to_their_range(string key, int stored, int kept)
    {
        var store = Saved($"\"{key}\": {stored}");
        var replaced = new Progress(store).CheckRanges(Limits, _log);
        Assert.Equal(kept, store.GetInt(key));
        // The save holds this one key, so a count of 1 also shows that absent keys are not
        // reported. A stored clearLevel of 0 is replaced by 1, yet a save without clearLevel adds
        // nothing to the count.
        Assert.Equal(stored == kept ? 0 : 1, replaced.Count);
    }

    [Theory]
    [InlineData("MusicPrefVolume", 1e30f, 1f)]
    [InlineData("MusicPrefVolume", -5f, 0f)]
    [InlineData("SoundPrefVolume", 1.0001f, 1f)]
    [InlineData("SoundPrefVolume", -1e-7f, 0f)]
    [InlineData("SoundPrefVolume", 0f, 0f)]
    [InlineData("MusicPrefVolume", 0.35f, 0.35f)]
    [InlineData("MusicPrefVolume", 1f, 1f)]
    public void Volumes_are_held_between_0_and_1(string key, float stored, float kept)
    {
        // "R" keeps enough digits for the same float to be read back, and the invariant culture
        // keeps the decimal point; a comma from the machine's culture would break the JSON.
        var store = Saved("", $"\"{key}\": {stored.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}");
        var replaced = new Progress(store).CheckRanges(Limits, _log);
        Assert.Equal(kept, store.GetFloat(key));
        Assert.Equal(stored.Equals(kept) ? 0 : 1, replaced.Count);
    }

    // A save file cannot hold them, but a value set in play can reach the check.
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void A_volume_that_is_not_a_number_is_replaced(float stored, float kept)
    {
        var store = new PreferenceStore(_log, null);
        store.SetFloat("MusicPrefVolume", stored);
        new Progress(store).CheckRanges(Limits, _log);
        // NaN compares false with both bounds, so a plain clamp would let it through. The
        // infinities go to the nearer end, and NaN is expected as 1.
        Assert.Equal(kept, store.GetFloat("MusicPrefVolume"));
    }

    [Fact]
    public void Refused_values_are_named_in_one_warning_and_the_rest_kept()
    {
        var store = Saved("\"coins\": -5, \"graphics\": 99, \"stars2\": 7, \"level\": 4", "\"MusicPrefVolume\": 1e30");
        var replaced = new Progress(store).CheckRanges(Limits, _log);
        // This is not the order of the file, where stars2 comes before the float section. The
        // level of 4 is in range and so is not listed.
        Assert.Equal(new[] { "coins", "graphics", "MusicPrefVolume", "stars2" }, replaced.Select(r => r.Key));
        var warning = Assert.Single(_log.History, e => e.Level == LogLevel.Warn);
        Assert.Equal("Saved game: replaced 4 value(s) outside their range: \"coins\" -5 with 0, \"graphics\" 99 with 2, " +
            "\"MusicPrefVolume\" 1E+30 with 1, \"stars2\" 7 with 0", warning.Text);
        Assert.Equal(4, store.GetInt("level"));
        // The replacements are saved with the next write.
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.Contains("\"coins\": 0", File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void A_save_in_range_is_left_alone_and_nothing_is_logged()
    {
        var store = Saved("\"coins\": 750, \"clearLevel\": 10, \"level\": 10, \"stars0\": 3, \"SelectedIndex\": 5, \"MusicPref\": 1",
            "\"MusicPrefVolume\": 0.0, \"SoundPrefVolume\": 1.0");
        var before = File.ReadAllBytes(PrefsFile);
        // Counted after the store is opened, so that lines logged while opening it are not blamed
        // on the check.
        int lines = _log.History.Count;
        Assert.Empty(new Progress(store).CheckRanges(Limits, _log));
        Assert.Equal(lines, _log.History.Count);
        Assert.False(store.IsDirty);
        store.Flush();
        // Comparing bytes would also catch a rewrite that kept the values but changed their
        // layout, such as 0.0 becoming 0.
        Assert.Equal(before, File.ReadAllBytes(PrefsFile));
    }

    [Fact]
    public void The_engines_model_checks_the_save_once_as_it_is_made()
    {
        // Written before the engine is made, since the model checks whatever save it finds when it
        // is first asked for.
        File.WriteAllText(PrefsFile, "{\"int\": {\"coins\": -5, \"PlayerSelectedIndex\": 40}, \"float\": {}}\n");
        using var engine = new Engine(new EngineOptions { DataDir = _dir });
        var model = GameModel.Of(engine);
        Assert.Equal(0, model.Progress.Coins);
        Assert.Equal(0, model.Progress.SelectedCharacter);
        Assert.Same(model, GameModel.Of(engine));
        // Both replacements, coins -5 and character 40, share one warning. The text is matched
        // too, so other warnings from the engine do not count.
        Assert.Single(engine.Log.History, e => e.Level == LogLevel.Warn && e.Text.StartsWith("Saved game: replaced 2 value(s)", StringComparison.Ordinal));
    }
}
