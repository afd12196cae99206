using Brennmark.Platform;

namespace Brennmark.Desktop.Hosting;

/// <summary>No window, no GPU: the same loop for tests and servers.</summary>
public sealed class HeadlessHost : IHost
{
    public bool CloseRequested => false;
    public float FrameTime => 1f / 60f;
    public void PollInput(Engine engine) => engine.Input.BeginFrame();
    public void Render(Engine engine) { }
    public void KeepNextFrame() { }
    public bool SaveScreenshot(string path) => false;
    public void Dispose() { }
}
