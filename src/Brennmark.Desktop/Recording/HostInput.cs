using System.Numerics;
using Brennmark.Platform;
using Brennmark.Platform.Input;
using Brennmark.Platform.Input.Bindings;

namespace Brennmark.Desktop.Recording;

/// <summary>
/// Everything the host hands the engine in frame step 1 that lasts from frame to frame: the
/// screen, pointer, buttons, keys, the pad, the window's focus and the last device. A recording
/// keeps its changes; a replay puts the whole of it back every frame, as the window would.
/// Fixed arrays: nothing is allocated per frame.
/// </summary>
public sealed class HostInput
{
    public int ScreenWidth = 1280, ScreenHeight = 720;
    public bool FullScreen;
    public Vector2 Pointer;
    public readonly bool[] Buttons = new bool[InputState.ButtonCount];
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public bool Focused = true;
    public string Device = "mouse";
    public bool PadConnected;
    public readonly bool[] PadButtons = new bool[(int)GamepadButton.Count];
    public Vector2 LeftStick, RightStick;
    public float LeftTrigger, RightTrigger;
    /// <summary>Whether the pad ever took part (a replay only drives it then).</summary>
    public bool PadUsed;

    public static bool IsTrigger(GamepadButton b) => b is GamepadButton.LeftTrigger or GamepadButton.RightTrigger;

    /// <summary>Reads what the host has just handed in.</summary>
    public void Capture(Engine engine)
    {
        var input = engine.Input;
        ScreenWidth = engine.Screen.Width;
        ScreenHeight = engine.Screen.Height;
        FullScreen = engine.Screen.FullScreen;
        Pointer = input.PointerPosition;
        for (int b = 0; b < Buttons.Length; b++) Buttons[b] = input.GetMouseButton(b);
        for (var k = Key.None + 1; k < Key.Count; k++) Keys[(int)k] = input.GetKey(k);
        Focused = WindowFocus.Of(engine).Focused;
        Device = input.LastDevice;
        var pad = engine.Services.Get<GamepadState>();
        if (pad == null) return;
        PadConnected = pad.Connected;
        for (var b = GamepadButton.None + 1; b < GamepadButton.Count; b++) PadButtons[(int)b] = pad.GetButton(b);
        LeftStick = pad.RawLeftStick;
        RightStick = pad.RawRightStick;
        LeftTrigger = pad.LeftTrigger;
        RightTrigger = pad.RightTrigger;
    }

    /// <summary>Hands all of it to the engine, in the order the window's host does.</summary>
    public void Apply(Engine engine, ref bool padWasConnected)
    {
        var input = engine.Input;
        engine.Screen.Width = ScreenWidth;
        engine.Screen.Height = ScreenHeight;
        engine.Screen.FullScreen = FullScreen;
        input.ScreenSize = new Vector2(ScreenWidth, ScreenHeight);
        input.PointerPosition = Pointer;
        for (int b = 0; b < Buttons.Length; b++) input.SetButton(b, Buttons[b]);
        for (var k = Key.None + 1; k < Key.Count; k++) input.SetKey(k, Keys[(int)k]);
        WindowFocus.Of(engine).Focused = Focused;
        if (PadUsed)
        {
            var pad = GamepadState.Of(engine);
            pad.BeginFrame();
            if (PadConnected != padWasConnected)
            {
                padWasConnected = PadConnected;
                if (!PadConnected) pad.ReleaseAll();
            }
            pad.Connected = PadConnected;
            if (PadConnected)
            {
                for (var b = GamepadButton.None + 1; b < GamepadButton.Count; b++)
                    if (!IsTrigger(b)) pad.SetButton(b, PadButtons[(int)b]);
                pad.SetSticks(LeftStick, RightStick);
                pad.SetTriggers(LeftTrigger, RightTrigger);
            }
        }
        input.LastDevice = Device;
    }
}
