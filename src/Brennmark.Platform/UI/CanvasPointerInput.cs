using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.UI;

/// <summary>
/// A canvas's pointer input. Switched off (<see cref="Component.Enabled"/> false) nothing on the
/// canvas takes the pointer, neither a real one nor a scripted press. A canvas without one takes it.
/// </summary>
public sealed class CanvasPointerInput : Behaviour
{
}
