using System.Globalization;
using Brennmark.Desktop.Tests.Running;
using Xunit.Abstractions;

namespace Brennmark.Desktop.Tests.Audio;

/// <summary>A window test with a sound server of its own: skipped with a clear message where Xvfb or the sound tools are missing.</summary>
public sealed class SoundWindowFactAttribute : FactAttribute
{
    public SoundWindowFactAttribute()
    {
        if (!ProgramProcess.XvfbAvailable) Skip = ProgramProcess.NoXvfb;
        else if (!SoundServer.ToolsPresent) Skip = SoundServer.ToolsMissing;
    }
}

/// <summary>
/// The music and sound settings heard for real: the game plays into a PulseAudio null sink, its
/// output is recorded and measured. Each switch silences its part; each volume scales it (half the
/// volume is 6 dB down) in the menu and in a level.
/// </summary>
public class SoundSettingsWindowTests(ITestOutputHelper output)
{
    const double Silent = -60;

    static readonly string[] Volumes = { "1.0", "0.5", "0.25" };

    [SoundWindowFact]
    public void The_music_setting_governs_the_music_in_the_menu_and_in_a_level()
    {
        // Effects off, so only music sounds. The last of each list has the music switched off and the
        // effects on at full: nothing sounds in the first seconds of a level but its music.
        string Prefs(string music, bool on) =>
            $"{{\"int\": {{\"graphics\": 2, \"SoundPref\": {(on ? 1 : 2)}, \"MusicPref\": {(on ? 2 : 1)}}}, \"float\": {{\"SoundPrefVolume\": 1.0, \"MusicPrefVolume\": {music}}}}}";
        var runs = new List<(string Scene, string Volume, bool On)>();
        foreach (var scene in new[] { "MainMenu", "GamePlay" })
        {
            foreach (var v in Volumes) runs.Add((scene, v, true));
            runs.Add((scene, "0.0", false));
        }
        var heard = Parallel(runs, r => Play(r.Scene, Prefs(r.Volume, r.On), "at 8 quit\n"));
        foreach (var scene in new[] { "MainMenu", "GamePlay" })
        {
            var full = heard[runs.IndexOf((scene, "1.0", true))].Rms;
            Report($"music in {scene}", runs, heard, scene);
            Assert.True(full > -40, $"the music at full volume in {scene} is only {full:0.0} dBFS");
            Assert.InRange(heard[runs.IndexOf((scene, "0.5", true))].Rms - full, -7.5, -4.5);
            Assert.InRange(heard[runs.IndexOf((scene, "0.25", true))].Rms - full, -13.5, -10.5);
            Assert.True(heard[runs.IndexOf((scene, "0.0", false))].Peak < Silent, $"music switched off still sounds in {scene}");
        }
    }

    [SoundWindowFact]
    public void The_sound_setting_governs_the_effects_of_a_level()
    {
        // Music off; the level's failed sound is the effect measured. The last has the switch off over a full volume.
        string Prefs(string sound, bool on) =>
            $"{{\"int\": {{\"graphics\": 2, \"SoundPref\": {(on ? 2 : 1)}, \"MusicPref\": 1}}, \"float\": {{\"SoundPrefVolume\": {sound}, \"MusicPrefVolume\": 0.0}}}}";
        var runs = new List<(string Scene, string Volume, bool On)>();
        foreach (var v in Volumes) runs.Add(("GamePlay", v, true));
        runs.Add(("GamePlay", "1.0", false));
        var heard = Parallel(runs, r => Play(r.Scene, Prefs(r.Volume, r.On), "at 4 call GameManager.GUICode 3\nat 7 quit\n"));
        Report("effects in GamePlay", runs, heard, "GamePlay");
        var full = heard[0].Peak;
        Assert.True(full > -30, $"the failed sound at full volume peaks at only {full:0.0} dBFS");
        Assert.InRange(heard[1].Peak - full, -6.6, -5.4);
        Assert.InRange(heard[2].Peak - full, -12.6, -11.4);
        Assert.True(heard[3].Peak < Silent, "effects switched off still sound");
    }

    void Report(string what, List<(string Scene, string Volume, bool On)> runs, (double Rms, double Peak)[] heard, string scene)
    {
        for (int i = 0; i < runs.Count; i++)
            if (runs[i].Scene == scene)
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{what}: volume {runs[i].Volume}{(runs[i].On ? "" : " switched off")}: RMS {heard[i].Rms:0.0} dBFS, peak {heard[i].Peak:0.0} dBFS"));
    }

    static (double Rms, double Peak)[] Parallel<T>(List<T> runs, Func<T, (double, double)> play)
    {
        var tasks = runs.Select(r => Task.Run(() => play(r))).ToArray();
        Task.WaitAll(tasks);
        return tasks.Select(t => t.Result).ToArray();
    }

    static (double Rms, double Peak) Play(string scene, string prefs, string script)
    {
        using var server = new SoundServer();
        using var dir = new TempDir();
        dir.Write("prefs.json", prefs);
        dir.Write("ads.json", "{\"enabled\": false}");
        dir.Write("settings.json", "{\"version\": 1, \"window\": {\"mode\": \"Windowed\", \"width\": 640, \"height\": 360}}");
        var scriptFile = dir.Write("sound.txt", script);
        var wav = dir.File("heard.wav");
        server.Record(wav);
        var r = ProgramProcess.Run(true, TimeSpan.FromMinutes(4), server.Environment,
            "--data-dir", Path.Combine(dir.Path), "--scene", scene, "--fixed-dt", "0.05", "--script", scriptFile);
        server.StopRecording();
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.DoesNotContain("Sound device not available", r.Output);
        return SoundServer.Measure(wav);
    }
}
