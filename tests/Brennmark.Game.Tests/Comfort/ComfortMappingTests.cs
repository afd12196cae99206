using System.Numerics;
using Brennmark.Game.Comfort;
using Brennmark.Platform.Input;
using Brennmark.Platform.Input.Bindings;

namespace Brennmark.Game.Tests.Comfort;

public sealed class ComfortMappingTests
{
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

    [Fact]
    public void The_scope_multiplier_applies_while_the_zoom_overlay_is_shown()
    {
        using var t = new ComfortScene(s => { s.AimMultiplier = 2f; s.ScopeMultiplier = 0.5f; }, withAds: false);
        t.Engine.Input.SetAxis(InputState.MouseX, 1f);
        Assert.Equal(2f, t.Comfort.AimAxes().X);
        t.Level.ZoomImages!.SetActive(true);
        Assert.Equal(0.5f, t.Comfort.AimAxes().X);
    }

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

    [Fact]
    public void Each_action_answers_to_its_key_mouse_button_and_pad_button()
    {
        using var t = new ComfortScene(withAds: false);
        var input = t.Engine.Input;
        var pad = t.Comfort.Pad;
        foreach (var action in Enum.GetValues<GameAction>())
        {
            var key = t.Comfort.Settings.Keys[action];
            input.BeginFrame(); pad.BeginFrame();
            Press(input, key, true);
            Assert.True(t.Comfort.IsPressed(action), $"{action} by {key.Name}");
            Assert.True(t.Comfort.IsHeld(action));
            foreach (var other in Enum.GetValues<GameAction>())
                if (other != action) Assert.False(t.Comfort.IsHeld(other), $"{key.Name} also held {other}");
            input.BeginFrame();
            Assert.False(t.Comfort.IsPressed(action));   // the edge lasts one frame
            Assert.True(t.Comfort.IsHeld(action));
            Press(input, key, false);
            Assert.True(t.Comfort.IsReleased(action));

            input.BeginFrame(); pad.BeginFrame();
            var button = t.Comfort.Settings.Pad[action];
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

    static void Press(InputState input, InputBinding b, bool down)
    {
        if (b.IsMouse) input.SetButton(b.MouseButton, down); else input.SetKey(b.Key, down);
    }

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

    [Fact]
    public void Rebinding_to_a_taken_key_swaps_and_is_saved()
    {
        using var t = new ComfortScene(withAds: false);
        int changes = 0;
        t.Comfort.Changed += () => changes++;
        t.Comfort.Rebind(GameAction.Fire, InputBinding.OfKey(Key.R));   // R was reload's
        Assert.Equal(InputBinding.OfKey(Key.R), t.Comfort.Settings.Keys[GameAction.Fire]);
        Assert.Equal(InputBinding.OfKey(Key.F), t.Comfort.Settings.Keys[GameAction.Reload]);
        t.Comfort.Rebind(GameAction.Skip, GamepadButton.RightTrigger);
        Assert.Equal(GamepadButton.South, t.Comfort.Settings.Pad[GameAction.Fire]);
        Assert.Equal(2, changes);

        var saved = SettingsFile.Load(t.Engine.Log, t.Comfort.FilePath);
        Assert.Equal(t.Comfort.Settings.Keys, saved.Keys);
        Assert.Equal(t.Comfort.Settings.Pad, saved.Pad);
    }

    [Fact]
    public void A_capture_takes_the_next_press_swallows_it_and_escape_cancels()
    {
        using var t = new ComfortScene(withAds: false);
        var input = t.Engine.Input;
        bool? result = null;
        t.Comfort.BeginCapture(GameAction.Grenade, gamepad: false, ok => result = ok);
        Assert.True(t.Comfort.IsCapturing);
        input.SetKey(Key.Q, true);
        t.Step(1);
        Assert.True(result);
        Assert.Equal(InputBinding.OfKey(Key.Q), t.Comfort.Settings.Keys[GameAction.Grenade]);
        Assert.False(t.Comfort.IsPressed(GameAction.Grenade));   // the choosing press does not throw a grenade
        input.SetKey(Key.Q, false);
        t.Step(1);

        result = null;
        t.Comfort.BeginCapture(GameAction.Grenade, gamepad: true, ok => result = ok);
        input.SetKey(Key.Escape, true);
        t.Step(1);
        Assert.False(result);
        Assert.Equal(GamepadButton.North, t.Comfort.Settings.Pad[GameAction.Grenade]);
        input.SetKey(Key.Escape, false);

        t.Comfort.BeginCapture(GameAction.Grenade, gamepad: true);
        t.Step(1);
        t.Comfort.Pad.BeginFrame();
        t.Comfort.Pad.SetButton(GamepadButton.DPadUp, true);
        t.Step(1);
        Assert.Equal(GamepadButton.DPadUp, t.Comfort.Settings.Pad[GameAction.Grenade]);
    }

    [Fact]
    public void No_two_default_controls_share_a_key_and_none_takes_the_ragdoll_key()
    {
        var keys = PlayerSettings.DefaultKeys();
        Assert.Equal(keys.Count, keys.Values.Distinct().Count());
        // Space drops every enemy into its ragdoll; E fires one shot; F3 and F11 belong to the window.
        foreach (var taken in new[] { Key.Space, Key.E, Key.F3, Key.F11 })
            Assert.DoesNotContain(InputBinding.OfKey(taken), keys.Values);
    }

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
        Brennmark.Game.Model.GameModel.Of(t.Engine).Progress.Graphics = 2;
        Assert.Same(GraphicsQuality.Low, GraphicsQuality.Current(t.Engine));
    }

    [Fact]
    public void Installing_reads_the_data_folders_file_and_a_second_install_changes_nothing()
    {
        using var t = new ComfortScene(s => s.AimMultiplier = 3f, withAds: false);
        Assert.Same(t.Comfort, ComfortSettings.Install(t.Engine));
        using var again = new Brennmark.Platform.Engine(new Brennmark.Platform.EngineOptions { DataDir = t.DataDir });
        Assert.Equal(3f, ComfortSettings.Install(again).Settings.AimMultiplier);
    }
}
