using Brennmark.Game.Model;
using Brennmark.Platform;
using Brennmark.Platform.Audio;

namespace Brennmark.Game.Menu;

/// <summary>
/// The run's one music source, kept across scene loads. The game's services make it as the first
/// scene of a run is built; the splash's <see cref="SplashMoveNext"/> sits on it, and a run started
/// past the splash has it all the same.
/// </summary>
public static class MusicPlayer
{
    static readonly EngineSlot<AudioSource?> Source = new();

    /// <summary>The engine's music source; null before one was made, or once it is gone.</summary>
    public static AudioSource? Of(Engine engine) => Source[engine] is { SceneObject.IsDestroyed: false } s ? s : null;

    public static void Use(Engine engine, AudioSource source) => Source[engine] = source;

    /// <summary>The volume a run starts its music at: the saved switch, then the saved volume in its place.</summary>
    public static void SetStartVolume(AudioSource music, Progress progress)
    {
        music.Volume = progress.MusicOn ? 1f : 0f;
        music.Volume = progress.MusicVolume;
    }
}
