namespace Brennmark.Platform.Input.Bindings;

/// <summary>
/// Whether the game's window has the keyboard focus, set by the host each frame. Headless runs
/// keep it focused. Lives in <see cref="Engine.Services"/>; <see cref="Of"/> finds or creates it.
/// </summary>
public sealed class WindowFocus
{
    public bool Focused { get; set; } = true;

    public static WindowFocus Of(Engine engine)
    {
        var focus = engine.Services.Get<WindowFocus>();
        if (focus == null) { focus = new WindowFocus(); engine.Services.Add(focus); }
        return focus;
    }
}
