namespace Brennmark.Game.Model;

/// <summary>
/// The music and sound settings as every scene applies them: the music volume governs every music
/// source (the run's music player and a level's loop), the sound volume every effect (clicks, shots,
/// hits, blasts, outcomes), in the menu and in a level alike. The changes a level's pause panel makes
/// follow the menu's own rules (a slider at 0 switches its part off, a switch jumps its volume to full
/// or to nothing) and are announced, so the level's sources follow at once.
/// </summary>
public sealed class SoundSettings
{
    readonly Progress _progress;

    public SoundSettings(Progress progress) => _progress = progress;

    /// <summary>Raised after any change made here.</summary>
    public event Action? Changed;

    /// <summary>The music's volume: the saved volume, which the switch sets too (absent: silent, as the splash plays it).</summary>
    public float Music => _progress.MusicVolume;

    /// <summary>The effects' volume: the saved volume while the switch is on (absent: full), silent while it is off.</summary>
    public float Effects => _progress.SoundOn ? _progress.HasSoundVolume ? _progress.SoundVolume : 1f : 0f;

    public bool MusicOn => _progress.MusicOn;
    public bool SoundOn => _progress.SoundOn;

    public void SlideMusic(float volume)
    {
        volume = Clamp(volume);
        _progress.MusicVolume = volume;
        _progress.MusicOn = volume > 0f;
        Changed?.Invoke();
    }

    public void SlideSound(float volume)
    {
        volume = Clamp(volume);
        _progress.SoundVolume = volume;
        _progress.SoundOn = volume > 0f;
        Changed?.Invoke();
    }

    public void SwitchMusic(bool on)
    {
        _progress.MusicOn = on;
        _progress.MusicVolume = on ? 1f : 0f;
        Changed?.Invoke();
    }

    // The slider shows full or nothing after the switch, so the volume that plays is that too.
    public void SwitchSound(bool on)
    {
        _progress.SoundOn = on;
        _progress.SoundVolume = on ? 1f : 0f;
        Changed?.Invoke();
    }

    static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
