using System.Numerics;
using Brennmark.Platform;
using Brennmark.Platform.Input;
using Raylib_cs;
using RlButton = Raylib_cs.GamepadButton;

namespace Brennmark.Desktop.Input;

/// <summary>
/// Reads the first connected pad into the engine's <see cref="GamepadState"/> once a frame, after
/// the mouse and keyboard were polled, and marks the pad as the last device when it was used.
/// Allocates nothing per frame.
/// </summary>
public sealed class GamepadPoller
{
    const int Pad = 0;

    static readonly (RlButton From, Platform.Input.GamepadButton To)[] Map =
    {
        (RlButton.RightFaceDown, Platform.Input.GamepadButton.South),
        (RlButton.RightFaceRight, Platform.Input.GamepadButton.East),
        (RlButton.RightFaceLeft, Platform.Input.GamepadButton.West),
        (RlButton.RightFaceUp, Platform.Input.GamepadButton.North),
        (RlButton.LeftTrigger1, Platform.Input.GamepadButton.LeftBumper),
        (RlButton.RightTrigger1, Platform.Input.GamepadButton.RightBumper),
        (RlButton.MiddleRight, Platform.Input.GamepadButton.Start),
        (RlButton.MiddleLeft, Platform.Input.GamepadButton.Select),
        (RlButton.LeftThumb, Platform.Input.GamepadButton.LeftStick),
        (RlButton.RightThumb, Platform.Input.GamepadButton.RightStick),
        (RlButton.LeftFaceUp, Platform.Input.GamepadButton.DPadUp),
        (RlButton.LeftFaceDown, Platform.Input.GamepadButton.DPadDown),
        (RlButton.LeftFaceLeft, Platform.Input.GamepadButton.DPadLeft),
        (RlButton.LeftFaceRight, Platform.Input.GamepadButton.DPadRight),
    };

    bool _wasConnected;
    // Trigger axes rest at -1 once the driver has reported them; before that a 0 means "untouched", not half-pulled.
    bool _leftTriggerSeen, _rightTriggerSeen;

    public void Poll(Engine engine)
    {
        var pad = GamepadState.Of(engine);
        pad.BeginFrame();
        bool connected = Raylib.IsGamepadAvailable(Pad);
        if (connected != _wasConnected)
        {
            engine.Log.Info(connected ? "Gamepad connected" : "Gamepad disconnected");
            _wasConnected = connected;
            if (!connected) pad.ReleaseAll();
        }
        pad.Connected = connected;
        if (!connected) return;

        foreach (var (from, to) in Map) pad.SetButton(to, Raylib.IsGamepadButtonDown(Pad, from));

        // Pads report y down; the engine's axes are y up.
        var left = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        var right = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
        pad.SetSticks(left, right);

        float lt = Trigger(GamepadAxis.LeftTrigger, RlButton.LeftTrigger2, ref _leftTriggerSeen);
        float rt = Trigger(GamepadAxis.RightTrigger, RlButton.RightTrigger2, ref _rightTriggerSeen);
        pad.SetTriggers(lt, rt);

        if (pad.ActiveThisFrame) engine.Input.LastDevice = "gamepad";
    }

    static float Trigger(GamepadAxis axis, RlButton digital, ref bool seen)
    {
        float raw = Raylib.GetGamepadAxisMovement(Pad, axis);
        if (raw < -0.5f) seen = true;
        float analog = seen ? (raw + 1f) * 0.5f : Math.Max(0f, raw);
        return Raylib.IsGamepadButtonDown(Pad, digital) ? Math.Max(analog, 1f) : analog;
    }
}
