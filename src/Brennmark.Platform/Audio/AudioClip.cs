namespace Brennmark.Platform.Audio;

/// <summary>Sound made in code: mono or stereo samples in -1..1.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>Interleaved when stereo.</summary>
    public float[] Samples { get; }
    /// <summary>The host's handle for the loaded sound.</summary>
    public object? HostHandle { get; set; }

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public float Length => Samples.Length / (float)(SampleRate * Channels);
    public override string ToString() => $"AudioClip '{Name}' {Length:F2}s";
}
