/*
 * Checks how player settings are saved and loaded, using real files in a temporary folder that is
 * made for each test case and deleted after it. Some tests call SettingsFile.Save and Load
 * directly with a log of their own, whose History must stay empty or hold just the expected
 * warning. Others start an engine on the same folder and change settings through ComfortSettings,
 * followed by Commit, as a running game would. xUnit makes a new instance for each case, so
 * neither files nor log entries carry over.
 */
using System.Diagnostics;
using System.Text;
using Brennmark.Game.Comfort;
using Brennmark.Platform.Diagnostics;
using Brennmark.Tests.Shared;

namespace Brennmark.Game.Tests.Comfort;

/// <summary>What the game writes to settings.json it reads back as it was, at both ends of every range; odd files never stop a start.</summary>
public sealed class SettingsRangeTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("brennmark-settings-range-").FullName;
    readonly Log _log = new();
    string FilePath => Path.Combine(_dir, SettingsFile.FileName);

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The low end is more than a row of minimums: WindowY is null and FullscreenHeight is 0 there,
    /// while the high end has numbers in both, so absent and zero values make the round trip too.
    /// Some switches follow low and others its opposite, which puts both true and false into each
    /// written file.
    /// </summary>
    static PlayerSettings AtEnd(bool low) => new()
    {
        AimMultiplier = low ? PlayerSettings.MinMultiplier : PlayerSettings.MaxMultiplier,
        ScopeMultiplier = low ? PlayerSettings.MinMultiplier : PlayerSettings.MaxMultiplier,
        StickSpeed = low ? PlayerSettings.MinStickSpeed : PlayerSettings.MaxStickSpeed,
        InvertY = low,
        WindowMode = low ? WindowMode.Windowed : WindowMode.Fullscreen,
        WindowWidth = low ? PlayerSettings.MinWindowSize : PlayerSettings.MaxWindowSize,
        WindowHeight = low ? PlayerSettings.MinWindowSize : PlayerSettings.MaxWindowSize,
        WindowX = low ? -100_000 : 100_000,
        WindowY = low ? null : 100_000,
        FullscreenWidth = low ? PlayerSettings.MinWindowSize : PlayerSettings.MaxWindowSize,
        FullscreenHeight = low ? 0 : PlayerSettings.MaxWindowSize,
        VSync = low,
        UncappedFrameRate = !low,
        FrameRateLimit = low ? PlayerSettings.MinFrameRate : PlayerSettings.MaxFrameRate,
        PauseWhenUnfocused = low,
        MuteWhenUnfocused = !low,
        BulletCameraSkip = low,
        BulletCameraSpeed = low ? PlayerSettings.MinBulletCameraSpeed : PlayerSettings.MaxBulletCameraSpeed,
    };

    /// <summary>
    /// Turns the settings into one list so that a single Assert.Equal compares them by value and
    /// position. A missing window position becomes -1, a number that AtEnd never uses. A new
    /// setting has to be added both here and in AtEnd, or the round trip does not cover it.
    /// </summary>
    static object[] Fields(PlayerSettings s) => new object[]
    {
        s.AimMultiplier, s.ScopeMultiplier, s.StickSpeed, s.InvertY, s.WindowMode, s.WindowWidth, s.WindowHeight, s.WindowX ?? -1, s.WindowY ?? -1,
        s.FullscreenWidth, s.FullscreenHeight, s.VSync, s.UncappedFrameRate, s.FrameRateLimit, s.PauseWhenUnfocused, s.MuteWhenUnfocused,
        s.BulletCameraSkip, s.BulletCameraSpeed,
    };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_setting_at_either_end_of_its_range_reads_back_unchanged(bool low)
    {
        var written = AtEnd(low);
        Assert.True(SettingsFile.Save(_log, FilePath, written));
        var read = SettingsFile.Load(_log, FilePath, out bool rejected);
        Assert.False(rejected);
        // An out-of-range value leaves a warning in the log, so an empty history shows that the
        // limits themselves still count as inside the range.
        Assert.Empty(_log.History);
        Assert.Equal(Fields(written), Fields(read));
        Assert.Equal(written.Keys, read.Keys);
        Assert.Equal(written.Pad, read.Pad);
    }

    [Fact]
    public void The_panels_lowest_scope_sensitivity_survives_restarts_without_piling_up_copies()
    {
        // Each pass is one start of the game on the same folder, and its engine is disposed before
        // the next begins. The first finds no file and sees the default of 1; the second and third
        // must read the minimum committed by the pass before.
        for (int start = 0; start < 3; start++)
        {
            using var engine = new Brennmark.Platform.Engine(new Brennmark.Platform.EngineOptions { DataDir = _dir });
            var comfort = ComfortSettings.Install(engine);
            Assert.Equal(start == 0 ? 1f : PlayerSettings.MinMultiplier, comfort.Settings.ScopeMultiplier);
            comfort.Settings.ScopeMultiplier = PlayerSettings.MinMultiplier;
            comfort.Commit();
            Assert.DoesNotContain(engine.Log.History, l => l.Level == LogLevel.Warn);
        }
        // A file that is turned down gets moved aside under such a name, so finding none means
        // that all three starts accepted what was there.
        Assert.Empty(Directory.GetFiles(_dir, "settings.json.bad-*"));
    }

    [Fact]
    public void Settings_that_cannot_be_written_are_reported_once_and_count_as_unsaved_until_written()
    {
        using var engine = new Brennmark.Platform.Engine(new Brennmark.Platform.EngineOptions { DataDir = _dir });
        var comfort = ComfortSettings.Install(engine);
        // The fault lasts for this block and applies to this file name, so both commits inside it
        // fail while the one after it reaches the disk.
        using (new Brennmark.Platform.Store.DiskFaults().Fail(Brennmark.Platform.Store.DiskError.ReadOnly, fileName: SettingsFile.FileName).Apply())
        {
            comfort.Settings.InvertY = true;
            comfort.Commit();
            comfort.Commit();
        }
        // Two commits failed, yet Single allows one warning: the repeat must not be logged again.
        Assert.Single(engine.Log.History, l => l.Level == LogLevel.Warn && l.Text.Contains("cannot be written (Read-only file system"));
        Assert.Equal("the disk is read-only", engine.Prefs.Status.Failures[FilePath]);
        // Nothing was changed since the failed commits, so this one writes only because the
        // setting still counts as unsaved.
        comfort.Commit();
        Assert.False(engine.Prefs.Status.AnyFailing);
        Assert.True(engine.Log.Contains($"Saving '{FilePath}' works again"));
        Assert.True(SettingsFile.Load(_log, FilePath).InvertY);
    }

    static readonly byte[] Bom = { 0xEF, 0xBB, 0xBF };

    /// <summary>
    /// Each row puts a readable aim multiplier of 2.5 beside the odd bytes, and that value must
    /// come through. A field whose name cannot be printed is reported by its place, counted from 1:
    /// in "aim.#2" the multiplier is the first field and the broken name the second. 0xFF never
    /// occurs in UTF-8, and 0xC3 must be followed by a continuation byte, which 0x28 is not.
    /// </summary>
    public static TheoryData<string, byte[], float, string?> OddBytes() => new()
    {
        // name, file, aim multiplier read, the warning (null: none)
        { "byte-order mark", Concat(Bom, "{\"aim\": {\"multiplier\": 2.5}}"), 2.5f, null },
        { "field name not UTF-8", Concat("{\"aim\": {\"multiplier\": 2.5, \"sc", new byte[] { 0xFF }, "\": 1}}"), 2.5f, "field \"aim.#2\" has a name that is not UTF-8 text" },
        { "binding not UTF-8", Concat("{\"aim\": {\"multiplier\": 2.5}, \"bindings\": {\"keyboard\": {\"Fire\": \"", new byte[] { 0xC3, 0x28 }, "\"}}}"), 2.5f,
            "field \"bindings.keyboard.Fire\" is not a key or mouse button (text that is not UTF-8)" },
        { "two bad fields, one warning", Concat("{\"aim\": {\"multiplier\": 2.5, \"stickSpeed\": 1e30}, \"window\": {\"width\": -5}}"), 2.5f,
            "field \"aim.stickSpeed\" is 1e30, outside 10 to 720; field \"window.width\" is -5, outside 320 to 16384; they keep their default" },
    };

    /// <summary>
    /// Strings are encoded as UTF-8 and byte arrays pass through untouched, which lets a row place
    /// bytes in the JSON that encoding a string would never give. An argument of another type fails
    /// the cast.
    /// </summary>
    static byte[] Concat(params object[] parts) => parts.SelectMany(p => p is string s ? Encoding.UTF8.GetBytes(s) : (byte[])p).ToArray();

    [Theory]
    [MemberData(nameof(OddBytes))]
    public void Odd_bytes_in_the_settings_keep_every_field_that_reads(string name, byte[] file, float aim, string? warning)
    {
        File.WriteAllBytes(FilePath, file);
        var s = SettingsFile.Load(_log, FilePath);
        Assert.True(aim == s.AimMultiplier, name);
        if (warning == null) Assert.Empty(_log.History);
        else Assert.Contains(warning, Assert.Single(_log.History).Text);
    }

    [Theory]
    [InlineData("fifo", "a FIFO")]
    [InlineData("zero", "a character device")]
    public void Settings_that_are_not_a_file_are_moved_aside_at_once(string kind, string what)
    {
        OddFiles.Make(FilePath, kind);
        // Reading a FIFO without a writer can block, and a device need not have an end, so the
        // time limit shows that the load did not wait for content.
        var clock = Stopwatch.StartNew();
        var s = SettingsFile.Load(_log, FilePath);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2));
        Assert.Equal(new PlayerSettings().AimMultiplier, s.AimMultiplier);
        var line = Assert.Single(_log.History).Text;
        Assert.StartsWith($"Settings '{FilePath}' is {what}, not a file; kept aside as '{FilePath}.bad-", line);
        // The odd entry has been renamed by the load, which leaves its path free for an ordinary
        // file.
        Assert.True(SettingsFile.Save(_log, FilePath, s));
        Assert.True(File.Exists(FilePath));
    }
}
