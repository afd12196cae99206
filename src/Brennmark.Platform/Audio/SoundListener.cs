namespace Brennmark.Platform.Audio;

/// <summary>The ear of the game: one master volume and mute over every source.</summary>
public sealed class SoundListener
{
    float _volume = 1f;

    /// <summary>0..1.</summary>
    public float Volume { get => _volume; set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }
    public bool Mute { get; set; }

    /// <summary>What the host multiplies every source by.</summary>
    public float EffectiveVolume => Mute ? 0f : _volume;
}
