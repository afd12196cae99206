using Brennmark.Desktop.Tests.Running;
using Raylib_cs;

namespace Brennmark.Desktop.Tests.Rendering;

/// <summary>
/// On High a frame with no screen effect goes straight into the multisampled window. Read after it
/// is shown, that buffer gives stepped edges the player never saw; a saved picture must be the
/// smoothed frame, whether a script step or --screenshot asks for it.
/// </summary>
public class ScreenshotSmoothingWindowTests
{
    /// <param name="picture">"still.png" from a script step before the grenade bursts, "final.png"
    /// from --screenshot after its blast is gone: one run, no screen effect in view for either.</param>
    [XvfbTheory]
    [InlineData("still.png")]
    [InlineData("final.png")]
    public void On_high_a_saved_picture_keeps_the_smoothed_edges(string picture)
    {
        var run = BlastRuns.HighBlast().Result;
        AssertSmoothed(run.File(picture), run.Result);
    }

    /// <summary>
    /// The option's smoothing applies from the next start: a window opened on High stays
    /// multisampled after Medium is picked in the menu, and so must the pictures it saves.
    /// </summary>
    [XvfbFact]
    public void A_window_opened_on_high_saves_smoothed_pictures_after_the_option_changes()
    {
        using var dir = new TempDir();
        var shot = dir.File("menu.png");
        BlastRuns.PrepareData(dir.File("data"), BlastRuns.High);
        var script = dir.Write("s.txt", $"at 1.0 click SETTINGS\nat 1.5 click GraphicsMedium\nat 2.0 key Escape\nat 3.0 screenshot \"{shot}\"\nat 3.05 quit\n");
        var r = ProgramProcess.Run(true, BlastRuns.Timeout, "--scene", "MainMenu", "--fixed-dt", "0.05", "--seed", "1",
            "--data-dir", dir.File("data"), "--script", script);
        Assert.Contains("\"graphics\": 1", File.ReadAllText(Path.Combine(dir.File("data"), "prefs.json")));
        // Stepped, this frame's edges are 0.24 blends; smoothed, 0.46.
        AssertSmoothed(shot, r, least: 0.35);
    }

    /// <summary>
    /// A window opened without smoothing (Medium) smooths at once when High is picked: its world is
    /// drawn into a multisampled off-screen target and resolved into the window.
    /// </summary>
    [XvfbFact]
    public void A_window_opened_on_medium_smooths_at_once_when_high_is_picked()
    {
        using var dir = new TempDir();
        var before = dir.File("medium.png");
        var after = dir.File("high.png");
        BlastRuns.PrepareData(dir.File("data"), BlastRuns.Medium);
        var script = dir.Write("s.txt", $"at 0.9 screenshot \"{before}\"\nat 1.0 click SETTINGS\nat 1.5 click GraphicsHigh\nat 2.0 key Escape\nat 3.0 screenshot \"{after}\"\nat 3.05 quit\n");
        var r = ProgramProcess.Run(true, BlastRuns.Timeout, "--scene", "MainMenu", "--fixed-dt", "0.0166667", "--seed", "1",
            "--data-dir", dir.File("data"), "--script", script);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.Contains("Anti-aliasing: none", r.Output);
        Assert.Contains("The world draws off-screen with 4 samples per pixel", r.Output);
        Assert.Contains("\"graphics\": 0", File.ReadAllText(Path.Combine(dir.File("data"), "prefs.json")));
        // The same menu frame's edges: stepped on Medium (about 0.24 blends), smoothed on High (about 0.46).
        Assert.True(Share(before) < 0.3, $"{Share(before):F2} of the edges are blends on Medium");
        Assert.True(Share(after) > 0.35, $"{Share(after):F2} of the edges are blends after High was picked");
    }

    static double Share(string shot)
    {
        var image = Raylib.LoadImage(shot);
        try
        {
            var (edges, blended) = DistortionSmoothingWindowTests.Edges(image);
            Assert.True(edges > 5000, $"only {edges} edge pixels: the town is not in the frame");
            return blended / (double)edges;
        }
        finally { Raylib.UnloadImage(image); }
    }

    static void AssertSmoothed(string shot, ProgramProcess.Result r, double least = 0.3)
    {
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.Contains("Anti-aliasing: 4x multisampling", r.Output);
        Assert.DoesNotContain("ERROR", r.Output);
        double share = Share(shot);
        Assert.True(share > least, $"{share:F2} of the edge pixels are blends: the picture was read from the multisampled window, which resolves only when it is shown");
    }
}
