/*
 * Checks how player settings are written to disk and read back, and what happens to files that are
 * missing, damaged or partly wrong. xUnit creates a new instance for each test case, so each has
 * its own temporary folder and log, and Dispose removes both. Most tests write JSON text to
 * FilePath, load it, and then look at the settings, the warnings in the log history and the names
 * left in the folder. The line they draw is that a file unreadable as a whole gives defaults and
 * is moved aside, while a bad field costs only that field and a warning.
 */
using Brennmark.Game.Comfort;
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Input;
using Brennmark.Platform.Input.Bindings;

namespace Brennmark.Game.Tests.Comfort;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// The random name keeps cases apart, so the tests that count files in the folder see only
    /// their own.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "brennmark-settings-" + Guid.NewGuid().ToString("N"));
    readonly Log _log = new();
    string FilePath => Path.Combine(_dir, SettingsFile.FileName);

    public SettingsFileTests() => Directory.CreateDirectory(_dir);
    /// <summary>
    /// Recursive, because tests leave files and even folders behind.
    /// </summary>
    public void Dispose() { _log.Dispose(); Directory.Delete(_dir, recursive: true); }

    /// <summary>
    /// Multipliers and bindings are compared with a fresh PlayerSettings, so they follow a changed
    /// default. The other values are written out here and must be edited when their default
    /// changes.
    /// </summary>
    static void AssertDefaults(PlayerSettings s)
    {
        var d = new PlayerSettings();
        Assert.Equal(d.AimMultiplier, s.AimMultiplier);
        Assert.Equal(d.ScopeMultiplier, s.ScopeMultiplier);
        Assert.False(s.InvertY);
        Assert.Equal(d.Keys, s.Keys);
        Assert.Equal(d.Pad, s.Pad);
        Assert.Equal(WindowMode.Windowed, s.WindowMode);
        Assert.True(s.VSync);
        Assert.False(s.BulletCameraSkip);
        Assert.Equal(1f, s.BulletCameraSpeed);
        Assert.Equal(TouchButtonsMode.Automatic, s.TouchButtons);
    }

    [Fact]
    public void Every_field_survives_a_save_and_load_and_no_temporary_file_is_left()
    {
        // Values such as VSync off and InvertY on differ from the defaults, so a field lost in
        // saving or loading comes back as its default and fails. The negative WindowX must survive
        // too: a monitor left of the main one has coordinates below zero.
        var s = new PlayerSettings
        {
            AimMultiplier = 2.5f, ScopeMultiplier = 0.4f, InvertY = true, StickSpeed = 12f,
            WindowMode = WindowMode.Fullscreen, FullscreenWidth = 1920, FullscreenHeight = 1080,
            VSync = false, UncappedFrameRate = true, FrameRateLimit = 240,
            WindowWidth = 1600, WindowHeight = 900, WindowX = -1200, WindowY = 40,
            PauseWhenUnfocused = false, MuteWhenUnfocused = true,
            BulletCameraSkip = true, BulletCameraSpeed = 2f, TouchButtons = TouchButtonsMode.Never,
        };
        s.Keys[GameAction.Fire] = InputBinding.OfMouse(0);
        s.Keys[GameAction.Pause] = InputBinding.OfKey(Key.P);
        s.Pad[GameAction.Skip] = GamepadButton.East;

        Assert.True(SettingsFile.Save(_log, FilePath, s));
        var back = SettingsFile.Load(_log, FilePath);

        // No warning means the reader accepts everything the writer produces.
        Assert.DoesNotContain(_log.History, l => l.Level == LogLevel.Warn);
        Assert.Equal((2.5f, 0.4f, true, 12f), (back.AimMultiplier, back.ScopeMultiplier, back.InvertY, back.StickSpeed));
        Assert.Equal((WindowMode.Fullscreen, 1920, 1080), (back.WindowMode, back.FullscreenWidth, back.FullscreenHeight));
        Assert.Equal((false, true, 240), (back.VSync, back.UncappedFrameRate, back.FrameRateLimit));
        Assert.Equal((1600, 900, (int?)-1200, (int?)40), (back.WindowWidth, back.WindowHeight, back.WindowX, back.WindowY));
        Assert.Equal((false, true, true, 2f), (back.PauseWhenUnfocused, back.MuteWhenUnfocused, back.BulletCameraSkip, back.BulletCameraSpeed));
        Assert.Equal(TouchButtonsMode.Never, back.TouchButtons);
        Assert.Equal(s.Keys, back.Keys);
        Assert.Equal(s.Pad, back.Pad);
        // The settings file must be the only one in the folder, so a temporary file left by the
        // save fails here.
        Assert.Equal(new[] { FilePath }, Directory.GetFiles(_dir));
    }

    // A file from before the HUD setting reads without a word and keeps all it had.
    [Fact]
    public void A_file_without_the_hud_setting_reads_silently_with_the_buttons_automatic()
    {
        File.WriteAllText(FilePath, """{"version": 1, "aim": {"multiplier": 2}, "window": {"mode": "Windowed", "width": 1000, "height": 600, "x": 10, "y": 40}, "bulletCamera": {"skip": true, "speed": 1}}""");
        var s = SettingsFile.Load(_log, FilePath);
        Assert.DoesNotContain(_log.History, l => l.Level == LogLevel.Warn);
        Assert.Equal((2f, 1000, 600, true), (s.AimMultiplier, s.WindowWidth, s.WindowHeight, s.BulletCameraSkip));
        Assert.Equal(TouchButtonsMode.Automatic, s.TouchButtons);
        // The same setting when present is read, so the automatic value above comes from its
        // absence.
        File.WriteAllText(FilePath, """{"version": 1, "hud": {"touchButtons": "Always"}}""");
        Assert.Equal(TouchButtonsMode.Always, SettingsFile.Load(_log, FilePath).TouchButtons);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_silently()
    {
        AssertDefaults(SettingsFile.Load(_log, FilePath));
        // A null path counts as a missing file: defaults, and no warning.
        AssertDefaults(SettingsFile.Load(_log, null));
        Assert.DoesNotContain(_log.History, l => l.Level == LogLevel.Warn);
    }

    /// <summary>
    /// Three ways to be unusable as a whole: text that does not parse, valid JSON whose root is not
    /// an object, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_corrupt_file_gives_the_defaults_a_warning_and_is_kept_aside(string text)
    {
        File.WriteAllText(FilePath, text);
        AssertDefaults(SettingsFile.Load(_log, FilePath));
        Assert.Contains(_log.History, l => l.Level == LogLevel.Warn && l.Text.Contains(SettingsFile.FileName) && l.Text.Contains("defaults"));
        // The file is moved, not copied: the old name is free for the next save, and the player's
        // text survives under the .bad- name.
        Assert.False(File.Exists(FilePath));
        Assert.Single(Directory.GetFiles(_dir, SettingsFile.FileName + ".bad-*"));
    }

    /// <summary>
    /// The cases cover values out of range, wrong JSON types, unknown names and unknown fields.
    /// Numbers in quotes, such as "7" for the window mode, need their own cases because
    /// Enum.TryParse accepts numeric text. A section that is not an object is named by the section
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("""{"aim": {"multiplier": 0}}""", "aim.multiplier")]
    [InlineData("""{"aim": {"multiplier": 1e9}}""", "aim.multiplier")]
    [InlineData("""{"aim": {"scopeMultiplier": "fast"}}""", "aim.scopeMultiplier")]
    [InlineData("""{"aim": {"invertY": 1}}""", "aim.invertY")]
    [InlineData("""{"bindings": {"keyboard": {"Fire": "NoSuchKey"}}}""", "bindings.keyboard.Fire")]
    [InlineData("""{"bindings": {"keyboard": {"Fire": "Mouse7"}}}""", "bindings.keyboard.Fire")]
    [InlineData("""{"bindings": {"keyboard": {"Jump": "J"}}}""", "bindings.keyboard.Jump")]
    [InlineData("""{"bindings": {"gamepad": {"Fire": "Trigger"}}}""", "bindings.gamepad.Fire")]
    [InlineData("""{"window": {"mode": "Huge"}}""", "window.mode")]
    [InlineData("""{"window": {"mode": "7"}}""", "window.mode")]
    [InlineData("""{"window": {"width": 12}}""", "window.width")]
    [InlineData("""{"window": {"frameRateLimit": 5}}""", "window.frameRateLimit")]
    [InlineData("""{"window": {"fullscreenWidth": 100}}""", "window.fullscreenWidth")]
    [InlineData("""{"window": {"x": "left"}}""", "window.x")]
    [InlineData("""{"focus": {"mute": "yes"}}""", "focus.mute")]
    [InlineData("""{"bulletCamera": {"speed": 100}}""", "bulletCamera.speed")]
    [InlineData("""{"bulletCamera": 3}""", "bulletCamera")]
    [InlineData("""{"colour": "red"}""", "colour")]
    [InlineData("""{"hud": {"touchButtons": "Sometimes"}}""", "hud.touchButtons")]
    [InlineData("""{"hud": {"touchButtons": "1"}}""", "hud.touchButtons")]
    [InlineData("""{"hud": {"touchButtons": true}}""", "hud.touchButtons")]
    [InlineData("""{"hud": {"size": 2}}""", "hud.size")]
    public void A_bad_field_keeps_its_default_and_is_named_in_a_warning(string json, string field)
    {
        File.WriteAllText(FilePath, json);
        var s = SettingsFile.Load(_log, FilePath);
        // The quotes are part of the match, so a warning about "bulletCamera.speed" would not pass
        // for one about "bulletCamera".
        Assert.Contains(_log.History, l => l.Level == LogLevel.Warn && l.Text.Contains($"\"{field}\""));
        Assert.True(File.Exists(FilePath)); // a bad field is not a broken file
        // The same fields are compared in every case, so a bad field must not disturb its
        // neighbours either.
        var d = new PlayerSettings();
        Assert.Equal(d.AimMultiplier, s.AimMultiplier);
        Assert.Equal(d.ScopeMultiplier, s.ScopeMultiplier);
        Assert.Equal(d.Keys[GameAction.Fire], s.Keys[GameAction.Fire]);
        Assert.Equal(d.Pad[GameAction.Fire], s.Pad[GameAction.Fire]);
        Assert.Equal(d.WindowMode, s.WindowMode);
        Assert.Equal(d.WindowWidth, s.WindowWidth);
        Assert.Equal(d.BulletCameraSpeed, s.BulletCameraSpeed);
    }

    [Fact]
    public void A_good_field_beside_a_bad_one_is_read()
    {
        File.WriteAllText(FilePath, """{"aim": {"multiplier": -3, "scopeMultiplier": 0.5, "invertY": true}, "window": {"x": null, "y": 20}}""");
        var s = SettingsFile.Load(_log, FilePath);
        // -3 is refused and leaves the default 1, while the two fields beside it in the same
        // section are read.
        Assert.Equal((1f, 0.5f, true), (s.AimMultiplier, s.ScopeMultiplier, s.InvertY));
        Assert.Equal(((int?)null, (int?)20), (s.WindowX, s.WindowY));
        // The one warning belongs to the multiplier. A null x is a valid way to say there is no
        // stored position.
        Assert.Single(_log.History, l => l.Level == LogLevel.Warn);
    }

    [Fact]
    public void A_save_into_a_folder_that_cannot_be_written_warns_and_returns_false()
    {
        // A plain file where a folder is needed makes the write fail without relying on access
        // rights.
        var blocked = Path.Combine(_dir, "file-not-folder");
        File.WriteAllText(blocked, "x");
        Assert.False(SettingsFile.Save(_log, Path.Combine(blocked, SettingsFile.FileName), new PlayerSettings()));
        Assert.Contains(_log.History, l => l.Level == LogLevel.Warn && l.Text.Contains("cannot be written"));
    }

    /// <summary>
    /// The second argument is how many copies must be set aside. An out-of-range value and an
    /// unknown field both count as refused; a file with nothing refused is simply overwritten.
    /// </summary>
    [Theory]
    [InlineData("""{"aim": {"multiplier": 99, "invertY": true}}""", 1)]
    [InlineData("""{"aim": {"invertY": true}, "colour": "red"}""", 1)]
    [InlineData("""{"aim": {"multiplier": 2, "invertY": true}}""", 0)]
    public void A_file_with_refused_fields_is_kept_aside_the_first_time_it_is_rewritten(string text, int kept)
    {
        File.WriteAllText(FilePath, text);
        // DataDir points at the test folder, so Install loads the text just written.
        using var engine = new Brennmark.Platform.Engine(new Brennmark.Platform.EngineOptions { DataDir = _dir });
        var comfort = ComfortSettings.Install(engine);
        Assert.True(comfort.InvertY);
        comfort.Save();
        // Only the first save may set the old file aside. A second copy here would hold the
        // rewritten settings and break the count.
        comfort.Save();
        var aside = Directory.GetFiles(_dir, "settings.json.bad-*");
        Assert.Equal(kept, aside.Length);
        // The copy must match the player's text exactly, including the part that was refused.
        if (kept == 1) Assert.Equal(text, File.ReadAllText(aside[0]));
        Assert.NotEqual(text, File.ReadAllText(FilePath));
        // A new engine is not needed to check the result: the rewritten file still carries the
        // good field that stood beside the refused one.
        using var log = new Log();
        Assert.True(SettingsFile.Load(log, FilePath).InvertY);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_reported_moved_aside_and_saving_works()
    {
        Directory.CreateDirectory(FilePath);
        AssertDefaults(SettingsFile.Load(_log, FilePath));
        Assert.Contains(_log.History, l => l.Level == LogLevel.Warn && l.Text.Contains("is a folder"));
        // What was moved is still a folder, so it is looked for among directories. The move frees
        // the path, which lets the save below succeed.
        Assert.Single(Directory.GetDirectories(_dir, "settings.json.bad-*"));
        Assert.True(SettingsFile.Save(_log, FilePath, new PlayerSettings()));
    }
}
