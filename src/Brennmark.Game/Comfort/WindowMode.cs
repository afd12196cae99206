namespace Brennmark.Game.Comfort;

/// <summary>Borderless covers the monitor at its own resolution; Fullscreen switches the monitor's mode.</summary>
public enum WindowMode
{
    Windowed,
    Borderless,
    Fullscreen,
}
