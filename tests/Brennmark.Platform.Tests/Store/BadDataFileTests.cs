using System.Diagnostics;
using System.Text;
using Brennmark.Platform.Ads;
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Store;
using Brennmark.Tests.Shared;

namespace Brennmark.Platform.Tests.Store;

/// <summary>
/// Files a player's machine can have in place of the saved game and the ad settings: odd bytes,
/// odd spellings, things that are not files at all. None of them stops a start or blocks it; what is
/// set aside is named in one warning and kept as NAME.bad-TIME; what still reads is kept.
/// </summary>
public sealed class BadDataFileTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("brennmark-badfile-").FullName;
    readonly Log _log = new();
    string Prefs => Path.Combine(_dir, PreferenceStore.FileName);

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    static byte[] Bytes(params object[] parts)
    {
        var bytes = new List<byte>();
        foreach (var p in parts) bytes.AddRange(p is string s ? Encoding.UTF8.GetBytes(s) : (byte[])p);
        return bytes.ToArray();
    }

    static readonly byte[] Bom = { 0xEF, 0xBB, 0xBF };
    static readonly byte[] NotUtf8 = { 0xFF, 0xFE };

    public static TheoryData<string, byte[], int, string?> SavedGames() => new()
    {
        // name, file, coins read, what the one warning says (null: no warning)
        { "byte-order mark", Bytes(Bom, "{\"int\": {\"coins\": 40}, \"float\": {}}"), 40, null },
        { "key that is not UTF-8", Bytes("{\"int\": {\"coins\": 40, \"le", NotUtf8, "vel\": 3}, \"float\": {\"MusicPrefVolume\": 0.5}}"), 40,
            "dropped 1 bad entry key 2 of \"int\" (its name is not UTF-8 text); 2 kept" },
        { "section spelt Int", Bytes("{\"Int\": {\"coins\": 40}, \"float\": {\"MusicPrefVolume\": 0.5}}"), 40, "section \"Int\" read as \"int\"; 2 kept" },
        { "unknown section", Bytes("{\"int\": {\"coins\": 40}, \"ints\": {\"level\": 3}}"), 40, "dropped 1 bad entry section \"ints\" (sections are \"int\" and \"float\"); 1 kept" },
        { "value text that is not UTF-8", Bytes("{\"int\": {\"coins\": 40, \"level\": \"", NotUtf8, "\"}}"), 40, "\"level\" (not a 32-bit integer: text that is not UTF-8)" },
        { "BOM and a bad key together", Bytes(Bom, "{\"int\": {\"", NotUtf8, "\": 1, \"coins\": 40}}"), 40, "key 1 of \"int\"" },
    };

    [Theory]
    [MemberData(nameof(SavedGames))]
    public void An_odd_saved_game_keeps_every_entry_that_reads(string name, byte[] file, int coins, string? warning)
    {
        File.WriteAllBytes(Prefs, file);
        var store = new PreferenceStore(_log, _dir);
        Assert.True(coins == store.GetInt("coins"), name);
        var warnings = _log.History.Where(l => l.Level == LogLevel.Warn).ToList();
        var asides = Directory.GetFiles(_dir, "prefs.json.bad-*");
        if (warning == null)
        {
            Assert.Empty(warnings);
            Assert.Empty(asides);
            return;
        }
        var line = Assert.Single(warnings).Text;
        Assert.Contains(warning, line);
        var aside = Assert.Single(asides);
        Assert.Contains($"kept aside as '{aside}'", line);
        Assert.Equal(file, File.ReadAllBytes(aside));
        // Written back clean: the next start reads it without a word.
        using var next = new Log();
        Assert.Equal(coins, new PreferenceStore(next, _dir).GetInt("coins"));
        Assert.Empty(next.History);
    }

    [Theory]
    [InlineData("fifo", "a FIFO")]
    [InlineData("zero", "a character device")]
    [InlineData("null", "a character device")]
    [InlineData("folder", "a folder")]
    public void Something_that_is_not_a_file_is_moved_aside_at_once_and_saving_works(string kind, string what)
    {
        OddFiles.Make(Prefs, kind);
        var clock = Stopwatch.StartNew();
        var store = new PreferenceStore(_log, _dir);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2));
        var line = Assert.Single(_log.History).Text;
        Assert.StartsWith($"Saved game '{Prefs}' is {what}, not a file; kept aside as '{Prefs}.bad-", line);
        Assert.Single(Directory.GetFileSystemEntries(_dir, "prefs.json.bad-*"));
        store.SetInt("coins", 5);
        store.Flush();
        Assert.Equal(5, new PreferenceStore(_log, _dir).GetInt("coins"));
        if (kind == "zero") Assert.True(File.Exists("/dev/zero")); // the link moved, not the device
    }

    [Fact]
    public void A_saved_game_larger_than_any_the_game_writes_is_not_read_into_memory()
    {
        using (var fs = File.Create(Prefs)) fs.SetLength(DiskIO.MaxDataFileBytes + 1);
        var store = new PreferenceStore(_log, _dir);
        Assert.False(store.HasKey("coins"));
        Assert.Contains("is larger than 4 MB", Assert.Single(_log.History).Text);
    }

    string Ads => Path.Combine(_dir, AdSettings.FileName);

    [Theory]
    [InlineData("fifo", "a FIFO, not a regular file")]
    [InlineData("zero", "a character device, not a regular file")]
    public void Ad_settings_that_are_not_a_file_give_the_defaults_in_one_line(string kind, string what)
    {
        OddFiles.Make(Ads, kind);
        var s = AdSettings.Load(_log, _dir);
        Assert.Equal(new AdSettings().RewardedSeconds, s.RewardedSeconds);
        Assert.Contains(what, Assert.Single(_log.History).Text);
    }

    // Each row holds one refused field beside good ones: only it keeps its default.
    [Theory]
    [InlineData("\"rewardedSeconds\": 1e30", "\"rewardedSeconds\" is 1e30, outside 0 to 300")]
    [InlineData("\"interstitialSeconds\": -5", "\"interstitialSeconds\" is -5, outside 0 to 300")]
    [InlineData("\"loadSeconds\": 1e39", "\"loadSeconds\" is 1e39, outside 0 to 60")]
    [InlineData("\"fillRate\": 1.5", "\"fillRate\" is 1.5, outside 0 to 1")]
    [InlineData("\"retrySeconds\": 0", "\"retrySeconds\" is 0, outside 0.1 to 600")]
    [InlineData("\"rewardAmount\": 1e12", "\"rewardAmount\" is 1e12, outside 0 to 1000000")]
    [InlineData("\"enabled\": 1", "\"enabled\" must be true or false, not 1")]
    [InlineData("\"primaryName\": \"\"", "\"primaryName\" must be a text of 1 to 100 characters")]
    [InlineData("\"fillrate\": 0.5", "\"fillrate\" is not a field of this file")]
    public void An_ad_setting_out_of_range_is_named_and_keeps_its_default(string field, string refused)
    {
        File.WriteAllText(Ads, $"{{\"loadSeconds\": 2.5, {field}, \"secondaryGameId\": \"g-1\"}}");
        var s = AdSettings.Load(_log, _dir);
        var d = new AdSettings();
        if (!field.StartsWith("\"loadSeconds\"")) Assert.Equal(2.5f, s.LoadSeconds);
        Assert.Equal("g-1", s.SecondaryGameId);
        Assert.Equal((d.RewardedSeconds, d.InterstitialSeconds, d.FillRate, d.RetrySeconds, d.RewardAmount, d.Enabled, d.PrimaryName),
            (s.RewardedSeconds, s.InterstitialSeconds, s.FillRate, s.RetrySeconds, s.RewardAmount, s.Enabled, s.PrimaryName));
        var line = Assert.Single(_log.History).Text;
        Assert.Contains(refused, line);
        Assert.EndsWith("that field keeps its default", line);
    }

    [Fact]
    public void Ad_settings_with_a_byte_order_mark_and_a_name_that_is_not_text_keep_what_reads()
    {
        File.WriteAllBytes(Ads, Bytes(Bom, "{\"rewardedSeconds\": 20, \"", NotUtf8, "\": 1}"));
        var s = AdSettings.Load(_log, _dir);
        Assert.Equal(20f, s.RewardedSeconds);
        Assert.Contains("field 2 (its name is not UTF-8 text)", Assert.Single(_log.History).Text);
    }
}
