using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Audio;

/// <summary>
/// Plays clips from an object: one clip at a time with <see cref="Play"/>, any number of
/// overlapping ones with <see cref="PlayOneShot"/>. Sound runs on real time: a paused game keeps
/// its music. The host turns the requests into sound; headless, the bookkeeping alone runs.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? _clip;
    float _volume = 1f, _pitch = 1f;
    bool _loop, _mute;
    internal int SystemSlot = -1;
    internal long StartedFrame;

    /// <summary>Start playing when the source is enabled (with the scene, or later).</summary>
    public bool PlayOnAwake = true;

    /// <summary>The host's handle for this source's voice.</summary>
    [NotCopied] public object? HostHandle;

    /// <summary>Changing the clip stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (IsPlaying || IsPaused) Stop();
            _clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume { get => _volume; set { value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; if (value != _volume) { _volume = value; Changed(); } } }
    /// <summary>Playback rate: 2 plays an octave up and twice as fast.</summary>
    public float Pitch { get => _pitch; set { value = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 4f) : 1f; if (value != _pitch) { _pitch = value; Changed(); } } }
    public bool Loop { get => _loop; set { if (value != _loop) { _loop = value; Changed(); } } }
    public bool Mute { get => _mute; set { if (value != _mute) { _mute = value; Changed(); } } }

    public bool IsPlaying { get; internal set; }
    public bool IsPaused { get; internal set; }
    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    AudioSystem? Mixer => SceneObject == null ? null : Engine.GetSystem<AudioSystem>();

    public void Play()
    {
        if (_clip == null || !CanSound(nameof(Play))) return;
        IsPlaying = true;
        IsPaused = false;
        Time = 0f;
        StartedFrame = Engine.Time.FrameCount;
        Mixer!.Request(AudioRequestKind.Play, this, _clip, 1f);
    }

    public void Stop()
    {
        bool was = IsPlaying || IsPaused;
        IsPlaying = IsPaused = false;
        Time = 0f;
        if (was && SceneObject != null) Mixer!.Request(AudioRequestKind.Stop, this, _clip, 1f);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
        Mixer!.Request(AudioRequestKind.Pause, this, _clip, 1f);
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsPlaying = true;
        Mixer!.Request(AudioRequestKind.Resume, this, _clip, 1f);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays; <see cref="Stop"/> cuts one-shots too.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanSound(nameof(PlayOneShot))) return;
        Mixer!.PlayOneShot(this, clip, float.IsFinite(volumeScale) ? Math.Max(volumeScale, 0f) : 0f);
    }

    bool CanSound(string what)
    {
        if (SceneObject != null && IsActiveAndEnabled) return true;
        if (SceneObject != null) Mixer!.WarnDisabled(this, what);
        return false;
    }

    void Changed()
    {
        if ((IsPlaying || IsPaused) && SceneObject != null) Mixer!.Request(AudioRequestKind.Settings, this, _clip, 1f);
    }

    protected internal override void OnEnable()
    {
        Engine.GetSystem<AudioSystem>().Register(this);
        if (PlayOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Engine.FindSystem<AudioSystem>()?.Unregister(this);
    }

    protected internal override void OnCopied(Component original)
    {
        SystemSlot = -1;
        IsPlaying = IsPaused = false;
        Time = 0f;
    }
}
