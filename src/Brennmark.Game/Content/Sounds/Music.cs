using Brennmark.Platform.Audio;
using static Brennmark.Game.Content.Sounds.Synth;

namespace Brennmark.Game.Content.Sounds;

/// <summary>
/// Music loops and jingles. Loops are rendered on a circle: a note that rings past the end
/// continues at the start, so the last sample runs smoothly into the first.
/// </summary>
public static class Music
{
    /// <summary>A calm eight-second loop: pad chords under a slow arpeggio, 90 beats a minute.</summary>
    public static AudioClip MenuLoop()
    {
        const float beat = 60f / 90f;
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 48, 52, 55 }, new[] { 55, 59, 62 } }; // Am F C G
        float bar = beat * 3f;
        var s = new float[Samples(bar * chords.Length)];
        for (int c = 0; c < chords.Length; c++)
        {
            int at = (int)(c * bar * Rate);
            foreach (var note in chords[c]) Mix(s, Instruments.Pad(Midi(note), bar + 0.4f), at, 0.22f, wrap: true);
            Mix(s, Instruments.Bass(Midi(chords[c][0] - 12), bar), at, 0.35f, wrap: true);
            int[] arp = { chords[c][0] + 12, chords[c][1] + 12, chords[c][2] + 12, chords[c][1] + 12, chords[c][2] + 12, chords[c][0] + 24 };
            for (int k = 0; k < arp.Length; k++)
                Mix(s, Instruments.Pluck(Midi(arp[k]), 1.1f, 0.8f), at + (int)(k * beat * 0.5f * Rate), 0.18f, wrap: true);
        }
        Normalise(s, 0.7f);
        return new AudioClip("MenuMusic", s, Rate, 1);
    }

    /// <summary>A tense loop for play: a driving minor bass pulse, kick and hats, a stabbing motif, 120 beats a minute.</summary>
    public static AudioClip GameplayLoop(uint seed = 5)
    {
        const float beat = 0.5f;
        int[] roots = { 45, 45, 41, 43 }; // A A F G, one bar of four beats each
        var s = new float[Samples(beat * 4 * roots.Length)];
        var n = new Noise(seed);
        var hat = Instruments.Hat(n);
        var kick = Instruments.Kick();
        for (int b = 0; b < roots.Length; b++)
        {
            int barAt = (int)(b * 4 * beat * Rate);
            for (int k = 0; k < 8; k++)
            {
                int at = barAt + (int)(k * beat * 0.5f * Rate);
                Mix(s, Instruments.Bass(Midi(roots[b] - 12 + (k % 4 == 3 ? 12 : 0)), beat * 0.45f), at, 0.4f, wrap: true);
                Mix(s, hat, at + (int)(beat * 0.25f * Rate), k % 2 == 0 ? 0.05f : 0.08f, wrap: true);
            }
            for (int q = 0; q < 4; q++) if (q % 2 == 0) Mix(s, kick, barAt + (int)(q * beat * Rate), 0.5f, wrap: true);
            Mix(s, Instruments.Pad(Midi(roots[b] + 12), 4 * beat + 0.3f), barAt, 0.12f, wrap: true);
            Mix(s, Instruments.Pad(Midi(roots[b] + 15), 4 * beat + 0.3f), barAt, 0.1f, wrap: true);
            int[] motif = { 0, 3, 7, 10 };
            Mix(s, Instruments.Pluck(Midi(roots[b] + 24 + motif[b]), 0.4f, 1.2f), barAt + (int)(beat * 1.5f * Rate), 0.12f, wrap: true);
            Mix(s, Instruments.Pluck(Midi(roots[b] + 24 + motif[(b + 1) % 4]), 0.4f, 1.2f), barAt + (int)(beat * 3f * Rate), 0.1f, wrap: true);
        }
        Normalise(s, 0.7f);
        return new AudioClip("GameplayMusic", s, Rate, 1);
    }

    /// <summary>Rising major arpeggio resolving on a bright chord.</summary>
    public static AudioClip LevelComplete()
    {
        var s = new float[Samples(2.2f)];
        int[] run = { 60, 64, 67, 72 };
        for (int i = 0; i < run.Length; i++) Mix(s, Instruments.Pluck(Midi(run[i]), 0.6f, 1.2f), Samples(i * 0.12f), 0.5f);
        foreach (var note in new[] { 72, 76, 79, 84 }) Mix(s, Instruments.Pluck(Midi(note), 1.6f, 1f), Samples(0.5f), 0.35f);
        Mix(s, Instruments.Bass(Midi(48), 1.6f), Samples(0.5f), 0.5f);
        return new AudioClip("LevelComplete", Finish(s), Rate, 1);
    }

    /// <summary>A falling minor phrase over a low, dull chord.</summary>
    public static AudioClip LevelFail()
    {
        var s = new float[Samples(2f)];
        int[] run = { 64, 63, 62, 58 };
        for (int i = 0; i < run.Length; i++) Mix(s, Instruments.Pluck(Midi(run[i]), 0.7f, 0.6f), Samples(i * 0.22f), 0.5f);
        foreach (var note in new[] { 46, 53, 58 }) Mix(s, Instruments.Pad(Midi(note), 1.2f), Samples(0.7f), 0.5f);
        return new AudioClip("LevelFail", Finish(s), Rate, 1);
    }
}
