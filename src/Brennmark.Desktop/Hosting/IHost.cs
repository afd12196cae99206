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
    /// <summary>
    /// The next <see cref="Render"/> keeps its finished frame for <see cref="SaveScreenshot"/>: once a
    /// frame is shown, a multisampled back buffer no longer holds what the player saw.
    /// </summary>
    void KeepNextFrame();
    /// <summary>Saves the frame kept by <see cref="KeepNextFrame"/>, else the last drawn one; false when there is nothing to save.</summary>
    bool SaveScreenshot(string path);
}
