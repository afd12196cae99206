using System.Numerics;

namespace Brennmark.Platform.UI;

/// <summary>A pointer press, release or click on a UI element; screen pixels from the bottom left.</summary>
public readonly record struct PointerEvent(Vector2 Position, int Button);
