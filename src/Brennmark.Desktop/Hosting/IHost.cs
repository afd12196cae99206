using Brennmark.Platform;

namespace Brennmark.Desktop.Hosting;

/// <summary>What the program loop needs from a window, or from no window.</summary>
public interface IHost : IDisposable
{
    bool CloseRequested { get; }
    /// <summary>Real seconds since the previous frame.</summary>
    float FrameTime { get; }
    void PollInput(Engine engine);
    void Render(Engine engine);
    /// <summary>Saves the last drawn frame; false when there is nothing to save.</summary>
    bool SaveScreenshot(string path);
}
