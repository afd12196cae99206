/*
 * Tests how the preference store keeps integers and floats in a JSON file and recovers from
 * damaged files and failed saves. Tests write through one store, flush it, and open a second store
 * on the same directory to see what really reached the disk. Damaged input is written straight to
 * the file before a store is constructed, because loading and repair happen in the constructor.
 * Save failures are produced through the AfterTemporaryWritten hook, and warnings and errors are
 * read back from the log.
 */
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Store;

namespace Brennmark.Platform.Tests.Core;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own directory
    /// and log.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("brennmark-prefs-").FullName;
    readonly Log _log = new();
    string FilePath => Path.Combine(_dir, PreferenceStore.FileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Absent_keys_read_zero_has_key_sees_both_types_and_writes_are_visible_at_once()
    {
        // Without a directory the values are checked through this one instance, with no flush in
        // between.
        var s = new PreferenceStore(_log, null);
        Assert.Equal(0, s.GetInt("clearLevel"));
        Assert.Equal(0f, s.GetFloat("MusicPrefVolume"));
        Assert.False(s.HasKey("clearLevel"));
        s.SetInt("clearLevel", 0);
        Assert.True(s.HasKey("clearLevel")); // a stored 0 is not an absent key
        s.SetFloat("MusicPrefVolume", 0.25f);
        Assert.True(s.HasKey("MusicPrefVolume"));
        Assert.Equal(0.25f, s.GetFloat("MusicPrefVolume"));
        Assert.False(s.HasKey("Level")); // keys are case-sensitive
        s.SetInt("level", 3);
        // A key that merely begins with a stored key must not match it.
        Assert.Equal(0, s.GetInt("level1"));
        Assert.Equal(3, s.GetInt("level"));
    }

    [Fact]
    public void Values_survive_a_round_trip_through_the_file()
    {
        var s = new PreferenceStore(_log, _dir);
        s.SetInt("coins", 150);
        s.SetInt("stars0", -7);
        s.SetFloat("MusicPrefVolume", 1.0f);
        s.SetFloat("SoundPrefVolume", 0.3f);
        s.Flush();
        var text = File.ReadAllText(FilePath);
        Assert.Contains("\"coins\": 150", text);
        // A whole float keeps its fraction part in the text, so 1.0 does not turn into 1.
        Assert.Contains("\"MusicPrefVolume\": 1.0", text);

        // A second store has nothing but the file to read from, so these values prove the round
        // trip.
        var again = new PreferenceStore(_log, _dir);
        Assert.Equal(150, again.GetInt("coins"));
        Assert.Equal(-7, again.GetInt("stars0"));
        Assert.Equal(0.3f, again.GetFloat("SoundPrefVolume"));
        Assert.Equal(0, again.GetInt("MusicPrefVolume")); // a float key is not an integer
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2]")]
    [InlineData("\0\0\0")]
    public void An_unreadable_file_is_set_aside_and_the_store_starts_empty(string content)
    {
        // The three contents are broken JSON, valid JSON whose root is not an object, and NUL
        // characters; they must end the same way.
        File.WriteAllText(FilePath, content);
        var s = new PreferenceStore(_log, _dir);
        Assert.False(s.HasKey("coins"));
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.bad-*"));
        // The damaged content is kept unchanged under the new name, so it can still be recovered
        // by hand.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(_log.History, l => l.Level == LogLevel.Warn && l.Text.Contains("kept aside"));
    }

    // Each file holds good progress next to one bad entry: only the bad one may go.
    [Theory]
    [InlineData("\"int\": {\"coins\": 1234, \"bad\": \"lots\"}", "bad")]
    [InlineData("\"int\": {\"coins\": 1234, \"bad\": 123456789012345678901}", "bad")]
    [InlineData("\"int\": {\"coins\": 1234, \"bad\": 1e12}", "bad")]
    [InlineData("\"int\": {\"coins\": 1234, \"bad\": 1.5}", "bad")]
    [InlineData("\"int\": {\"coins\": 1234}, \"float\": {\"bad\": 1e39}", "bad")]
    [InlineData("\"int\": {\"coins\": 1234}, \"float\": {\"bad\": \"NaN\"}", "bad")]
    [InlineData("\"int\": {\"coins\": 1234}, \"float\": {\"bad\": null}", "bad")]
    [InlineData("\"int\": {\"coins\": 1234}, \"float\": 7", "float")]
    public void A_bad_entry_is_dropped_and_every_good_one_kept(string body, string badName)
    {
        // The bad values are a string, integers beyond the int range (1e12 is one), a fraction, a
        // float above the maximum of about 3.4e38, and null. In the last case the whole "float"
        // section is a number, so the warning names the section instead of a key.
        var content = "{" + body + "}";
        File.WriteAllText(FilePath, content);
        var s = new PreferenceStore(_log, _dir);
        Assert.Equal(1234, s.GetInt("coins"));
        Assert.False(s.HasKey("bad"));
        var warning = Assert.Single(_log.History, l => l.Level == LogLevel.Warn);
        Assert.Contains($"\"{badName}\"", warning.Text);
        // The one kept entry is coins; a single warning must carry both the dropped name and this
        // count.
        Assert.Contains("1 kept", warning.Text);
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, "prefs.json.bad-*"))));

        // The cleaned file is written at once, so the next start reads it without a warning.
        using var log = new Log();
        // A fresh log is needed, since _log already holds the warning from the first load.
        Assert.Equal(1234, new PreferenceStore(log, _dir).GetInt("coins"));
        Assert.Empty(log.History);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_moved_aside_and_saving_works()
    {
        // A directory with the file's name would block both reading and the final rename of a
        // save.
        Directory.CreateDirectory(FilePath);
        var s = new PreferenceStore(_log, _dir);
        Assert.Contains(_log.History, l => l.Level == LogLevel.Warn && l.Text.Contains("is a folder"));
        Assert.True(Directory.Exists(Assert.Single(Directory.GetDirectories(_dir, "prefs.json.bad-*"))));
        s.SetInt("coins", 5);
        s.Flush();
        Assert.Equal(5, new PreferenceStore(_log, _dir).GetInt("coins"));
    }

    [Fact]
    public void A_failing_save_logs_one_error_not_one_a_second_and_says_when_it_works_again()
    {
        var s = new PreferenceStore(_log, _dir);
        // The hook runs once the temporary file is written and before it replaces the real one, so
        // throwing here stands for a save that fails midway.
        s.AfterTemporaryWritten = () => throw new IOException("disk full");
        for (int i = 0; i < 5; i++)
        {
            s.SetInt("coins", i + 1);
            // The times 0 to 4 are a second apart, so each round is due and tries to save; five
            // failures must still give one error.
            s.FlushIfDue(i);
        }
        Assert.Single(_log.History, l => l.Level == LogLevel.Error);
        s.AfterTemporaryWritten = null;
        // Nothing is set after the failures. The store has to remember its unsaved change for this
        // call to write the last value, 5.
        s.FlushIfDue(10);
        Assert.True(_log.Contains($"Saving '{FilePath}' works again"));
        Assert.Equal(5, new PreferenceStore(_log, _dir).GetInt("coins"));
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_leaves_the_previous_complete_file()
    {
        var s = new PreferenceStore(_log, _dir);
        s.SetInt("coins", 100);
        s.Flush();
        s.SetInt("coins", 250);
        s.AfterTemporaryWritten = () => throw new IOException("power cut");
        // The exception must not leave Flush: the game goes on, with the old file intact and the
        // change still pending.
        s.Flush();
        Assert.Equal(100, new PreferenceStore(_log, _dir).GetInt("coins"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp-*"));
        Assert.True(s.IsDirty); // still to be written

        s.AfterTemporaryWritten = null;
        s.Flush();
        Assert.Equal(250, new PreferenceStore(_log, _dir).GetInt("coins"));
    }

    [Fact]
    public void Changes_are_written_at_most_once_a_second()
    {
        var s = new PreferenceStore(_log, _dir);
        s.SetInt("coins", 1);
        // The first change is written at once, as no earlier save holds it back.
        s.FlushIfDue(10.0);
        Assert.Equal(1, new PreferenceStore(_log, _dir).GetInt("coins"));
        s.SetInt("coins", 2);
        s.FlushIfDue(10.5);
        Assert.Equal(1, new PreferenceStore(_log, _dir).GetInt("coins"));
        // Exactly one second after the save at 10.0 counts as due, while 10.5 above was too early.
        // The value 2 was kept in the meantime.
        s.FlushIfDue(11.0);
        Assert.Equal(2, new PreferenceStore(_log, _dir).GetInt("coins"));
    }
}
