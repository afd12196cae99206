using System.Numerics;

namespace Brennmark.Desktop.Input;

/// <summary>Pure conversions from window pixels (y down) to the engine's conventions (y up).</summary>
public static class MouseMapping
{
    /// <summary>Axis units per pixel of pointer movement.</summary>
    public const float AxisPerPixel = 0.1f;
    /// <summary>Axis units per wheel notch.</summary>
    public const float ScrollPerNotch = 0.1f;

    /// <summary>"Mouse X"/"Mouse Y" for a pixel delta: moving the pointer up gives a positive y.</summary>
    public static Vector2 Axes(Vector2 pixelDelta) => new(pixelDelta.X * AxisPerPixel, -pixelDelta.Y * AxisPerPixel);

    /// <summary>A window position (origin top left) as pixels from the bottom left.</summary>
    public static Vector2 FromBottomLeft(Vector2 windowPosition, int screenHeight) =>
        new(windowPosition.X, screenHeight - windowPosition.Y);
}
