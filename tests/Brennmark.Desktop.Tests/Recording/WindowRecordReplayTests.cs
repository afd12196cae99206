using System.Text.RegularExpressions;
using Brennmark.Desktop.Tests.Running;
using static Brennmark.Desktop.Tests.Recording.RecordReplayTests;

namespace Brennmark.Desktop.Tests.Recording;

/// <summary>A window run, recorded and played back headless; a class of its own so it runs beside the headless replays.</summary>
public class WindowRecordReplayTests
{
    [XvfbFact]
    public void A_scripted_window_run_replays_headless_to_the_same_outcome()
    {
        using var dir = new TempDir();
        using var rec = new TempDir();
        // Real frame times, the built-in player, and a drag and a grenade of the script's own. A small
        // window on the low graphics option, at most 30 frames a second: enough frames to reach the
        // first fight by 10 s even on a loaded machine, without drawing more than that needs.
        var script = dir.Write("play.txt", "at 2 drag 30 -10\nat 3 key G\nat 10 quit\n");
        File.WriteAllText(dir.File("prefs.json"), "{\"int\": {\"graphics\": 2}, \"float\": {}}");
        File.WriteAllText(dir.File("settings.json"),
            "{\"version\": 1, \"window\": {\"mode\": \"Windowed\", \"width\": 640, \"height\": 360, \"vsync\": false, \"frameRateLimit\": 30}}");
        var recording = rec.File("window.rec");
        var r = ProgramProcess.Run(true, RecordReplayTests.Timeout, "--data-dir", dir.Path, "--scene", "GamePlay", "--seed", "3", "--autoplay",
            "--script", script, "--record", recording);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        var original = Read(dir);
        // A loaded machine draws fewer frames and the player may not win in time; the replay must match either way.
        Assert.Contains("GamePlay_Loaded", original.Events);
        Assert.DoesNotContain("\"shotsFired\": 0,", original.Stats);

        var text = File.ReadAllText(recording);
        Assert.Contains("at 0 seed 3\n", text);
        Assert.Contains("at 0 autoplay\n", text);
        Assert.Matches(@"\nat \S+ key G\n", text);
        // The window's frame times vary; every change is kept.
        Assert.True(Regex.Matches(text, @"\nat \S+ step ").Count > 10, "the frame steps were not recorded");

        using var replayDir = new TempDir();
        var replay = ProgramProcess.Run(false, RecordReplayTests.Timeout, "--headless", "--data-dir", replayDir.Path, "--scene", "GamePlay", "--script", recording);
        Assert.True(replay.ExitCode == 0, $"replay exit {replay.ExitCode}\n{replay.Errors}");
        Assert.Equal(original, Read(replayDir));
    }
}
