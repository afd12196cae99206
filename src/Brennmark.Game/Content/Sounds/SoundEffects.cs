/*
 * Synthesises the game's one-shot sounds in code, from sine tones and noise shaped by envelopes.
 * Each public method fills a buffer sample by sample, with t as the time in seconds, then filters
 * or mixes it and ends in Clip, which runs Finish before wrapping the samples. Filters work on a
 * whole buffer, so layers that need different cutoffs are built in separate buffers and summed
 * afterwards. Methods that use noise create their own source from the seed, so calls share no
 * state.
 */
using Brennmark.Game.Content.Guns;
using Brennmark.Platform.Audio;
using static Brennmark.Game.Content.Sounds.Synth;

namespace Brennmark.Game.Content.Sounds;

/// <summary>One-shot effects. All start and end in silence and peak below 0.9.</summary>
public static class SoundEffects
{
    static AudioClip Clip(string name, float[] s) => new(name, Finish(s), Rate, 1);

    public static AudioClip UiClick(uint seed = 1)
    {
        var s = new float[Samples(0.06f)];
        var n = new Noise(seed);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            s[i] = (MathF.Sin(MathF.Tau * 1800f * t) * 0.6f + n.Next() * 0.3f) * Envelope(t, 0.001f, 0.02f);
        }
        return Clip("UiClick", s);
    }

    /// <summary>A noise crack, a low thump under it and a filtered tail; longer and deeper for bigger guns.</summary>
    public static AudioClip Gunshot(GunClass gun, uint seed = 7)
    {
        // Any class other than pistol and rifle takes the last row, the longest and deepest. The
        // tail time stays below the clip length in each row, so raise them together.
        var (length, thumpHz, crackCut, tail) = gun switch
        {
            GunClass.Pistol => (0.45f, 110f, 5200f, 0.25f),
            GunClass.Rifle => (0.7f, 80f, 4200f, 0.45f),
            _ => (1.2f, 58f, 3400f, 0.9f),
        };
        var s = new float[Samples(length)];
        var n = new Noise(seed);
        var crack = new float[s.Length];
        var body = new float[s.Length];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // One noise value feeds both layers, so crack and body start as the same burst and
            // differ only by envelope and filter.
            float nz = n.Next();
            crack[i] = nz * Envelope(t, 0.0005f, 0.035f);
            body[i] = nz * Envelope(t, 0.002f, tail);
        }
        LowPass(crack, crackCut);
        LowPass(body, 900f);
        // A second pass makes the cut above 900 Hz steeper, leaving the body duller than one pass
        // would.
        LowPass(body, 900f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // The factor starts at 2.5 and is about 1.03 after 0.1 s, so for a pistol f goes from
            // 275 to about 113.
            float f = thumpHz * (1f + 1.5f * MathF.Exp(-t * 40f)); // the thump falls in pitch
            float thump = MathF.Sin(MathF.Tau * f * t) * Envelope(t, 0.001f, 0.12f);
            s[i] = crack[i] * 1.6f + body[i] * 0.9f + thump * 0.9f;
        }
        // The layer gains add up to 3.4, so the sum can pass 1; it is saturated before Clip
        // finishes it.
        Saturate(s, 1.6f);
        return Clip($"Gunshot_{gun}", s);
    }

    /// <summary>A muffled puff with a mechanical tick.</summary>
    public static AudioClip SuppressedShot(uint seed = 11)
    {
        var s = new float[Samples(0.3f)];
        var n = new Noise(seed);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            s[i] = n.Next() * Envelope(t, 0.002f, 0.08f);
        }
        LowPass(s, 1400f);
        // The tick is added after the low-pass, because a 1400 Hz cutoff would dull its 2600 Hz
        // tone. Its envelope runs 12 ms late, which sets it just behind the start of the puff.
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            s[i] += MathF.Sin(MathF.Tau * 2600f * t) * Envelope(t - 0.012f, 0.0005f, 0.01f) * 0.2f;
        }
        return Clip("SuppressedShot", s);
    }

    /// <summary>Magazine out, magazine in, bolt: three metal clacks.</summary>
    public static AudioClip ReloadClack(uint seed = 13)
    {
        var s = new float[Samples(0.9f)];
        var n = new Noise(seed);
        // Each entry is start time, pitch and gain. A hit lasts 0.12 s, so the last ends at 0.78
        // s, inside the 0.9 s buffer, and none overlap.
        foreach (var (at, pitch, gain) in new[] { (0.02f, 900f, 0.6f), (0.38f, 1300f, 1f), (0.66f, 700f, 0.9f) })
        {
            var hit = new float[Samples(0.12f)];
            for (int i = 0; i < hit.Length; i++)
            {
                float t = i / (float)Rate;
                // The 2.7 ratio is not a whole multiple of the pitch, which makes the clack sound
                // metallic rather than like a note.
                hit[i] = (n.Next() * 0.7f + MathF.Sin(MathF.Tau * pitch * t) * 0.6f + MathF.Sin(MathF.Tau * pitch * 2.7f * t) * 0.3f) * Envelope(t, 0.0005f, 0.04f);
            }
            HighPass(hit, 300f);
            Mix(s, hit, Samples(at), gain);
        }
        return Clip("ReloadClack", s);
    }

    public static AudioClip EmptyClick(uint seed = 17)
    {
        var s = new float[Samples(0.08f)];
        var n = new Noise(seed);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            s[i] = (n.Next() * 0.5f + MathF.Sin(MathF.Tau * 3200f * t) * 0.5f) * Envelope(t, 0.0003f, 0.012f);
        }
        // Thins out the low part of the noise, while the 3200 Hz tone lies well above the cutoff.
        HighPass(s, 800f);
        return Clip("EmptyClick", s);
    }

    /// <summary>The bullet passing the camera: band noise swelling and falling while its pitch drops.</summary>
    public static AudioClip BulletWhoosh(uint seed = 19)
    {
        float length = 1.2f;
        var s = new float[Samples(length)];
        var n = new Noise(seed);
        // Filter state carried from sample to sample. The filter is written out here because its
        // cutoff moves with each sample, while LowPass takes one cutoff for a whole buffer.
        float lowY = 0f, bandY = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate, u = t / length;
            // Falls from 2600 Hz at the start to 920 Hz at the end.
            float cutoff = 2400f * (1f - 0.7f * u) + 200f;
            float a = 1f - MathF.Exp(-MathF.Tau * cutoff / Rate);
            lowY += a * (n.Next() - lowY);
            bandY += a * (lowY - bandY);
            // Zero at the start and practically zero at the end. The 0.7 power moves the peak
            // forward to u of about 0.37, or 0.45 s, so the sound rises faster than it fades.
            float swell = MathF.Sin(MathF.PI * MathF.Pow(u, 0.7f));
            // Subtracting the second low-pass from the first leaves a band around the cutoff. The
            // noise takes the swell squared, so the faint tone is relatively stronger at both
            // ends.
            s[i] = (lowY - bandY) * swell * swell + MathF.Sin(MathF.Tau * (320f - 160f * u) * t) * 0.05f * swell;
        }
        return Clip("BulletWhoosh", s);
    }

    /// <summary>A bullet into a body: a dull thud with a wet slap.</summary>
    public static AudioClip BodyHit(uint seed = 23)
    {
        var s = new float[Samples(0.35f)];
        var n = new Noise(seed);
        var slap = new float[s.Length];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            slap[i] = n.Next() * Envelope(t, 0.001f, 0.05f);
            s[i] = MathF.Sin(MathF.Tau * (90f + 80f * MathF.Exp(-t * 30f)) * t) * Envelope(t, 0.001f, 0.15f);
        }
        // Only the slap is filtered, which is why it has its own buffer until the mix.
        LowPass(slap, 2000f);
        Mix(s, slap, 0, 0.8f);
        return Clip("BodyHit", s);
    }

    /// <summary>A bullet into stone or metal: a bright crack with a short ring.</summary>
    public static AudioClip Impact(uint seed = 29)
    {
        var s = new float[Samples(0.4f)];
        var n = new Noise(seed);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // The ring's envelope is much longer than the crack's, so the tone is left sounding
            // once the noise has gone.
            s[i] = n.Next() * Envelope(t, 0.0004f, 0.03f) + MathF.Sin(MathF.Tau * 2300f * t) * Envelope(t, 0.001f, 0.2f) * 0.25f;
        }
        HighPass(s, 400f);
        return Clip("Impact", s);
    }

    /// <summary>The head-shot reward: two bright bell tones a fifth apart.</summary>
    public static AudioClip HeadshotDing()
    {
        var s = new float[Samples(0.9f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float a = Bell(t, Midi(88)) * Envelope(t, 0.002f, 0.6f);
            // Starts 70 ms after the first bell. Until then t is negative and Bell returns 0.
            // Notes 88 and 95 are seven semitones apart, which is the fifth.
            float b = Bell(t - 0.07f, Midi(95)) * Envelope(t - 0.07f, 0.002f, 0.7f);
            s[i] = a * 0.6f + b * 0.5f;
        }
        return Clip("HeadshotDing", s);
    }

    /// <summary>
    /// The uneven ratios 2.76 and 5.4 give the bell colour, and the higher partial dies faster:
    /// after 0.1 s they are down to about 0.18 and 0.04. The base tone does not decay here, so
    /// callers must apply an envelope. Negative t has to be cut off, as the exponentials would grow
    /// there.
    /// </summary>
    static float Bell(float t, float f) => t < 0f ? 0f :
        MathF.Sin(MathF.Tau * f * t) + 0.4f * MathF.Sin(MathF.Tau * f * 2.76f * t) * MathF.Exp(-t * 8f) + 0.2f * MathF.Sin(MathF.Tau * f * 5.4f * t) * MathF.Exp(-t * 16f);

    /// <summary>A grenade: a sharp blast, a deep boom that falls in pitch, and a rumbling tail.</summary>
    public static AudioClip Explosion(uint seed = 31)
    {
        var s = new float[Samples(2.2f)];
        var n = new Noise(seed);
        var rumble = new float[s.Length];
        var blast = new float[s.Length];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float nz = n.Next();
            blast[i] = nz * Envelope(t, 0.001f, 0.12f);
            rumble[i] = nz * Envelope(t, 0.01f, 1.6f);
        }
        LowPass(blast, 3000f);
        LowPass(rumble, 300f); LowPass(rumble, 300f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float boom = MathF.Sin(MathF.Tau * (45f + 60f * MathF.Exp(-t * 6f)) * t) * Envelope(t, 0.003f, 0.6f);
            // The rumble is raised threefold because two passes at 300 Hz remove most of the
            // noise's level.
            s[i] = blast[i] * 1.2f + rumble[i] * 3f + boom;
        }
        Saturate(s, 1.8f);
        return Clip("Explosion", s);
    }
}
