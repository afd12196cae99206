/*
 * Checks how ComfortSettings turns raw mouse, stick, key and pad input into aim, actions and
 * prompts, and how rebinding and the graphics options behave. A ComfortScene supplies an engine, a
 * settings file in its own data folder and the installed ComfortSettings; the tests set input
 * directly and read the mapped result. Input edges belong to one frame, so the order of
 * BeginFrame, press and check matters. Changes to bindings are also read back from the file, to
 * show that they were saved and not just held in memory.
 */
using System.Numerics;
using Brennmark.Game.Comfort;
using Brennmark.Platform.Input;
using Brennmark.Platform.Input.Bindings;

namespace Brennmark.Game.Tests.Comfort;

public sealed class ComfortMappingTests
{
    /// <summary>
    /// The scope multiplier takes the place of the aim multiplier and is not applied on top of it:
    /// with 2.5 and 0.5, a scoped movement of 2 gives 1, not 2.5. Inverting then flips the sign of
    /// Y alone, so in the last case (-10, 10) at 0.2 becomes (-2, -2).
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, false, 2f, -3f, 2f, -3f)]
    [InlineData(2.5f, 1f, false, false, 2f, -3f, 5f, -7.5f)]
    [InlineData(2.5f, 0.5f, false, true, 2f, -3f, 1f, -1.5f)]
    [InlineData(1f, 1f, true, false, 2f, -3f, 2f, 3f)]
    [InlineData(3f, 0.2f, true, true, -10f, 10f, -2f, -2f)]
    public void Aim_is_scaled_by_the_multiplier_for_the_view_and_y_flips_when_inverted(
        float aim, float scope, bool invert, bool scoped, float x, float y, float ex, float ey)
    {
        using var t = new ComfortScene(s => { s.AimMultiplier = aim; s.ScopeMultiplier = scope; s.InvertY = invert; }, withAds: false);
        t.Engine.Input.SetAxis(InputState.MouseX, x);
        t.Engine.Input.SetAxis(InputState.MouseY, y);
        var v = t.Comfort.AimAxes(scoped);
        Assert.Equal(ex, v.X, 4);
        Assert.Equal(ey, v.Y, 4);
        // Linear: twice the movement, exactly twice the turn (no acceleration).
        Assert.Equal(2f * v, t.Comfort.AdjustAim(new Vector2(2f * x, 2f * y), scoped));
    }

    /// <summary>
    /// Calls AimAxes without saying whether the view is scoped, so it has to find out from the
    /// overlay object: 2 while it is hidden, 0.5 once it is active.
    /// </summary>
    [Fact]
    public void The_scope_multiplier_applies_while_the_zoom_overlay_is_shown()
    {
        using var t = new ComfortScene(s => { s.AimMultiplier = 2f; s.ScopeMultiplier = 0.5f; }, withAds: false);
        t.Engine.Input.SetAxis(InputState.MouseX, 1f);
        Assert.Equal(2f, t.Comfort.AimAxes().X);
        t.Level.ZoomImages!.SetActive(true);
        Assert.Equal(0.5f, t.Comfort.AimAxes().X);
    }

    /// <summary>
    /// The rate is stick speed times the multiplier for the view: 90 × 2 = 180 unscoped and 90 ×
    /// 0.5 = 45 scoped. A full push up gives -180 because Y is inverted here.
    /// </summary>
    [Fact]
    public void The_right_stick_gives_a_rate_in_degrees_per_second_past_its_dead_zone()
    {
        using var t = new ComfortScene(s => { s.StickSpeed = 90f; s.AimMultiplier = 2f; s.ScopeMultiplier = 0.5f; s.InvertY = true; }, withAds: false);
        t.Comfort.Pad.SetSticks(Vector2.Zero, new Vector2(1f, 0f));
        Assert.Equal(new Vector2(180f, 0f), t.Comfort.StickTurnRate(false));
        Assert.Equal(new Vector2(45f, 0f), t.Comfort.StickTurnRate(true));
        t.Comfort.Pad.SetSticks(Vector2.Zero, new Vector2(0f, 1f));
        Assert.Equal(new Vector2(0f, -180f), t.Comfort.StickTurnRate(false));
        // The stick is not part of the drag axes: it must not be scaled by the frame time twice.
        Assert.Equal(Vector2.Zero, t.Comfort.AimAxes(false));
        t.Comfort.Pad.SetSticks(Vector2.Zero, new Vector2(0.1f, -0.05f));   // drift inside the dead zone
        Assert.Equal(Vector2.Zero, t.Comfort.StickTurnRate(false));
    }

    /// <summary>
    /// Walks through all actions with their default keys and pad buttons, so an action added later
    /// is covered without a change here. An action with an unbound slot is passed over for that
    /// slot.
    /// </summary>
    [Fact]
    public void Each_action_answers_to_its_key_mouse_button_and_pad_button()
    {
        using var t = new ComfortScene(withAds: false);
        var input = t.Engine.Input;
        var pad = t.Comfort.Pad;
        foreach (var action in Enum.GetValues<GameAction>())
        {
            foreach (var key in new[] { t.Comfort.Settings.Keys[action], t.Comfort.Settings.SecondKeys[action] })
            {
                if (!key.IsBound) continue;
                // Starts a new frame on both devices, so that edges left from the previous round
                // cannot count as this press.
                input.BeginFrame(); pad.BeginFrame();
                Press(input, key, true);
                Assert.True(t.Comfort.IsPressed(action), $"{action} by {key.Name}");
                Assert.True(t.Comfort.IsHeld(action));
                // While one binding is down, no other action may be held, which would show two
                // bindings that overlap.
                foreach (var other in Enum.GetValues<GameAction>())
                    if (other != action) Assert.False(t.Comfort.IsHeld(other), $"{key.Name} also held {other}");
                input.BeginFrame();
                Assert.False(t.Comfort.IsPressed(action));   // the edge lasts one frame
                Assert.True(t.Comfort.IsHeld(action));
                Press(input, key, false);
                Assert.True(t.Comfort.IsReleased(action));
                // Clears whatever is still held before the next binding is tried.
                input.ReleaseAll();
            }

            input.BeginFrame(); pad.BeginFrame();
            var button = t.Comfort.Settings.Pad[action];
            if (button == GamepadButton.None) continue;
            // Triggers are analog and are set by how far they are pulled, so they cannot go
            // through SetButton; 0.8 is past the point where they count as pressed.
            if (button == GamepadButton.RightTrigger) pad.SetTriggers(0f, 0.8f);
            else if (button == GamepadButton.LeftTrigger) pad.SetTriggers(0.8f, 0f);
            else pad.SetButton(button, true);
            Assert.True(t.Comfort.IsPressed(action), $"{action} by pad {button}");
            pad.BeginFrame(); pad.ReleaseAll();
        }
        // The right trigger fires only once pulled past half-way.
        pad.BeginFrame(); pad.SetTriggers(0f, 0.3f);
        Assert.False(t.Comfort.IsHeld(GameAction.Fire));
    }

    /// <summary>
    /// Puts a binding down or up as a player would. Alt is the one modifier handled, so a default
    /// chord with another modifier would need its own lines here.
    /// </summary>
    static void Press(InputState input, InputBinding b, bool down)
    {
        if (b.IsMouse) { input.SetButton(b.MouseButton, down); return; }
        // A chord's modifier goes down first and up last.
        if (down && b.Modifier == KeyModifier.Alt) input.SetKey(Key.LeftAlt, true);
        input.SetKey(b.Key, down);
        if (!down && b.Modifier == KeyModifier.Alt) input.SetKey(Key.LeftAlt, false);
    }

    /// <summary>
    /// The keyboard and the mouse both show the key binding, so the mouse prompt follows the
    /// rebound key. The gamepad shows the pad button's name, as RT for Fire.
    /// </summary>
    [Fact]
    public void Prompts_follow_the_last_device_and_the_binding()
    {
        using var t = new ComfortScene(withAds: false);
        var input = t.Engine.Input;
        input.LastDevice = "keyboard";
        Assert.Equal("F", t.Comfort.PromptFor(GameAction.Fire));
        Assert.Equal("Esc", t.Comfort.PromptFor(GameAction.Pause));
        Assert.Equal("RMB", t.Comfort.PromptFor(GameAction.Zoom));
        input.LastDevice = "gamepad";
        Assert.Equal("RT", t.Comfort.PromptFor(GameAction.Fire));
        Assert.Equal("X", t.Comfort.PromptFor(GameAction.Reload));
        input.LastDevice = "mouse";
        t.Comfort.Rebind(GameAction.Fire, InputBinding.OfKey(Key.Alpha3));
        Assert.Equal("3", t.Comfort.PromptFor(GameAction.Fire));
    }

    /// <summary>
    /// A refused change has to leave no trace: the settings keep their old values and Changed is
    /// not raised. Each accepted one raises it once, which gives three.
    /// </summary>
    [Fact]
    public void Rebinding_to_a_taken_key_is_refused_naming_its_action_and_a_free_one_is_saved()
    {
        using var t = new ComfortScene(withAds: false);
        int changes = 0;
        t.Comfort.Changed += () => changes++;
        Assert.Equal("R is already used by Reload", t.Comfort.Rebind(GameAction.Fire, InputBinding.OfKey(Key.R)));
        Assert.Equal("E is already used by One shot", t.Comfort.Rebind(GameAction.Grenade, InputBinding.OfKey(Key.E)));
        Assert.Equal("RT is already used by Fire", t.Comfort.Rebind(GameAction.Skip, GamepadButton.RightTrigger));
        Assert.Equal(InputBinding.OfKey(Key.F), t.Comfort.Settings.Keys[GameAction.Fire]);
        Assert.Equal(GamepadButton.South, t.Comfort.Settings.Pad[GameAction.Skip]);
        Assert.Equal(0, changes);

        Assert.Null(t.Comfort.Rebind(GameAction.Fire, InputBinding.OfKey(Key.H)));
        Assert.Null(t.Comfort.Rebind(GameAction.Fire, InputBinding.OfKey(Key.J, KeyModifier.Control), BindingSlot.SecondKey));
        Assert.Null(t.Comfort.Rebind(GameAction.Skip, GamepadButton.DPadLeft));
        Assert.Equal(3, changes);
        // Loads the file afresh, so the comparison is with what was written and not with the
        // object in memory.
        var saved = SettingsFile.Load(t.Engine.Log, t.Comfort.FilePath);
        Assert.Equal(t.Comfort.Settings.Keys, saved.Keys);
        Assert.Equal(t.Comfort.Settings.SecondKeys, saved.SecondKeys);
        Assert.Equal(t.Comfort.Settings.Pad, saved.Pad);
        Assert.Equal("Ctrl+J", saved.SecondKeys[GameAction.Fire].Name);
    }

    [Fact]
    public void A_capture_takes_the_next_press_swallows_it_and_escape_cancels()
    {
        using var t = new ComfortScene(withAds: false);
        var input = t.Engine.Input;
        // Three states are needed: null shows that the callback has not run, apart from true for a
        // binding taken and false for a cancel.
        bool? result = null;
        t.Comfort.BeginCapture(GameAction.Grenade, BindingSlot.Key, ok => result = ok);
        Assert.True(t.Comfort.IsCapturing);
        input.SetKey(Key.Q, true);
        t.Step(1);
        Assert.True(result);
        Assert.Equal(InputBinding.OfKey(Key.Q), t.Comfort.Settings.Keys[GameAction.Grenade]);
        Assert.False(t.Comfort.IsPressed(GameAction.Grenade));   // the choosing press does not throw a grenade
        input.SetKey(Key.Q, false);
        t.Step(1);

        result = null;
        t.Comfort.BeginCapture(GameAction.Grenade, BindingSlot.Pad, ok => result = ok);
        // Esc cancels even though a pad button is awaited, and the old button, North, stays.
        input.SetKey(Key.Escape, true);
        t.Step(1);
        Assert.False(result);
        Assert.Equal(GamepadButton.North, t.Comfort.Settings.Pad[GameAction.Grenade]);
        input.SetKey(Key.Escape, false);

        t.Comfort.BeginCapture(GameAction.Grenade, BindingSlot.Pad);
        // Steps once with Esc already up, so the capture sees the pad press that follows as a new
        // one.
        t.Step(1);
        t.Comfort.Pad.BeginFrame();
        t.Comfort.Pad.SetButton(GamepadButton.DPadUp, true);
        t.Step(1);
        Assert.Equal(GamepadButton.DPadUp, t.Comfort.Settings.Pad[GameAction.Grenade]);

        // A pad button another action has is refused and the capture waits; Backspace unbinds.
        t.Comfort.Pad.BeginFrame();
        t.Comfort.BeginCapture(GameAction.Grenade, BindingSlot.Pad);
        t.Step(1);
        t.Comfort.Pad.BeginFrame();
        // West is Reload's button. A refusal does not end the capture, so the player can read the
        // reason in CaptureLine and press something else.
        t.Comfort.Pad.SetButton(GamepadButton.West, true);
        t.Step(1);
        Assert.True(t.Comfort.IsCapturing);
        Assert.StartsWith("X is already used by Reload", t.Comfort.CaptureLine);
        input.BeginFrame();
        input.SetKey(Key.Backspace, true);
        t.Step(1);
        Assert.False(t.Comfort.IsCapturing);
        Assert.Equal(GamepadButton.None, t.Comfort.Settings.Pad[GameAction.Grenade]);
        // Having no button is a choice like any other and must reach the file, or the default
        // would be back at the next start.
        Assert.Equal(GamepadButton.None, SettingsFile.Load(t.Engine.Log, t.Comfort.FilePath).Pad[GameAction.Grenade]);
    }

    /// <summary>
    /// Unbound slots are left out before comparing, since several actions may have none and they
    /// would count as equal.
    /// </summary>
    [Fact]
    public void No_two_default_bindings_overlap_none_takes_space_and_the_defaults_pass_every_rule()
    {
        var s = new PlayerSettings();
        var keys = s.Keys.Values.Concat(s.SecondKeys.Values).Where(b => b.IsBound).ToList();
        for (int i = 0; i < keys.Count; i++)
            for (int j = i + 1; j < keys.Count; j++)
                Assert.False(keys[i].Overlaps(keys[j]), $"{keys[i].Name} and {keys[j].Name}");
        var pads = s.Pad.Values.Where(b => b != GamepadButton.None).ToList();
        Assert.Equal(pads.Count, pads.Distinct().Count());
        // Space drops every enemy into its ragdoll in --debug runs.
        Assert.DoesNotContain(keys, b => b.Key == Key.Space);
        using var log = new Brennmark.Platform.Diagnostics.Log();
        // False means that nothing had to be repaired. The debug rules are the ones to test with,
        // because they refuse Space on top of the rest.
        Assert.False(BindingRules.Repair(s, log, debug: true));
        Assert.Empty(log.History);
    }

    /// <summary>
    /// The press itself is seen in both cases; the setting decides whether it becomes a request to
    /// skip. It takes effect on the same press, with no further step.
    /// </summary>
    [Fact]
    public void The_skip_key_skips_only_when_the_player_switched_skipping_on()
    {
        using var t = new ComfortScene(withAds: false);
        t.Engine.Input.SetKey(Key.Tab, true);
        t.Step(1);
        Assert.True(t.Comfort.IsPressed(GameAction.Skip) == true && !t.Comfort.SkipRequested);
        Assert.Equal(1f, t.Comfort.BulletCameraSpeed);
        t.Comfort.Settings.BulletCameraSkip = true;
        Assert.True(t.Comfort.SkipRequested);
    }

    /// <summary>
    /// An index outside 0 to 2 is pulled to the nearest end: -4 gives High and 9 gives Low, so a
    /// strange stored number still yields a quality.
    /// </summary>
    [Theory]
    [InlineData(0, "High")]
    [InlineData(1, "Medium")]
    [InlineData(2, "Low")]
    [InlineData(-4, "High")]
    [InlineData(9, "Low")]
    public void The_graphics_option_index_picks_its_quality(int index, string name)
    {
        Assert.Equal(name, GraphicsQuality.ForIndex(index).Name);
    }

    [Fact]
    public void Later_graphics_options_never_look_better_and_the_stored_option_applies_at_once()
    {
        var o = GraphicsQuality.Options;
        Assert.Equal(3, o.Count);
        // Scale and edge smoothing may stay equal from one option to the next, but the three
        // distances must shrink each time. An option put in the wrong place in the list fails
        // here.
        for (int i = 1; i < o.Count; i++)
        {
            Assert.True(o[i].RenderScale <= o[i - 1].RenderScale);
            Assert.True(o[i].AntiAliasing <= o[i - 1].AntiAliasing);
            Assert.True(o[i].ShadowDistance < o[i - 1].ShadowDistance);
            Assert.True(o[i].FogDistance < o[i - 1].FogDistance);
            Assert.True(o[i].DrawDistance < o[i - 1].DrawDistance);
        }
        Assert.True(o.All(q => q.RenderScale is > 0f and <= 1f && q.AntiAliasing is 1 or 2 or 4 or 8));

        using var t = new ComfortScene(withAds: false);
        // Nothing chosen and nothing measured (headless): the provisional option, without edge smoothing.
        Assert.Same(GraphicsQuality.Provisional, GraphicsQuality.Current(t.Engine));
        Assert.Equal(1, GraphicsQuality.Provisional.AntiAliasing);
        // The stored 2 is the index of Low, and the next read returns it without a restart or a
        // step.
        Brennmark.Game.Model.GameModel.Of(t.Engine).Progress.Graphics = 2;
        Assert.Same(GraphicsQuality.Low, GraphicsQuality.Current(t.Engine));
    }

    /// <summary>
    /// A repeated install on one engine returns the object that is already there. The second engine
    /// shares nothing but the data folder, so its 3 can come only from the file.
    /// </summary>
    [Fact]
    public void Installing_reads_the_data_folders_file_and_a_second_install_changes_nothing()
    {
        using var t = new ComfortScene(s => s.AimMultiplier = 3f, withAds: false);
        Assert.Same(t.Comfort, ComfortSettings.Install(t.Engine));
        using var again = new Brennmark.Platform.Engine(new Brennmark.Platform.EngineOptions { DataDir = t.DataDir });
        Assert.Equal(3f, ComfortSettings.Install(again).Settings.AimMultiplier);
    }
}
