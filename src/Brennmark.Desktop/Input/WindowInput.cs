using Brennmark.Platform;

namespace Brennmark.Desktop.Input;

/// <summary>Maps the window's mouse, keyboard and touch to the engine's input model.</summary>
public sealed class WindowInput
{
    public void Poll(Engine engine)
    {
        engine.Input.BeginFrame();
    }
}
