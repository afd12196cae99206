/*
 * Starts the built program as a child process and judges it from outside, by exit code, captured
 * output and the files it leaves. Each test makes its own TempDir, hands it over as the data
 * folder, and reads the results before the folder is disposed. The headless tests need no display;
 * the window test runs only where XvfbFact allows it and passes its screenshots through Inspect.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Brennmark.Desktop.Tests.Running;

/// <summary>The real program in its own process: headless, and in a window under Xvfb.</summary>
public class ProgramProcessTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);

    [Fact]
    public void Headless_run_of_30_frames_exits_0_and_writes_the_data_folder()
    {
        using var dir = new TempDir();
        var r = ProgramProcess.Run(false, Timeout, "--headless", "--frames", "30", "--data-dir", dir.Path);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");

        var lines = File.ReadAllLines(dir.File("brennmark.log"));
        Assert.Contains(lines, l => l.EndsWith("Scene 'Splash' loaded"));
        Assert.Contains(lines, l => l.Contains("stopped after 30 frames, exit code 0"));
        // The pattern is anchored at the start only: a UTC time with milliseconds, a level, then
        // at least one visible character of text.
        var iso = new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z (INFO|WARN|ERROR) \S");
        Assert.All(lines, l => Assert.Matches(iso, l));
        // The stamp is 24 characters, 10 for the date, 1 for T, 12 for the time and 1 for Z.
        // Without AdjustToUniversal, Parse would turn it into local time and the comparison with
        // UtcNow would be off by the zone offset.
        var stamp = DateTime.Parse(lines[0][..24], null, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);
        Assert.InRange(stamp, DateTime.UtcNow.AddMinutes(-5), DateTime.UtcNow.AddMinutes(1));

        Assert.True(File.Exists(dir.File("events.jsonl")));
        foreach (var line in File.ReadAllLines(dir.File("events.jsonl")))
        {
            using var doc = JsonDocument.Parse(line);
            Assert.True(doc.RootElement.TryGetProperty("name", out _) && doc.RootElement.TryGetProperty("time", out _), line);
        }
    }

    [Fact]
    public void A_bad_script_exits_2_before_the_run_starts()
    {
        using var dir = new TempDir();
        var script = dir.Write("bad.txt", "at 0 quit\n\nat 1 jump\n");
        var r = ProgramProcess.Run(false, Timeout, "--headless", "--data-dir", dir.Path, "--script", script);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("bad.txt:3: unknown action 'jump'", r.Errors);
    }

    [XvfbFact]
    public void Window_run_takes_screenshots_of_the_window()
    {
        using var dir = new TempDir();
        // Nothing here creates the shots folder, so the run has to do it before saving.
        var mid = dir.File("shots/mid.png");
        var end = dir.File("end.png");
        var script = dir.Write("shot.txt", $"at 0.3 screenshot \"{mid}\"\nat 0.6 quit\n");
        var r = ProgramProcess.Run(true, Timeout, "--data-dir", dir.Path, "--script", script, "--screenshot", end);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.Contains("Window opened 1280x720", r.Output);
        foreach (var png in new[] { mid, end })
        {
            Assert.True(File.Exists(png), $"{png} missing\n{r.Output}");
            var (w, h, colours) = Inspect(png);
            Assert.Equal((1280, 720), (w, h));
            // The placeholder splash is a clear colour with white text; a blank or black frame has one colour.
            Assert.True(colours >= 2, $"{png} has {colours} colour(s)");
        }
    }

    /// <summary>Size and number of distinct colours on a sampling grid.</summary>
    static (int w, int h, int colours) Inspect(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            var seen = new HashSet<(byte, byte, byte)>();
            // Every second pixel in both directions is enough: 640 x 360 samples for a 1280x720
            // image. Alpha is left out of the set.
            for (int y = 0; y < image.Height; y += 2)
                for (int x = 0; x < image.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    seen.Add((c.R, c.G, c.B));
                }
            // The image lives in native memory the garbage collector does not track, so it is
            // released even if sampling throws.
            return (image.Width, image.Height, seen.Count);
        }
        finally { Raylib.UnloadImage(image); }
    }
}
