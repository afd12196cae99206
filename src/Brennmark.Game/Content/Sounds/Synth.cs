namespace Brennmark.Game.Content.Sounds;

/// <summary>Small building blocks for synthesised sound: a seeded noise source, envelopes, filters, mixing.</summary>
public static class Synth
{
    public const int Rate = 44100;

    public static int Samples(float seconds) => Math.Max(1, (int)(seconds * Rate));

    /// <summary>Xorshift white noise in -1..1; the same seed always gives the same sound.</summary>
    public sealed class Noise(uint seed)
    {
        uint _state = seed == 0 ? 0x9E3779B9u : seed;
        public float Next()
        {
            _state ^= _state << 13; _state ^= _state >> 17; _state ^= _state << 5;
            return (_state / (float)uint.MaxValue) * 2f - 1f;
        }
    }

    /// <summary>A fast attack then an exponential fall to silence over <paramref name="decay"/> seconds.</summary>
    public static float Envelope(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / MathF.Max(1e-4f, decay) * 5f);

    /// <summary>One-pole low-pass, cut-off in Hz, applied in place.</summary>
    public static void LowPass(float[] s, float cutoff)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoff / Rate), y = 0f;
        for (int i = 0; i < s.Length; i++) { y += a * (s[i] - y); s[i] = y; }
    }

    /// <summary>High-pass as the input minus its low-passed self.</summary>
    public static void HighPass(float[] s, float cutoff)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoff / Rate), y = 0f;
        for (int i = 0; i < s.Length; i++) { y += a * (s[i] - y); s[i] -= y; }
    }

    /// <summary>Adds <paramref name="src"/> into <paramref name="dst"/> from sample <paramref name="at"/>, wrapping when <paramref name="wrap"/> (loops).</summary>
    public static void Mix(float[] dst, float[] src, int at, float gain = 1f, bool wrap = false)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int j = at + i;
            if (wrap) j %= dst.Length;
            else if (j >= dst.Length) break;
            dst[j] += src[i] * gain;
        }
    }

    /// <summary>Scales to a peak of <paramref name="peak"/> and fades the last few milliseconds, so one-shots end in silence.</summary>
    public static float[] Finish(float[] s, float peak = 0.89f, float fadeOut = 0.01f, float fadeIn = 0.0015f)
    {
        int fo = Math.Min(s.Length, Samples(fadeOut)), fi = Math.Min(s.Length, Samples(fadeIn));
        for (int i = 0; i < fi; i++) s[i] *= i / (float)fi;
        for (int i = 0; i < fo; i++) s[s.Length - 1 - i] *= i / (float)fo;
        Normalise(s, peak);
        return s;
    }

    public static void Normalise(float[] s, float peak)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 1e-9f) return;
        float g = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= g;
    }

    /// <summary>A soft clipper for dense mixes, then the caller normalises.</summary>
    public static void Saturate(float[] s, float drive)
    {
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * drive);
    }

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);
}
