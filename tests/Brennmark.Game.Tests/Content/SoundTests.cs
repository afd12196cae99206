/*
 * Checks the samples of the generated sounds: one-shots must be loud, start and end quietly and
 * decay, gunshots must be reproducible, and music loops must join end to start. The tests read one
 * shared SoundLibrary and measure loudness with Peak, the largest absolute sample in a window.
 */
using Brennmark.Game.Content.Sounds;

namespace Brennmark.Game.Tests.Content;

public class SoundTests
{
    static readonly SoundLibrary Library = new();

    /// <summary>
    /// The window is clamped to the array, so a caller may pass a count that runs past the end. An
    /// empty window gives 0.
    /// </summary>
    static float Peak(float[] s, int from, int count)
    {
        float m = 0f;
        for (int i = Math.Max(0, from); i < Math.Min(s.Length, from + count); i++) m = MathF.Max(m, MathF.Abs(s[i]));
        return m;
    }

    [Fact]
    public void One_shots_are_in_range_and_start_and_end_in_silence()
    {
        foreach (var clip in Library.OneShots.Concat(Library.DeathSounds))
        {
            Assert.Equal(44100, clip.SampleRate);
            Assert.Equal(1, clip.Channels);
            // Finiteness is tested by itself so that NaN or infinity is rejected plainly, before
            // the range is looked at.
            Assert.All(clip.Samples, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
            float peak = Peak(clip.Samples, 0, clip.Samples.Length);
            Assert.True(peak > 0.5f, $"{clip} is too quiet ({peak})");
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f, $"{clip} starts with a click");
            // 44 samples are about one millisecond at 44100 Hz.
            Assert.True(Peak(clip.Samples, clip.Samples.Length - 44, 44) < 0.01f, $"{clip} ends abruptly");
            // Decays: the last tenth is much quieter than the peak.
            Assert.True(Peak(clip.Samples, clip.Samples.Length * 9 / 10, clip.Samples.Length) < peak * 0.35f, $"{clip} does not decay");
        }
    }

    [Fact]
    public void Shots_differ_by_gun_class_and_repeat_exactly()
    {
        Assert.True(Library.SniperShot.Length > Library.RifleShot.Length && Library.RifleShot.Length > Library.PistolShot.Length);
        // Synthesises the rifle shot a second time and compares it sample by sample, so any
        // unseeded randomness in the generator would fail here.
        Assert.Equal(SoundEffects.Gunshot(Game.Content.Guns.GunClass.Rifle).Samples, Library.RifleShot.Samples);
        Assert.NotEqual(Library.HurtSounds[0].Samples, Library.HurtSounds[1].Samples);
    }

    [Fact]
    public void Music_loops_join_without_a_click()
    {
        foreach (var clip in Library.Loops)
        {
            var s = clip.Samples;
            Assert.True(clip.Length >= 4f, $"{clip} is too short to loop pleasantly");
            Assert.All(s, v => Assert.True(MathF.Abs(v) <= 1f));
            Assert.True(Peak(s, 0, s.Length) > 0.5f);
            // The step across the seam is no bigger than the steps the music takes anyway.
            float seam = MathF.Abs(s[0] - s[^1]);
            // Holds the largest jump between neighbouring samples inside the clip, the yardstick
            // for the seam.
            float typical = 0f;
            for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
            // The seam may be at most half that jump plus a small allowance for near-silent clips:
            // with a largest step of 0.1 the limit is 0.0501.
            Assert.True(seam <= typical * 0.5f + 1e-4f, $"{clip}: seam step {seam}, largest step inside {typical}");
            // The music plays across the seam: the ends are not silent gaps.
            Assert.True(Peak(s, s.Length - 4410, 4410) > 0.05f && Peak(s, 0, 4410) > 0.05f, $"{clip} has a gap at the seam");
        }
    }
}
