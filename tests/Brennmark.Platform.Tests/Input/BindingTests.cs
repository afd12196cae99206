/*
 * Tests the input layer from names to state: parsing and labelling of key, mouse and pad bindings,
 * press and release edges, and the cleaning of analogue values. Tests feed raw input through
 * setters and call BeginFrame to move to the next frame, which clears the edges but keeps what is
 * held. No engine is needed, as the state objects work on their own.
 */
using System.Numerics;
using Brennmark.Platform.Input;
using Brennmark.Platform.Input.Bindings;

// Not ".Input": that namespace would hide Platform.Input from the UI tests beside this folder.
namespace Brennmark.Platform.Tests.InputBindings;

public class BindingTests
{
    [Theory]
    [InlineData("F", "F")]
    [InlineData("Space", "Space")]
    [InlineData("Alpha7", "7")]
    [InlineData("Escape", "Esc")]
    [InlineData("Mouse0", "LMB")]
    [InlineData("Mouse1", "RMB")]
    [InlineData("Mouse2", "MMB")]
    public void A_binding_name_round_trips_and_has_a_player_label(string name, string label)
    {
        Assert.True(InputBinding.TryParse(name, out var b));
        Assert.Equal(name, b.Name);
        Assert.Equal(label, b.Label);
    }

    /// <summary>
    /// The refused names include ones a plain enum parse would let through, such as "12", which it
    /// reads as a numeric value. Matching is also case-sensitive, and mouse buttons are bounded on
    /// both sides.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Mouse3")]
    [InlineData("Mouse-1")]
    [InlineData("None")]
    [InlineData("Count")]
    [InlineData("12")]
    [InlineData("f")]
    public void Names_that_are_no_key_are_refused(string name) => Assert.False(InputBinding.TryParse(name, out _));

    [Fact]
    public void A_mouse_binding_follows_the_button_and_a_key_binding_the_key()
    {
        var input = new InputState();
        var fire = InputBinding.OfMouse(0);
        var reload = InputBinding.OfKey(Key.R);
        input.SetButton(0, true);
        Assert.True(fire.IsPressed(input) && fire.IsHeld(input) && !reload.IsHeld(input));
        // Without BeginFrame the button would still count as pressed; after it, the button is held
        // but no longer new.
        input.BeginFrame();
        input.SetKey(Key.R, true);
        Assert.True(!fire.IsPressed(input) && fire.IsHeld(input) && reload.IsPressed(input));
        input.BeginFrame();
        input.SetButton(0, false);
        Assert.True(fire.IsReleased(input));
        // R is still held and the mouse button was just released; neither is a new press, so there
        // is nothing to capture and the result is Unbound.
        Assert.True(InputBinding.TryCapture(input, out var none) == false && none == InputBinding.Unbound);
    }

    /// <summary>
    /// The zone ends at 0.15 and the rest is stretched to the full range: (0.575 - 0.15) / (1 -
    /// 0.15) = 0.5. Travel thus starts from 0 at the edge instead of jumping, and full tilt stays
    /// 1.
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

        // Triggers are analogue but also answer as buttons, with the threshold between these two
        // values.
        pad.SetTriggers(0.49f, 0.51f);
        Assert.False(pad.GetButton(GamepadButton.LeftTrigger));
        Assert.True(pad.GetButton(GamepadButton.RightTrigger));
        // NaN reads as a released trigger and 7 is clamped to 1, so neither can spread into later
        // arithmetic.
        pad.SetTriggers(float.NaN, 7f);
        Assert.Equal((0f, 1f), (pad.LeftTrigger, pad.RightTrigger));
        pad.SetSticks(new Vector2(float.PositiveInfinity, 0), Vector2.Zero);
        Assert.Equal(Vector2.Zero, pad.LeftStick);
        Assert.Equal("RT", GamepadLabels.Label(GamepadButton.RightTrigger));
        Assert.True(GamepadLabels.TryParse("DPadUp", out var up) && up == GamepadButton.DPadUp);
        // Numbers are refused as names, as for key bindings.
        Assert.False(GamepadLabels.TryParse("3", out _));
    }
}
