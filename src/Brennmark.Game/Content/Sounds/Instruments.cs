using static Brennmark.Game.Content.Sounds.Synth;

namespace Brennmark.Game.Content.Sounds;

/// <summary>Note voices rendered into their own buffers, to be mixed into a piece.</summary>
internal static class Instruments
{
    /// <summary>A soft plucked tone: a few harmonics, the upper ones dying first.</summary>
    public static float[] Pluck(float hz, float seconds, float brightness = 1f)
    {
        var s = new float[Samples(seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float v = MathF.Sin(MathF.Tau * hz * t)
                + 0.35f * brightness * MathF.Sin(MathF.Tau * hz * 2f * t) * MathF.Exp(-t * 6f)
                + 0.15f * brightness * MathF.Sin(MathF.Tau * hz * 3f * t) * MathF.Exp(-t * 10f);
            s[i] = v * Envelope(t, 0.004f, seconds * 0.9f) * EndFade(t, seconds);
        }
        return s;
    }

    /// <summary>A warm pad: three slightly detuned tones with a slow swell.</summary>
    public static float[] Pad(float hz, float seconds)
    {
        var s = new float[Samples(seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float v = MathF.Sin(MathF.Tau * hz * t) + MathF.Sin(MathF.Tau * hz * 1.003f * t) * 0.7f
                + MathF.Sin(MathF.Tau * hz * 0.997f * 2f * t) * 0.25f;
            float swell = MathF.Min(1f, t / 0.4f) * MathF.Min(1f, (seconds - t) / 0.5f);
            s[i] = v * swell * 0.4f;
        }
        return s;
    }

    /// <summary>A round bass note with a quick pluck.</summary>
    public static float[] Bass(float hz, float seconds)
    {
        var s = new float[Samples(seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float v = MathF.Sin(MathF.Tau * hz * t) + 0.3f * MathF.Sin(MathF.Tau * hz * 2f * t) * MathF.Exp(-t * 12f);
            s[i] = v * Envelope(t, 0.003f, seconds) * EndFade(t, seconds);
        }
        return s;
    }

    public static float[] Hat(Noise n, float seconds = 0.05f)
    {
        var s = new float[Samples(seconds)];
        for (int i = 0; i < s.Length; i++) s[i] = n.Next() * Envelope(i / (float)Rate, 0.0005f, seconds * 0.6f);
        HighPass(s, 6000f);
        return s;
    }

    public static float[] Kick(float seconds = 0.3f)
    {
        var s = new float[Samples(seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            s[i] = MathF.Sin(MathF.Tau * (50f + 90f * MathF.Exp(-t * 30f)) * t) * Envelope(t, 0.001f, seconds * 0.7f);
        }
        return s;
    }

    /// <summary>Ends every note at zero so no buffer edge clicks.</summary>
    static float EndFade(float t, float seconds) => MathF.Min(1f, MathF.Max(0f, (seconds - t) / 0.01f));
}
