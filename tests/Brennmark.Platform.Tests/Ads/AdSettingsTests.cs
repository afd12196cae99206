/*
 * Checks how the ad settings file is read: which fields it sets, what a missing file gives, and
 * how a broken one is reported. LoadWith puts the JSON in a temporary folder and returns the
 * settings with the log, so a test can judge both. xUnit builds a new instance for each test case,
 * which gives each its own folder, and Dispose removes it.
 */
using Brennmark.Platform.Ads;
using Brennmark.Platform.Diagnostics;

namespace Brennmark.Platform.Tests.Ads;

public sealed class AdSettingsTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("brennmark-ads-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Null writes nothing, which makes the missing-file case. The caller owns the log and disposes
    /// it.
    /// </summary>
    AdSettings LoadWith(string? json, out Log log)
    {
        log = new Log();
        if (json != null) File.WriteAllText(Path.Combine(_dir, AdSettings.FileName), json);
        return AdSettings.Load(log, _dir);
    }

    [Fact]
    public void A_valid_file_sets_its_fields_and_keeps_the_defaults_of_the_others()
    {
        var s = LoadWith("""{"enabled": false, "loadSeconds": 2.5, "fillRate": 0.25, "secondaryGameId": "g-1"}""", out var log);
        using var logScope = log;
        Assert.Equal((false, 2.5f, 0.25f, "g-1"), (s.Enabled, s.LoadSeconds, s.FillRate, s.SecondaryGameId));
        Assert.Equal(new AdSettings().InterstitialSeconds, s.InterstitialSeconds);
        Assert.Empty(log.History);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_silently()
    {
        var s = LoadWith(null, out var log);
        using var logScope = log;
        Assert.True(s.Enabled);
        Assert.Empty(log.History);
    }

    /// <summary>
    /// Covers bad syntax, a root that is not an object, a value out of range, wrong types, an empty
    /// id, and a key that differs from fillRate only in case. One bad entry is enough to bring the
    /// defaults back.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"fillRate": 1.5}""")]
    [InlineData("""{"fillRate": "high"}""")]
    [InlineData("""{"enabled": 1}""")]
    [InlineData("""{"primaryAppId": ""}""")]
    [InlineData("""{"fillrate": 0.5}""")]
    public void A_broken_file_falls_back_to_the_defaults_with_a_warning(string json)
    {
        var s = LoadWith(json, out var log);
        using var logScope = log;
        // Compared with a fresh instance, so changing a default does not break this test.
        var d = new AdSettings();
        Assert.Equal((d.Enabled, d.FillRate, d.PrimaryAppId), (s.Enabled, s.FillRate, s.PrimaryAppId));
        var warning = Assert.Single(log.History);
        Assert.Equal(LogLevel.Warn, warning.Level);
        Assert.Contains(AdSettings.FileName, warning.Text);
    }

    [Fact]
    public void The_engine_reads_ads_json_from_its_data_folder()
    {
        File.WriteAllText(Path.Combine(_dir, AdSettings.FileName), """{"enabled": false}""");
        using var e = TestEngine.Create(_dir);
        Assert.False(e.GetSystem<AdSystem>().Settings.Enabled);
        Assert.True(e.Log.Contains("Ads are switched off in the ad settings"));
    }
}
