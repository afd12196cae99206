/*
 * Checks how key, mouse and gamepad input is named, parsed, read per frame and captured for
 * rebinding. The tests feed raw state by hand: BeginFrame clears the edges of the last frame,
 * SetKey or SetButton records new ones, and then a binding or capture is asked. That order
 * matters, since a press reported before BeginFrame is no longer a press after it, only a held
 * key. Parsing tests work on names alone, because those must survive a round trip while labels are
 * only for display.
 */
using System.Numerics;
using Brennmark.Platform.Input;
using Brennmark.Platform.Input.Bindings;

// Not ".Input": that namespace would hide Platform.Input from the UI tests beside this folder.
namespace Brennmark.Platform.Tests.InputBindings;

public class BindingTests
{
    /// <summary>
    /// The name keeps what the label drops: RightAlt is shown as plain Alt, and Alpha7 as 7. A
    /// binding therefore can't be read back from its label.
    /// </summary>
    [Theory]
    [InlineData("F", "F")]
    [InlineData("Space", "Space")]
    [InlineData("Alpha7", "7")]
    [InlineData("Escape", "Esc")]
    [InlineData("Mouse0", "LMB")]
    [InlineData("Mouse1", "RMB")]
    [InlineData("Mouse2", "MMB")]
    [InlineData("Alt+Return", "Alt+Enter")]
    [InlineData("Ctrl+Alpha1", "Ctrl+1")]
    [InlineData("Shift+Semicolon", "Shift+;")]
    [InlineData("IntlBackslash", "<")]
    [InlineData("KeypadEnter", "Num Enter")]
    [InlineData("RightAlt", "Alt")]
    [InlineData("None", "-")]
    public void A_binding_name_round_trips_and_has_a_player_label(string name, string label)
    {
        Assert.True(InputBinding.TryParse(name, out var b));
        Assert.Equal(name, b.Name);
        Assert.Equal(label, b.Label);
    }

    /// <summary>
    /// Enum.TryParse accepts digits and comma lists, so a parser that relied on it alone would let
    /// 12 or A, B through. Names are case-sensitive, and a chord needs a known modifier plus a key
    /// that is neither a modifier nor a mouse button.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Mouse3")]
    [InlineData("Mouse-1")]
    [InlineData("Count")]
    [InlineData("12")]
    [InlineData("f")]
    [InlineData("A, B")]
    [InlineData("A,B")]
    [InlineData("Alt+")]
    [InlineData("+F")]
    [InlineData("Meta+F")]
    [InlineData("Alt+LeftShift")]
    [InlineData("Alt+Mouse0")]
    [InlineData("alt+F")]
    public void Names_that_are_no_key_are_refused(string name) => Assert.False(InputBinding.TryParse(name, out _));

    [Fact]
    public void A_mouse_binding_follows_the_button_and_a_key_binding_the_key()
    {
        var input = new InputState();
        var fire = InputBinding.OfMouse(0);
        var reload = InputBinding.OfKey(Key.R);
        input.SetButton(0, true);
        Assert.True(fire.IsPressed(input) && fire.IsHeld(input) && !reload.IsHeld(input));
        // Ends the press but not the hold, so the fire button now reads as held and no longer as
        // pressed.
        input.BeginFrame();
        input.SetKey(Key.R, true);
        Assert.True(!fire.IsPressed(input) && fire.IsHeld(input) && reload.IsPressed(input));
        input.BeginFrame();
        input.SetButton(0, false);
        Assert.True(fire.IsReleased(input));
    }

    [Fact]
    public void A_chord_answers_only_with_its_modifier_held_and_a_lone_key_with_any()
    {
        var input = new InputState();
        var chord = InputBinding.OfKey(Key.Return, KeyModifier.Alt);
        var lone = InputBinding.OfKey(Key.F);
        input.SetKey(Key.Return, true);
        // Return without Alt must not even count as held for the chord.
        Assert.False(chord.IsPressed(input) || chord.IsHeld(input));
        input.BeginFrame();
        // Return has to go up first, or the later key down would be no new press. The right Alt
        // key serves here to show that either side satisfies the modifier.
        input.SetKey(Key.Return, false);
        input.BeginFrame();
        input.SetKey(Key.RightAlt, true);
        input.SetKey(Key.Return, true);
        input.SetKey(Key.F, true);
        Assert.True(chord.IsPressed(input) && chord.IsHeld(input));
        Assert.True(lone.IsPressed(input), "Alt held must not block a lone key");
        input.BeginFrame();
        // The chord is released when its main key goes up, here with Alt still down.
        input.SetKey(Key.Return, false);
        Assert.True(chord.IsReleased(input));
    }

    /// <summary>
    /// Alt+Return and Ctrl+Return overlap because with both modifiers held one Return presses both.
    /// None overlaps nothing, not even itself, as no press can trigger it.
    /// </summary>
    [Theory]
    [InlineData("F", "F", true)]
    [InlineData("F", "G", false)]
    [InlineData("Alt+Return", "Return", true)]     // a lone Return answers under Alt too
    [InlineData("Alt+Return", "LeftAlt", true)]    // pressing the chord presses its modifier
    [InlineData("Alt+Return", "RightAlt", true)]
    [InlineData("Alt+Return", "LeftControl", false)]
    [InlineData("Alt+Return", "Ctrl+Return", true)]
    [InlineData("Mouse0", "Mouse0", true)]
    [InlineData("Mouse0", "Mouse1", false)]
    [InlineData("Mouse0", "F", false)]
    [InlineData("None", "None", false)]
    public void Two_bindings_overlap_when_one_press_would_press_both(string a, string b, bool overlap)
    {
        Assert.True(InputBinding.TryParse(a, out var x));
        Assert.True(InputBinding.TryParse(b, out var y));
        // Overlap must not depend on which binding is asked, so each row is checked both ways.
        Assert.Equal(overlap, x.Overlaps(y));
        Assert.Equal(overlap, y.Overlaps(x));
    }

    /// <summary>
    /// Runs one frame in the order the engine state needs: clear edges, apply key changes, poll.
    /// With no keys given it is a frame in which nothing changes and held keys stay held.
    /// </summary>
    static CaptureOutcome Frame(BindingCapture capture, InputState input, out InputBinding chosen, params (Key Key, bool Down)[] keys)
    {
        input.BeginFrame();
        foreach (var (k, down) in keys) input.SetKey(k, down);
        return capture.Poll(input, out chosen);
    }

    [Fact]
    public void A_capture_takes_a_key_a_chord_a_lone_modifier_or_a_button_and_escape_and_backspace_end_it()
    {
        var input = new InputState();
        var capture = new BindingCapture();
        Assert.Equal(CaptureOutcome.Waiting, capture.Poll(input, out _));
        Assert.Equal(CaptureOutcome.Chosen, Frame(capture, input, out var b, (Key.Semicolon, true)));
        Assert.Equal(InputBinding.OfKey(Key.Semicolon), b);
        input.ReleaseAll();

        // Alt held, then Return: the chord. Alt alone and let go: the modifier itself.
        Assert.Equal(CaptureOutcome.Waiting, Frame(capture, input, out _, (Key.LeftAlt, true)));
        Assert.Equal(CaptureOutcome.Chosen, Frame(capture, input, out b, (Key.Return, true)));
        Assert.Equal("Alt+Return", b.Name);
        input.ReleaseAll();
        Assert.Equal(CaptureOutcome.Waiting, Frame(capture, input, out _, (Key.RightControl, true)));
        // Holding a modifier decides nothing, since a key may still follow to make a chord. Only
        // letting it go picks the modifier itself.
        Assert.Equal(CaptureOutcome.Waiting, Frame(capture, input, out _));
        Assert.Equal(CaptureOutcome.Chosen, Frame(capture, input, out b, (Key.RightControl, false)));
        Assert.Equal(InputBinding.OfKey(Key.RightControl), b);
        // A modifier held from before the prompt is no choice when let go.
        input.SetKey(Key.LeftShift, true);
        // Starts a new prompt with Shift already down. The release that follows has no press
        // within this prompt, so the capture must go on waiting.
        capture.Reset();
        Assert.Equal(CaptureOutcome.Waiting, Frame(capture, input, out _, (Key.LeftShift, false)));

        // Mouse buttons are set by hand, because Frame only takes keys.
        input.BeginFrame();
        input.SetButton(2, true);
        Assert.Equal(CaptureOutcome.Chosen, capture.Poll(input, out b));
        Assert.Equal(InputBinding.OfMouse(2), b);
        input.ReleaseAll();

        // Escape cancels and Backspace clears, so neither can be chosen as a binding through a
        // capture.
        Assert.Equal(CaptureOutcome.Cancelled, Frame(capture, input, out _, (Key.Escape, true)));
        input.ReleaseAll();
        Assert.Equal(CaptureOutcome.Cleared, Frame(capture, input, out _, (Key.Backspace, true)));
        input.ReleaseAll();
        input.BeginFrame();
        // Stands for a key press that has no Key value. The flag lasts one frame, like a press,
        // and BeginFrame resets it.
        input.UnknownKeyPressed = true;
        Assert.Equal(CaptureOutcome.Unknown, capture.Poll(input, out _));
        input.BeginFrame();
        Assert.False(input.UnknownKeyPressed);
    }

    [Fact]
    public void Key_labels_come_from_the_layout_where_it_names_the_key_and_the_us_board_elsewhere()
    {
        var labels = new KeyLabels();
        Assert.Equal(";", labels.Label(Key.Semicolon));
        // Version rises by one for each real change, so a reader that remembers it can tell
        // whether its labels are out of date.
        int v = labels.Version;
        labels.Set(Key.Semicolon, "Ö");
        labels.Set(Key.Q, "A");
        Assert.Equal(v + 2, labels.Version);
        labels.Set(Key.Q, "A");
        Assert.Equal(v + 2, labels.Version);   // the same name again is no change
        Assert.Equal("Ö", InputBinding.OfKey(Key.Semicolon).LabelOn(labels));
        Assert.Equal("Shift+A", InputBinding.OfKey(Key.Q, KeyModifier.Shift).LabelOn(labels));
        Assert.Equal("Q", InputBinding.OfKey(Key.Q).Label);   // without labels: the US board's
        // A blank name from the layout counts as no name, and the label falls back to the US one.
        labels.Set(Key.Q, " ");
        Assert.Equal("Q", labels.Label(Key.Q));
        // Taking a request also clears it, so one request leads to one refresh.
        Assert.False(labels.TakeRefreshRequest());
        labels.RequestRefresh();
        Assert.True(labels.TakeRefreshRequest());
        Assert.False(labels.TakeRefreshRequest());
    }

    /// <summary>
    /// Travel is rescaled from 0.15..1 to 0..1, so output starts at 0 at the edge of the zone
    /// instead of jumping: (0.575 − 0.15) / 0.85 = 0.5. The sign is kept.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.15f, 0f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.575f, 0f, 0.5f)]
    [InlineData(-1f, 0f, -1f)]
    public void Stick_dead_zone_rescales_travel(float x, float y, float expectedX)
    {
        Assert.Equal(expectedX, GamepadState.ApplyDeadZone(new Vector2(x, y)).X, 4);
    }

    [Fact]
    public void Pad_buttons_have_edges_triggers_press_past_half_and_bad_values_read_as_rest()
    {
        var pad = new GamepadState();
        pad.SetButton(GamepadButton.South, true);
        Assert.True(pad.GetButtonDown(GamepadButton.South) && pad.ActiveThisFrame);
        pad.BeginFrame();
        Assert.True(pad.GetButton(GamepadButton.South) && !pad.GetButtonDown(GamepadButton.South));
        pad.SetButton(GamepadButton.South, false);
        Assert.True(pad.GetButtonUp(GamepadButton.South));

        pad.SetTriggers(0.49f, 0.51f);
        Assert.False(pad.GetButton(GamepadButton.LeftTrigger));
        Assert.True(pad.GetButton(GamepadButton.RightTrigger));
        // NaN becomes 0, and 7 is clamped to 1. An infinite stick axis below likewise reads as
        // centred, so a bad device value can't spread into later sums.
        pad.SetTriggers(float.NaN, 7f);
        Assert.Equal((0f, 1f), (pad.LeftTrigger, pad.RightTrigger));
        pad.SetSticks(new Vector2(float.PositiveInfinity, 0), Vector2.Zero);
        Assert.Equal(Vector2.Zero, pad.LeftStick);
        Assert.Equal("RT", GamepadLabels.Label(GamepadButton.RightTrigger));
        Assert.True(GamepadLabels.TryParse("DPadUp", out var up) && up == GamepadButton.DPadUp);
        Assert.True(GamepadLabels.TryParse("None", out var none) && none == GamepadButton.None);
        // As with keys, digits and comma lists are refused, while None is a valid name.
        Assert.False(GamepadLabels.TryParse("3", out _));
        Assert.False(GamepadLabels.TryParse("South, East", out _));
    }
}
