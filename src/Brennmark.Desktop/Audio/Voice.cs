using Brennmark.Platform.Audio;
using Raylib_cs;

namespace Brennmark.Desktop.Audio;

/// <summary>The sound device's side of one audio source: its own alias of the clip it plays.</summary>
internal sealed class Voice(AudioSource source)
{
    public readonly AudioSource Source = source;
    public AudioClip? Clip;
    public Sound Alias;
    public bool HasAlias;
    /// <summary>Should be sounding (the device may have reached the end).</summary>
    public bool Active;

    public void Release()
    {
        if (!HasAlias) return;
        Raylib.StopSound(Alias);
        Raylib.UnloadSoundAlias(Alias);
        HasAlias = false;
        Clip = null;
    }
}
