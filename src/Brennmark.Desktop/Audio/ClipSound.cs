using Brennmark.Platform.Audio;
using Raylib_cs;

namespace Brennmark.Desktop.Audio;

/// <summary>
/// A clip loaded into the sound device once (kept on <see cref="AudioClip.HostHandle"/>), with a
/// small pool of aliases so that one-shots of the same clip can overlap.
/// </summary>
internal sealed class ClipSound
{
    const int MaxOneShots = 8;

    public readonly AudioPlayer Owner;
    public readonly Sound Sound;
    readonly List<Sound> _pool = new();
    int _next;

    ClipSound(AudioPlayer owner, Sound sound)
    {
        Owner = owner;
        Sound = sound;
    }

    /// <summary>The clip's sound, loading it on first use; null when it cannot be loaded (logged once by the caller).</summary>
    public static ClipSound? For(AudioClip clip, AudioPlayer owner, out bool loadedNow)
    {
        loadedNow = false;
        if (clip.HostHandle is ClipSound cs && ReferenceEquals(cs.Owner, owner)) return cs;
        if (clip.HostHandle is LoadFailed f && ReferenceEquals(f.Owner, owner)) return null;
        loadedNow = true;
        var wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(clip));
        if (!Raylib.IsWaveValid(wave))
        {
            clip.HostHandle = new LoadFailed(owner);
            return null;
        }
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            clip.HostHandle = new LoadFailed(owner);
            return null;
        }
        cs = new ClipSound(owner, sound);
        clip.HostHandle = cs;
        return cs;
    }

    /// <summary>A free alias for a one-shot; when all are busy the oldest is cut.</summary>
    public Sound TakeOneShot()
    {
        foreach (var s in _pool) if (!Raylib.IsSoundPlaying(s)) return s;
        if (_pool.Count < MaxOneShots)
        {
            var alias = Raylib.LoadSoundAlias(Sound);
            _pool.Add(alias);
            return alias;
        }
        var oldest = _pool[_next];
        _next = (_next + 1) % _pool.Count;
        Raylib.StopSound(oldest);
        return oldest;
    }

    public void Unload(AudioClip clip)
    {
        foreach (var s in _pool) { Raylib.StopSound(s); Raylib.UnloadSoundAlias(s); }
        _pool.Clear();
        Raylib.StopSound(Sound);
        Raylib.UnloadSound(Sound);
        if (ReferenceEquals(clip.HostHandle, this)) clip.HostHandle = null;
    }

    internal sealed record LoadFailed(AudioPlayer Owner);
}
