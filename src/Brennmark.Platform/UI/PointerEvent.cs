using System.Numerics;

namespace Brennmark.Platform.UI;

/// <summary>A pointer press, release or click on a UI element; screen pixels from the bottom left.</summary>
public readonly record struct PointerEvent(Vector2 Position, int Button)
{
    /// <summary>Movement since the last event of this press (drags), in screen pixels.</summary>
    public Vector2 Delta { get; init; }
    /// <summary>-1 for the mouse, else the touch's finger id.</summary>
    public int PointerId { get; init; } = -1;
}
