namespace Brennmark.Platform.Input;

/// <summary>
/// Buttons of a standard pad by position, not by label: South is A on one layout and the
/// cross on another. The triggers count as buttons once pressed past half-way.
/// </summary>
public enum GamepadButton
{
    None = 0,
    South, East, West, North,
    LeftBumper, RightBumper, LeftTrigger, RightTrigger,
    Start, Select, LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    Count,
}
