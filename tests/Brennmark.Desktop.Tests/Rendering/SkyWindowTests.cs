using Brennmark.Desktop.Tests.Running;
using Raylib_cs;

namespace Brennmark.Desktop.Tests.Rendering;

/// <summary>
/// The view tilted to the top of the pitch range in the real window: sky above the crosshair,
/// not the dark underside of the town (the camera used to swing under the street) nor an empty
/// band where a scene dome ended at the far clip.
/// </summary>
public class SkyWindowTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    // A small window keeps the run quick; the picture is the 1280x720 one at half size.
    const int Width = 640, Height = 360;

    [XvfbFact]
    public void At_full_tilt_the_sky_fills_the_view_above_the_crosshair()
    {
        using var dir = new TempDir();
        var shot = dir.File("tilt.png");
        // At a step of 0.1 s a dozen frames: the view can be tilted as soon as the level is up.
        var script = dir.Write("tilt.txt",
            $"at 1.0 call PlayerMovementController.OnPOinterDown\nat 1.1 drag 0 2000\nat 1.3 drag 0 0\nat 1.5 screenshot \"{shot}\"\nat 1.55 quit\n");
        Directory.CreateDirectory(dir.File("data"));
        File.WriteAllText(Path.Combine(dir.File("data"), "settings.json"),
            $"{{\"version\": 1, \"window\": {{\"mode\": \"Windowed\", \"width\": {Width}, \"height\": {Height}}}}}");
        var r = ProgramProcess.Run(true, Timeout, "--scene", "GamePlay", "--fixed-dt", "0.1", "--seed", "1",
            "--data-dir", dir.File("data"), "--script", script);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        var image = Raylib.LoadImage(shot);
        try
        {
            // Straight up the middle from the top edge to just above the crosshair: sky only, and
            // it grows lighter toward the horizon as the gradient does.
            int previous = -1;
            Assert.Equal((Width, Height), (image.Width, image.Height));
            foreach (int y in new[] { 45, 90, 135, 165 })
            {
                var c = Raylib.GetImageColor(image, Width / 2, y);
                Assert.True(c.B >= 70 && c.R + c.G + c.B >= 170, $"({c.R},{c.G},{c.B}) at y {y} is not sky");
                int light = c.R + c.G + c.B;
                Assert.True(light >= previous, $"the sky darkens toward the horizon at y {y}");
                previous = light;
            }
        }
        finally { Raylib.UnloadImage(image); }
    }
}
