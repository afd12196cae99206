using System.Numerics;

namespace Brennmark.Platform.Input;

/// <summary>
/// The first connected pad, filled by the host once a frame (after it begins the frame).
/// Sticks are in [-1, 1] with +Y up; triggers in [0, 1]. Headless runs and tests fill it by hand.
/// Lives in <see cref="Engine.Services"/>; <see cref="Of"/> finds or creates it.
/// </summary>
public sealed class GamepadState
{
    /// <summary>A trigger pulled at least this far also reads as its button.</summary>
    public const float TriggerPress = 0.5f;
    /// <summary>Stick travel below this is drift, not input.</summary>
    public const float DeadZone = 0.15f;

    readonly bool[] _buttons = new bool[(int)GamepadButton.Count];
    readonly bool[] _before = new bool[(int)GamepadButton.Count];

    public bool Connected { get; set; }
    public Vector2 LeftStick { get; private set; }
    public Vector2 RightStick { get; private set; }
    /// <summary>The sticks as the host handed them in, before the dead zone (what a recording keeps).</summary>
    public Vector2 RawLeftStick { get; private set; }
    public Vector2 RawRightStick { get; private set; }
    public float LeftTrigger { get; private set; }
    public float RightTrigger { get; private set; }
    /// <summary>True when a button, trigger or stick moved this frame (for prompts by last device).</summary>
    public bool ActiveThisFrame { get; private set; }

    public static GamepadState Of(Engine engine)
    {
        var pad = engine.Services.Get<GamepadState>();
        if (pad == null) { pad = new GamepadState(); engine.Services.Add(pad); }
        return pad;
    }

    /// <summary>Starts a frame: edges of the previous frame are forgotten.</summary>
    public void BeginFrame()
    {
        Array.Copy(_buttons, _before, _buttons.Length);
        ActiveThisFrame = false;
    }

    // ---- the host's side ----
    public void SetButton(GamepadButton button, bool down)
    {
        if (button <= GamepadButton.None || button >= GamepadButton.Count) return;
        if (down) ActiveThisFrame = true;
        _buttons[(int)button] = down;
    }

    public void SetSticks(Vector2 left, Vector2 right)
    {
        RawLeftStick = left;
        RawRightStick = right;
        LeftStick = ApplyDeadZone(left);
        RightStick = ApplyDeadZone(right);
        if (LeftStick != Vector2.Zero || RightStick != Vector2.Zero) ActiveThisFrame = true;
    }

    public void SetTriggers(float left, float right)
    {
        LeftTrigger = float.IsFinite(left) ? Math.Clamp(left, 0f, 1f) : 0f;
        RightTrigger = float.IsFinite(right) ? Math.Clamp(right, 0f, 1f) : 0f;
        SetButton(GamepadButton.LeftTrigger, LeftTrigger >= TriggerPress);
        SetButton(GamepadButton.RightTrigger, RightTrigger >= TriggerPress);
    }

    /// <summary>Releases everything (pad unplugged, focus lost).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_buttons);
        LeftStick = RightStick = RawLeftStick = RawRightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0f;
    }

    // ---- the game's side ----
    public bool GetButton(GamepadButton b) => b > GamepadButton.None && b < GamepadButton.Count && _buttons[(int)b];
    public bool GetButtonDown(GamepadButton b) => GetButton(b) && !_before[(int)b];
    public bool GetButtonUp(GamepadButton b) => b > GamepadButton.None && b < GamepadButton.Count && !_buttons[(int)b] && _before[(int)b];

    /// <summary>Rescales so travel starts at 0 just past the dead zone and reaches 1 at the rim.</summary>
    public static Vector2 ApplyDeadZone(Vector2 stick)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y)) return Vector2.Zero;
        float len = stick.Length();
        if (len <= DeadZone) return Vector2.Zero;
        float scaled = Math.Min(1f, (len - DeadZone) / (1f - DeadZone));
        return stick / len * scaled;
    }
}
