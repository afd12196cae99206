using Brennmark.Platform;

namespace Brennmark.Desktop.Audio;

/// <summary>Plays the engine's audio sources through the sound device.</summary>
public sealed class AudioPlayer : IDisposable
{
    public AudioPlayer(Engine engine) { }
    /// <summary>Called once a frame after the engine's frame.</summary>
    public void Update(Engine engine) { }
    public void Dispose() { }
}
