/*
 * Exercises the audio side of the engine: when a source plays, pauses and ends, which requests
 * reach the host, and how clips become WAV bytes and back. Make builds an engine with one speaker
 * object and returns the source with the AudioSystem that records its requests. A test acts on the
 * source, inspects audio.Requests, then runs the engine to advance playback. Requests must be
 * inspected before the engine runs on, since undrained ones are dropped. The WAV test needs no
 * engine.
 */
using Brennmark.Platform.Audio;

namespace Brennmark.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The sample count is the length times the rate, so 0.5 s at 1000 Hz gives 500 silent samples.
    /// Only the length matters to these tests, so the low rate keeps the arrays small.
    /// </summary>
    static AudioClip Tone(string name, float seconds, int rate = 1000) => new(name, new float[(int)(seconds * rate)], rate);

    /// <summary>
    /// setUp runs inside scene construction, before play-on-awake takes effect. That is why a test
    /// can assign Clip there and find the source already playing when Make returns.
    /// </summary>
    static (Engine, AudioSource, AudioSystem) Make(Action<AudioSource>? setUp = null)
    {
        AudioSource src = null!;
        var e = TestEngine.WithScene(s =>
        {
            src = s.CreateObject("Speaker").AddComponent<AudioSource>();
            setUp?.Invoke(src);
        });
        return (e, src, e.GetSystem<AudioSystem>());
    }

    [Fact]
    public void A_clip_plays_once_and_stops_after_its_length_of_real_time()
    {
        var (e, src, audio) = Make(s => { s.PlayOnAwake = false; s.Clip = Tone("shot", 0.5f); });
        using var _ = e;
        e.Time.TimeScale = 0f; // a paused game still finishes its sounds
        src.Play();
        Assert.Contains(audio.Requests, r => r.Kind == AudioRequestKind.Play && r.Source == src);
        // Playback follows real time, so 0.45 s brings the 0.5 s clip close to its end even at
        // time scale 0. The range below leaves room for whole frames.
        e.RunFor(0.45f);
        Assert.True(src.IsPlaying);
        Assert.InRange(src.Time, 0.42f, 0.46f);
        e.RunFor(0.1f);
        Assert.False(src.IsPlaying);
        // Reaching the end also rewinds: Time goes back to 0 rather than resting at the clip's
        // length.
        Assert.Equal(0f, src.Time);
    }

    [Fact]
    public void A_looping_clip_goes_on_and_pitch_speeds_it_up()
    {
        var (e, src, _) = Make(s => { s.Clip = Tone("music", 1f); s.Loop = true; s.Pitch = 2f; });
        using var __ = e;
        Assert.True(src.IsPlaying); // play on awake
        // 1.25 s at pitch 2 covers 2.5 s of a 1 s clip: two full loops and then half of a third,
        // so Time reads about 0.5.
        e.RunFor(1.25f);
        Assert.True(src.IsPlaying);
        Assert.InRange(src.Time, 0.45f, 0.55f);
        src.Loop = false;
        // With looping off, 0.3 s at pitch 2 adds 0.6 s to about 0.5, which passes the 1 s end and
        // stops the source.
        e.RunFor(0.3f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_time_and_stop_and_disable_end_it()
    {
        var (e, src, audio) = Make(s => { s.PlayOnAwake = false; s.Clip = Tone("amb", 2f); });
        using var _ = e;
        src.Play();
        e.RunFor(0.5f);
        src.Pause();
        // A further second while paused must not count: Time stays near 0.5 although the clip is 2
        // s long and could have played on.
        e.RunFor(1f);
        Assert.False(src.IsPlaying);
        Assert.InRange(src.Time, 0.45f, 0.55f);
        src.UnPause();
        Assert.True(src.IsPlaying);
        src.Enabled = false;
        Assert.False(src.IsPlaying);
        // Disabling queues the Stop request at once, so it is visible here without a frame in
        // between.
        Assert.Contains(audio.Requests, r => r.Kind == AudioRequestKind.Stop && r.Source == src);
        src.Play();
        Assert.False(src.IsPlaying);
        Assert.Equal(1, e.Log.Count("AudioSource on 'Speaker' is disabled; Play ignored"));
    }

    [Fact]
    public void One_shots_overlap_and_are_handed_to_the_host_with_their_volume()
    {
        var (e, src, audio) = Make(s => s.Volume = 0.5f);
        using var _ = e;
        var click = Tone("click", 0.2f);
        src.PlayOneShot(click);
        src.PlayOneShot(click, 0.25f);
        // A null clip is ignored without a throw, which is why two requests are expected below and
        // not three.
        src.PlayOneShot(null!);
        var shots = audio.Requests.Where(r => r.Kind == AudioRequestKind.OneShot).ToList();
        // The source's own Volume of 0.5 is not folded into VolumeScale; the request carries just
        // the argument, with 1 as its default.
        Assert.Equal(new[] { 1f, 0.25f }, shots.Select(r => r.VolumeScale));
        Assert.All(shots, r => Assert.Same(click, r.Clip));
        Assert.False(src.IsPlaying); // one-shots leave the source's own clip alone
        Assert.Equal(2, audio.OneShotsPlaying(src));
        // 0.25 s outlasts the 0.2 s click, so both overlapping shots expire in the same run.
        e.RunFor(0.25f);
        Assert.Equal(0, audio.OneShotsPlaying(src));
        Assert.Empty(audio.Requests); // nobody drained them: dropped, not hoarded
    }

    [Fact]
    public void Settings_changes_of_a_playing_source_are_requested_and_the_listener_masters_all()
    {
        var (e, src, audio) = Make(s => { s.Clip = Tone("amb", 5f); s.Loop = true; });
        using var _ = e;
        e.Step(TestEngine.Dt);
        // Clears what the start of playback queued, so that the count below covers just the
        // changes made here.
        audio.ClearRequests();
        src.Volume = 3f;
        Assert.Equal(1f, src.Volume);
        src.Volume = 0.2f;
        src.Mute = true;
        // Three assignments give two requests: 3 is clamped to 1, which changes nothing, while 0.2
        // and the mute each change a setting.
        Assert.Equal(2, audio.Requests.Count(r => r.Kind == AudioRequestKind.Settings));
        audio.Listener.Volume = 0.5f;
        Assert.Equal(0.5f, audio.Listener.EffectiveVolume);
        audio.Listener.Mute = true;
        Assert.Equal(0f, audio.Listener.EffectiveVolume);
    }

    [Fact]
    public void The_wav_encoder_writes_a_pcm16_header_and_round_trips_the_samples()
    {
        var samples = new float[] { 0f, 0.5f, -0.5f, 1f, -1f, 2f, 0.25f, -0.75f };
        var clip = new AudioClip("stereo", samples, 22050, 2);
        var wav = WavEncoder.Encode(clip);
        // Eight 16-bit samples take 16 bytes after the 44-byte header, 60 in all. The RIFF size at
        // offset 4 leaves out its own first 8 bytes, so it is 52.
        Assert.Equal(44 + samples.Length * 2, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BitConverter.ToInt16(wav, 20));
        Assert.Equal(2, BitConverter.ToInt16(wav, 22));
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        // Two channels of 2 bytes make a 4-byte frame, so the byte rate is 22050 * 4 = 88200; the
        // frame size itself is at offset 32.
        Assert.Equal(22050 * 4, BitConverter.ToInt32(wav, 28));
        Assert.Equal(4, BitConverter.ToInt16(wav, 32));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(samples.Length * 2, BitConverter.ToInt32(wav, 40));
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(wav, 44 + 5 * 2)); // 2 clamps to full scale

        var back = WavEncoder.Decode("back", wav)!;
        Assert.Equal((22050, 2, samples.Length), (back.SampleRate, back.Channels, back.Samples.Length));
        Assert.Equal(clip.Length, back.Length);
        // Three decimals allow for rounding to 16 bits, and the clamp accounts for the sample of
        // 2, which comes back as 1.
        for (int i = 0; i < samples.Length; i++) Assert.Equal(Math.Clamp(samples[i], -1f, 1f), back.Samples[i], 3);
        // Thirty bytes end inside the format chunk, before any data chunk, and decoding answers
        // null instead of throwing.
        Assert.Null(WavEncoder.Decode("junk", wav.AsSpan(0, 30)));
    }
}
