using Brennmark.Platform;
using Brennmark.Platform.Audio;
using Raylib_cs;

namespace Brennmark.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through the sound device. Without a device the game runs
/// silent: one warning, then nothing. Clips are loaded once, on first play. When the device is
/// lost mid-run every sound is let go and the game plays on silent; when it is back, looping
/// sources that still play (the music) start again and clips load again on their next play.
/// </summary>
public sealed class AudioPlayer : IDisposable
{
    struct OneShot { public Sound Sound; public AudioSource Source; public float Scale; }

    readonly SoundDevice _device;
    /// <summary>
    /// Keyed by object identity, so each source has its own voice. The list below holds the same
    /// voices and must change together with this dictionary; Update walks the list so that it can
    /// remove entries on the way.
    /// </summary>
    readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    readonly List<Voice> _voiceList = new();
    readonly List<OneShot> _oneShots = new();
    readonly List<(AudioClip Clip, ClipSound Sound)> _loaded = new();
    readonly Engine _engine;

    public bool DeviceReady => _device.Playing;

    /// <summary>Whether the device is sounding the source's own clip (not its one-shots).</summary>
    internal bool IsSounding(AudioSource source) =>
        _device.Playing && _voices.TryGetValue(source, out var v) && v.HasAlias && Raylib.IsSoundPlaying(v.Alias);

    internal int OneShotsSounding => _oneShots.Count;

    public AudioPlayer(Engine engine)
    {
        _engine = engine;
        _device = new SoundDevice(engine.Log);
        _device.Lost += ReleaseAll;
        _device.Back += RestartLoops;
    }

    /// <summary>Lets go of every sound the device holds (it is about to close).</summary>
    void ReleaseAll()
    {
        foreach (var v in _voiceList) v.Release();
        _oneShots.Clear();
        foreach (var (clip, cs) in _loaded) cs.Unload(clip);
        _loaded.Clear();
    }

    /// <summary>Sources that loop and still play (the music) sound again on the new device.</summary>
    void RestartLoops()
    {
        foreach (var v in _voiceList)
        {
            var src = v.Source;
            if (src.IsDestroyed || !src.Loop || !src.IsPlaying || src.IsPaused || src.Clip == null || !Bind(v, src.Clip)) continue;
            Raylib.SetSoundVolume(v.Alias, src.Mute ? 0f : src.Volume);
            Raylib.SetSoundPitch(v.Alias, src.Pitch);
            Raylib.PlaySound(v.Alias);
            v.Active = true;
        }
    }

    /// <summary>Called once a frame after the engine's frame.</summary>
    public void Update(Engine engine)
    {
        _device.Update();
        var audio = engine.FindSystem<AudioSystem>();
        if (audio == null) return;
        if (!_device.Playing) { audio.ClearRequests(); return; }

        Raylib.SetMasterVolume(audio.Listener.EffectiveVolume);
        var requests = audio.Requests;
        for (int i = 0; i < requests.Count; i++) Handle(requests[i]);
        audio.ClearRequests();

        for (int i = _voiceList.Count - 1; i >= 0; i--)
        {
            var v = _voiceList[i];
            var src = v.Source;
            if (src.IsDestroyed)
            {
                v.Release();
                _voices.Remove(src);
                _voiceList.RemoveAt(i);
                continue;
            }
            if (!v.Active || !v.HasAlias) continue;
            Raylib.SetSoundVolume(v.Alias, src.Mute ? 0f : src.Volume);
            Raylib.SetSoundPitch(v.Alias, src.Pitch);
            if (Raylib.IsSoundPlaying(v.Alias) || src.IsPaused) continue;
            // A loop is the sound triggered again as it ends.
            if (src.Loop && src.IsPlaying) Raylib.PlaySound(v.Alias);
            else v.Active = false;
        }

        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var o = _oneShots[i];
            if (!Raylib.IsSoundPlaying(o.Sound)) { _oneShots.RemoveAt(i); continue; }
            Raylib.SetSoundVolume(o.Sound, o.Source.Mute ? 0f : o.Source.Volume * o.Scale);
        }
    }

    void Handle(in AudioRequest r)
    {
        var src = r.Source;
        switch (r.Kind)
        {
            case AudioRequestKind.Play:
            {
                // A request without a clip leaves the voice as it is, including anything it is
                // sounding.
                if (r.Clip == null) return;
                var v = VoiceFor(src);
                if (!Bind(v, r.Clip)) return;
                Raylib.SetSoundVolume(v.Alias, src.Mute ? 0f : src.Volume);
                Raylib.SetSoundPitch(v.Alias, src.Pitch);
                Raylib.PlaySound(v.Alias);
                v.Active = true;
                break;
            }
            case AudioRequestKind.Stop:
            {
                // The alias stays bound after a stop, so playing the same clip again needs no new
                // one.
                if (_voices.TryGetValue(src, out var v) && v.HasAlias) { Raylib.StopSound(v.Alias); v.Active = false; }
                // Stop also cuts the source's one-shots, whereas Pause and Resume reach only its
                // voice.
                for (int i = _oneShots.Count - 1; i >= 0; i--)
                    if (ReferenceEquals(_oneShots[i].Source, src)) { Raylib.StopSound(_oneShots[i].Sound); _oneShots.RemoveAt(i); }
                break;
            }
            case AudioRequestKind.Pause:
                if (_voices.TryGetValue(src, out var pv) && pv.HasAlias) Raylib.PauseSound(pv.Alias);
                break;
            case AudioRequestKind.Resume:
                if (_voices.TryGetValue(src, out var rv) && rv.HasAlias) Raylib.ResumeSound(rv.Alias);
                break;
            case AudioRequestKind.OneShot:
            {
                if (r.Clip == null) return;
                var cs = Load(r.Clip);
                if (cs == null) return;
                var s = cs.TakeOneShot();
                Raylib.SetSoundVolume(s, src.Mute ? 0f : src.Volume * r.VolumeScale);
                Raylib.SetSoundPitch(s, src.Pitch);
                Raylib.PlaySound(s);
                _oneShots.Add(new OneShot { Sound = s, Source = src, Scale = r.VolumeScale });
                break;
            }
            // Settings are applied to every active voice each frame.
        }
    }

    Voice VoiceFor(AudioSource src)
    {
        if (_voices.TryGetValue(src, out var v)) return v;
        v = new Voice(src);
        _voices.Add(src, v);
        _voiceList.Add(v);
        return v;
    }

    bool Bind(Voice v, AudioClip clip)
    {
        // The same clip reuses its alias. Another clip releases the old alias first, because a
        // voice holds just one; if loading then fails, HasAlias stays false and the voice is
        // skipped everywhere.
        if (v.HasAlias && ReferenceEquals(v.Clip, clip)) return true;
        v.Release();
        var cs = Load(clip);
        if (cs == null) return false;
        v.Alias = Raylib.LoadSoundAlias(cs.Sound);
        v.HasAlias = true;
        v.Clip = clip;
        return true;
    }

    ClipSound? Load(AudioClip clip)
    {
        var cs = ClipSound.For(clip, this, out bool loadedNow);
        // True only on this player's first attempt at a clip. A failure is remembered on the clip
        // as LoadFailed, so later calls return null without a second warning.
        if (loadedNow)
        {
            if (cs != null) _loaded.Add((clip, cs));
            else _engine.Log.Warn($"Sound '{clip.Name}' could not be loaded; it stays silent");
        }
        return cs;
    }

    public void Dispose()
    {
        if (_device.Playing) ReleaseAll();
        _voiceList.Clear();
        _voices.Clear();
        _device.Dispose();
    }
}
