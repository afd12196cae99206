/*
 * Checks that host input captured from one engine can be applied to another with the same result.
 * The source is filled with values unlike a fresh engine's, captured into a HostInput and applied
 * to a second engine, whose screen, pointer, keys, focus and gamepad are compared with it. A
 * second Apply on the same target then covers unplugging the pad.
 */
using System.Numerics;
using Brennmark.Desktop.Recording;
using Brennmark.Platform;
using Brennmark.Platform.Input;
using Brennmark.Platform.Input.Bindings;

namespace Brennmark.Desktop.Tests.Recording;

public class HostInputTests
{
    [Fact]
    public void What_the_host_handed_in_is_put_back_the_same_pad_dead_zone_included()
    {
        using var from = new Engine();
        from.Screen.Width = 1600; from.Screen.Height = 900; from.Screen.FullScreen = true;
        from.Input.PointerPosition = new Vector2(12.5f, 700f);
        from.Input.SetButton(1, true);
        from.Input.SetKey(Key.G, true);
        from.Input.LastDevice = "gamepad";
        WindowFocus.Of(from).Focused = false;
        var pad = GamepadState.Of(from);
        pad.Connected = true;
        pad.SetButton(GamepadButton.North, true);
        pad.SetSticks(new Vector2(0.1f, 0.05f), new Vector2(0.6f, -0.7f)); // the left one inside the dead zone
        pad.SetTriggers(0.8f, 0.2f);

        var host = new HostInput();
        host.Capture(from);
        host.PadUsed = true;
        using var to = new Engine();
        // Passed by reference so that Apply can remember the pad's state between calls; the first
        // call turns it true.
        bool wasConnected = false;
        host.Apply(to, ref wasConnected);

        var back = GamepadState.Of(to);
        Assert.Equal((1600, 900, true), (to.Screen.Width, to.Screen.Height, to.Screen.FullScreen));
        // Only Width and Height were set on the source, so the input's screen size has to follow
        // from them.
        Assert.Equal(new Vector2(1600, 900), to.Input.ScreenSize);
        Assert.Equal(from.Input.PointerPosition, to.Input.PointerPosition);
        Assert.True(to.Input.GetMouseButton(1) && to.Input.GetKey(Key.G) && to.Input.GetKeyDown(Key.G));
        Assert.Equal("gamepad", to.Input.LastDevice);
        Assert.False(WindowFocus.Of(to).Focused);
        Assert.True(back.Connected && wasConnected);
        // The left stick lies inside the dead zone, so the raw value is compared too; the filtered
        // one alone would not show that the reading survived.
        Assert.Equal((pad.LeftStick, pad.RightStick, pad.RawLeftStick), (back.LeftStick, back.RightStick, back.RawLeftStick));
        Assert.Equal((pad.LeftTrigger, pad.RightTrigger), (back.LeftTrigger, back.RightTrigger));
        // As buttons, a trigger at 0.8 counts as pressed and one at 0.2 does not.
        Assert.True(back.GetButtonDown(GamepadButton.North) && back.GetButton(GamepadButton.LeftTrigger) && !back.GetButton(GamepadButton.RightTrigger));

        // Unplugged: everything on the pad lets go, as the window's poller does.
        host.PadConnected = false;
        // wasConnected is still true from the first call, so this Apply sees the pad go from
        // connected to gone.
        host.Apply(to, ref wasConnected);
        Assert.False(back.Connected || back.GetButton(GamepadButton.North) || back.RightStick != Vector2.Zero);
    }
}
