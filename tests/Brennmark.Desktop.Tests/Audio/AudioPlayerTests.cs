/*
 * Drives the sound player frame by frame against a scene with one looping source and one that only
 * fires one-shots. The order repeats: engine frame, source changes, player update, end of frame.
 * The later checks branch on whether a sound device opened, so the test holds with or without one.
 */
using Brennmark.Desktop.Audio;
using Brennmark.Platform;
using Brennmark.Platform.Audio;

namespace Brennmark.Desktop.Tests.Audio;

/// <summary>The real sound device, or its absence: either way the game must go on.</summary>
public class AudioPlayerTests
{
    static AudioClip Beep(string name, float seconds)
    {
        // At 44100 samples a second, 0.1 s gives 4410 samples.
        var s = new float[(int)(44100 * seconds)];
        for (int i = 0; i < s.Length; i++) s[i] = 0.2f * MathF.Sin(i * 2f * MathF.PI * 440f / 44100f);
        return new AudioClip(name, s);
    }

    [Fact]
    public void Plays_loops_and_one_shots_or_runs_silent_without_a_device_and_unloads_everything()
    {
        using var engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        AudioSource music = null!, sfx = null!;
        var loop = Beep("loop", 0.1f);
        var shot = Beep("shot", 0.05f);
        engine.Scenes.Register("Sound", s =>
        {
            music = s.CreateObject("Music").AddComponent<AudioSource>();
            music.Clip = loop;
            music.Loop = true;
            sfx = s.CreateObject("Gun").AddComponent<AudioSource>();
            sfx.PlayOnAwake = false;
        });
        engine.SceneLoader.LoadNow("Sound");

        var player = new AudioPlayer(engine);
        for (int frame = 0; frame < 30; frame++)
        {
            engine.Frame(1f / 60f);
            if (frame % 3 == 0) sfx.PlayOneShot(shot);
            if (frame == 10) music.Volume = 0.3f;
            if (frame == 20) engine.GetSystem<AudioSystem>().Listener.Mute = true;
            // Update has to empty the request list in the same frame, one-shots included; the
            // assertion below looks for leftovers.
            player.Update(engine);
            engine.EndFrame();
            Assert.Empty(engine.GetSystem<AudioSystem>().Requests);
        }
        // Thirty frames of 1/60 s make 0.5 s against a 0.1 s clip, so it is looping that keeps the
        // source playing.
        Assert.True(music.IsPlaying);
        if (player.DeviceReady)
        {
            Assert.IsType<ClipSound>(loop.HostHandle);
            Assert.IsType<ClipSound>(shot.HostHandle);
            Assert.True(player.IsSounding(music));
            // One-shots are counted apart from the source that fired them.
            Assert.False(player.IsSounding(sfx));
            Assert.True(player.OneShotsSounding > 0);
            music.Stop();
            player.Update(engine);
            Assert.False(player.IsSounding(music));
        }
        else
        {
            Assert.Equal(1, engine.Log.Count("Sound device not available; the game runs silent"));
            Assert.Null(loop.HostHandle);
        }
        // Disposed by hand rather than with using, because the clip handles are checked
        // afterwards.
        player.Dispose();
        Assert.Null(loop.HostHandle);
        Assert.Null(shot.HostHandle);
        Assert.Equal(0, engine.ExceptionCount);
    }
}
