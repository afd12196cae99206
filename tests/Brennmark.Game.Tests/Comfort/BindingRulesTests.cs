/*
 * Checks the rules that keep key and pad bindings usable, both when the player picks one and when
 * a settings file is read. The first tests ask BindingRules.Refusal about a single change and
 * compare the reason it gives, where null means allowed. The others go through the file: Install
 * writes JSON to a temporary folder, starts an engine on it and returns the repaired settings, the
 * warnings and whether the bad file was kept. The last test saves and loads directly, without an
 * engine.
 */
using Brennmark.Game.Comfort;
using Brennmark.Platform;
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Input;
using Brennmark.Platform.Input.Bindings;

namespace Brennmark.Game.Tests.Comfort;

public sealed class BindingRulesTests
{
    /// <summary>
    /// Each case is judged against fresh default settings, so a clash is with a default binding.
    /// Overlap counts as well as equality: Full screen's second key is Alt+Return, so both Return
    /// and LeftAlt alone are refused, and Shift+R clashes with the plain R that Reload already has.
    /// </summary>
    [Theory]
    // Locking the player out.
    [InlineData(GameAction.Pause, BindingSlot.Key, "Mouse0", false, "Pause / back cannot be a mouse button")]
    [InlineData(GameAction.Pause, BindingSlot.SecondKey, "Mouse1", false, "Pause / back cannot be a mouse button")]
    [InlineData(GameAction.FullScreen, BindingSlot.Key, "Mouse0", false, "Full screen cannot be the left button")]
    [InlineData(GameAction.Screenshot, BindingSlot.SecondKey, "Mouse0", false, "Screenshot cannot be the left button")]
    [InlineData(GameAction.SaveClip, BindingSlot.Key, "Mouse0", false, "Save clip cannot be the left button")]
    [InlineData(GameAction.Grenade, BindingSlot.Key, "Escape", false, "Esc is kept")]
    [InlineData(GameAction.Grenade, BindingSlot.Key, "Space", true, "ragdolls in --debug runs")]
    // Taken by another action, or by this one's other key.
    [InlineData(GameAction.Grenade, BindingSlot.Key, "F11", false, "F11 is already used by Full screen")]
    [InlineData(GameAction.Grenade, BindingSlot.SecondKey, "Return", false, "Enter is already used by Full screen")]
    [InlineData(GameAction.Grenade, BindingSlot.Key, "LeftAlt", false, "Alt is already used by Full screen")]
    [InlineData(GameAction.SingleShot, BindingSlot.Key, "E", false, "E is already used by this action's other key")]
    [InlineData(GameAction.Zoom, BindingSlot.Key, "Mouse1", false, null)]   // its own key again
    // Allowed.
    [InlineData(GameAction.Fire, BindingSlot.Key, "Mouse0", false, null)]
    [InlineData(GameAction.Grenade, BindingSlot.Key, "Space", false, null)]
    [InlineData(GameAction.Pause, BindingSlot.Key, "P", false, null)]
    [InlineData(GameAction.Pause, BindingSlot.Key, "None", false, null)]
    [InlineData(GameAction.Reload, BindingSlot.SecondKey, "Shift+R", false, "R is already used by this action's other key")]
    public void The_rules_refuse_a_lock_out_or_a_taken_key_and_say_why(GameAction action, BindingSlot slot, string binding, bool debug, string? refusal)
    {
        // Checks the parse first, so that a misspelt name in the table fails here and does not
        // pass as some other binding.
        Assert.True(InputBinding.TryParse(binding, out var b));
        var why = BindingRules.Refusal(new PlayerSettings(), action, slot, b, debug);
        // The expected text is a fragment, so the full message may say more. Null needs its own
        // branch, because there is no message to search.
        if (refusal == null) Assert.Null(why);
        else Assert.Contains(refusal, why);
    }

    /// <summary>
    /// None stands for taking the button away. Pause refuses that, so a pad player can still reach
    /// the menu, while Grenade may go without one.
    /// </summary>
    [Theory]
    [InlineData(GameAction.Pause, GamepadButton.None, "Pause / back keeps a pad button")]
    [InlineData(GameAction.Grenade, GamepadButton.None, null)]
    [InlineData(GameAction.Grenade, GamepadButton.Start, "Menu is already used by Pause / back")]
    [InlineData(GameAction.Grenade, GamepadButton.North, null)]   // its own button again
    [InlineData(GameAction.FullScreen, GamepadButton.DPadUp, null)]
    public void A_pad_button_is_refused_when_taken_and_pause_keeps_one(GameAction action, GamepadButton button, string? refusal)
    {
        var why = BindingRules.Refusal(new PlayerSettings(), action, button);
        if (refusal == null) Assert.Null(why);
        else Assert.StartsWith(refusal, why);
    }

    /// <summary>
    /// The layout prints W on the key the game knows as Z. The message has to use the printed
    /// letter, or the player would look for the wrong key.
    /// </summary>
    [Fact]
    public void A_refusal_names_the_key_by_the_players_layout()
    {
        var labels = new KeyLabels();
        labels.Set(Key.Z, "W");
        var s = new PlayerSettings();
        s.Keys[GameAction.Grenade] = InputBinding.OfKey(Key.Z);
        Assert.Equal("W is already used by Grenade", BindingRules.Refusal(s, GameAction.Reload, BindingSlot.Key, InputBinding.OfKey(Key.Z), false, labels));
    }

    /// <summary>
    /// Runs a settings file through the same start-up path as the game and reports what became of
    /// it. The file must be written before the engine is made and ComfortSettings installed, since
    /// the install reads it.
    /// </summary>
    static (PlayerSettings Settings, List<string> Warnings, bool Kept) Install(string json, bool debug = false)
    {
        // The random folder name keeps tests that run at the same time out of each other's files.
        var dir = Path.Combine(Path.GetTempPath(), "brennmark-rules-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, SettingsFile.FileName), json);
            using var engine = new Engine(new EngineOptions { DataDir = dir, Debug = debug });
            var comfort = ComfortSettings.Install(engine);
            // Collected before the save, so the list holds what reading the file logged; ToList
            // copies it out while the engine is still alive.
            var warnings = engine.Log.History.Where(l => l.Level == LogLevel.Warn).Select(l => l.Text).ToList();
            // A repaired file is kept aside on the first save, as one with refused fields is.
            comfort.Save();
            // Exactly one copy must be set aside; a clean file leaves none, which gives false.
            bool kept = Directory.GetFiles(dir, SettingsFile.FileName + ".bad-*").Length == 1;
            return (comfort.Settings, warnings, kept);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The file lists fewer actions than the game has and no second keys at all. Its listed values
    /// are the defaults themselves, so the whole result can be compared with fresh settings, and
    /// gaps must not count as damage.
    /// </summary>
    [Fact]
    public void A_file_from_before_the_new_actions_reads_with_their_defaults_and_no_warning()
    {
        var (s, warnings, kept) = Install("""
            { "version": 1, "bindings": {
              "keyboard": { "Fire": "F", "SingleShot": "V", "Grenade": "G", "Zoom": "Mouse1", "Reload": "R", "Pause": "Escape", "Skip": "Tab", "SaveClip": "C" },
              "gamepad": { "Fire": "RightTrigger", "Pause": "Start" } } }
            """);
        Assert.Empty(warnings);
        Assert.False(kept);
        Assert.Equal(new PlayerSettings().Keys, s.Keys);
        Assert.Equal(new PlayerSettings().SecondKeys, s.SecondKeys);
        Assert.Equal(InputBinding.OfKey(Key.F3), s.Keys[GameAction.FrameCounter]);
        Assert.Equal("Alt+Return", s.SecondKeys[GameAction.FullScreen].Name);
    }

    /// <summary>
    /// Five entries are refused, with one warning for each: three first keys, one second key and
    /// the missing pad button. First keys and the pad button return to their defaults, while the
    /// refused second key ends up unbound.
    /// </summary>
    [Fact]
    public void A_file_that_locks_the_player_out_is_repaired_on_read_with_a_warning_each()
    {
        var (s, warnings, kept) = Install("""
            { "bindings": { "keyboard": { "Pause": "Mouse0", "FullScreen": "Mouse0", "Grenade": "Escape" },
                            "keyboard2": { "Pause": "Mouse2" }, "gamepad": { "Pause": "None" } } }
            """);
        Assert.Equal(InputBinding.OfKey(Key.Escape), s.Keys[GameAction.Pause]);
        Assert.Equal(GamepadButton.Start, s.Pad[GameAction.Pause]);
        Assert.Equal(InputBinding.Unbound, s.SecondKeys[GameAction.Pause]);
        Assert.Equal(InputBinding.OfKey(Key.F11), s.Keys[GameAction.FullScreen]);
        Assert.Equal(InputBinding.OfKey(Key.G), s.Keys[GameAction.Grenade]);
        Assert.Equal(5, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("Pause") && w.Contains("Mouse0") && w.Contains("every click would go back") && w.Contains("using Escape"));
        Assert.True(kept);
    }

    /// <summary>
    /// E and F3 belong by default to SingleShot and FrameCounter, which lose them to the player's
    /// choices. G for Reload is no clash, because the same file moves Grenade off it, so there are
    /// two warnings and not three. This requires the clashes to be judged after the whole file is
    /// read.
    /// </summary>
    [Fact]
    public void Of_two_clashing_bindings_the_players_choice_stays_and_a_default_gives_way()
    {
        // An older game let E and F3 be bound: they were read by hand beside the bindings.
        var (s, warnings, _) = Install("""
            { "bindings": { "keyboard": { "Grenade": "E", "Fire": "F3", "Reload": "G" } } }
            """);
        Assert.Equal(InputBinding.OfKey(Key.E), s.Keys[GameAction.Grenade]);
        Assert.Equal(InputBinding.Unbound, s.SecondKeys[GameAction.SingleShot]);
        Assert.Equal(InputBinding.OfKey(Key.F3), s.Keys[GameAction.Fire]);
        Assert.Equal(InputBinding.Unbound, s.Keys[GameAction.FrameCounter]);
        Assert.Equal(InputBinding.OfKey(Key.G), s.Keys[GameAction.Reload]);
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("SingleShot") && w.Contains("also Grenade's"));

        // Two choices of the player's: the first in the list keeps it.
        (s, warnings, _) = Install("""{ "bindings": { "keyboard": { "Fire": "K", "Reload": "K" }, "gamepad": { "Fire": "South", "Skip": "North" } } }""");
        // Both actions were given K by the player, so neither is a default that could give way.
        // Fire comes first and keeps it; Reload is left unbound and does not fall back to R.
        Assert.Equal(InputBinding.OfKey(Key.K), s.Keys[GameAction.Fire]);
        Assert.Equal(InputBinding.Unbound, s.Keys[GameAction.Reload]);
        // North is Grenade's by default: it gives way to Skip, which the player moved there.
        Assert.Equal(GamepadButton.South, s.Pad[GameAction.Fire]);
        Assert.Equal(GamepadButton.None, s.Pad[GameAction.Grenade]);
        Assert.Equal(GamepadButton.North, s.Pad[GameAction.Skip]);
        // One is for Reload's K and one for Grenade's North. Fire may take South without a
        // warning, since Skip has moved away from it.
        Assert.Equal(2, warnings.Count);
    }

    /// <summary>
    /// The same file gives two results: Space stays in a normal run, and in a debug run Grenade
    /// falls back to its default G.
    /// </summary>
    [Fact]
    public void Space_in_a_file_is_refused_only_in_debug_runs()
    {
        const string json = """{ "bindings": { "keyboard": { "Grenade": "Space" } } }""";
        Assert.Equal(InputBinding.OfKey(Key.Space), Install(json).Settings.Keys[GameAction.Grenade]);
        Assert.Equal(InputBinding.OfKey(Key.G), Install(json, debug: true).Settings.Keys[GameAction.Grenade]);
    }

    /// <summary>
    /// An unbound slot has to be written out as such. If the save left it out, the load would take
    /// it for a missing entry and bring back the default, such as E for SingleShot.
    /// </summary>
    [Fact]
    public void Second_keys_and_unbound_slots_survive_a_save_and_load()
    {
        // The folder is not created here, so the save has to make it.
        var dir = Path.Combine(Path.GetTempPath(), "brennmark-rules-" + Guid.NewGuid().ToString("N"));
        using var log = new Log();
        var path = Path.Combine(dir, SettingsFile.FileName);
        try
        {
            var s = new PlayerSettings();
            s.SecondKeys[GameAction.Fire] = InputBinding.OfKey(Key.IntlBackslash);
            s.SecondKeys[GameAction.SingleShot] = InputBinding.Unbound;
            s.Keys[GameAction.Reload] = InputBinding.OfKey(Key.R, KeyModifier.Shift);
            s.Pad[GameAction.Grenade] = GamepadButton.None;
            Assert.True(SettingsFile.Save(log, path, s));
            var back = SettingsFile.Load(log, path, out bool rejected);
            // The load must accept its own output whole: no rejection, and no warning from the
            // rules for the changed keys.
            Assert.False(rejected);
            Assert.DoesNotContain(log.History, l => l.Level == LogLevel.Warn);
            Assert.Equal(s.Keys, back.Keys);
            Assert.Equal(s.SecondKeys, back.SecondKeys);
            Assert.Equal(s.Pad, back.Pad);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
