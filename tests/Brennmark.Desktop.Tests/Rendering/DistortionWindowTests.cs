using Brennmark.Desktop.Tests.Running;
using Raylib_cs;

namespace Brennmark.Desktop.Tests.Rendering;

/// <summary>
/// The grenade's blast bends the image behind it in the real window: the same deterministic run
/// with and without a thrown grenade, compared pixel by pixel while the blast swells.
/// </summary>
public class DistortionWindowTests
{
    internal static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    // A small window keeps both runs quick; the picture is the 1280x720 one at half size.
    internal const int Width = 640, Height = 360;

    // The grenade lands on the street about 30 m ahead; its blast covers this part of the frame.
    internal const int BoxX0 = 260, BoxY0 = 150, BoxX1 = 395, BoxY1 = 260;

    [XvfbFact]
    public void The_blast_bends_only_the_image_behind_it()
    {
        using var dir = new TempDir();
        var withBlast = dir.File("blast.png");
        var without = dir.File("plain.png");
        // Thrown at the first stop (no grenade leaves the player on the walk there); the fuse burns
        // 3 s, so the blast swells from about 5.32 s; at 5.65 s it is near its widest.
        var blastScript = dir.Write("blast.txt", $"at 2.3 call PlayerShootingController.ThrowGarnade\nat 5.65 screenshot \"{withBlast}\"\nat 5.7 quit\n");
        var plainScript = dir.Write("plain.txt", $"at 5.65 screenshot \"{without}\"\nat 5.7 quit\n");
        RunBoth(dir, (blastScript, "data-blast"), (plainScript, "data-plain"));

        var a = Raylib.LoadImage(withBlast);
        var b = Raylib.LoadImage(without);
        try
        {
            Assert.Equal((Width, Height), (a.Width, a.Height));
            Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
            // The frame without a blast is drawn straight to the window (the level's distortion volume
            // is on, but no blast is in view), the other off-screen: both the right way up.
            foreach (var img in new[] { a, b })
            {
                var sky = Raylib.GetImageColor(img, Width / 2, Height * 2 / 9);
                var road = Raylib.GetImageColor(img, Width / 2, Height * 5 / 6);
                Assert.True(sky.R > 170 && road.R < 120, $"sky {sky.R},{sky.G},{sky.B} road {road.R},{road.G},{road.B}: the world is upside down or blank");
            }

            int inside = 0, outside = 0;
            for (int y = 0; y < a.Height; y++)
                for (int x = 0; x < a.Width; x++)
                {
                    if (!Differs(Raylib.GetImageColor(a, x, y), Raylib.GetImageColor(b, x, y))) continue;
                    if (x >= BoxX0 && x < BoxX1 && y >= BoxY0 && y < BoxY1) inside++;
                    else outside++;
                }
            // The fireball and smoke alone change about 1250 pixels here; the shock ring bends the
            // street around them as well.
            Assert.True(inside > 1600, $"only {inside} pixels changed where the blast is; the distortion did not reach the screen there");
            // The window's depth buffer and the off-screen one round differently: a hundred lone
            // pixels on far edges (0.05 % of the frame) may differ; a bend outside would move a thousand or more.
            Assert.True(outside < 120, $"{outside} pixels changed away from the blast; the rest of the frame must be untouched");
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }

    /// <summary>
    /// The level in the window, each script in its own data folder, side by side; both must end
    /// cleanly. Medium graphics (option 1) unless asked: no multisampling, so the frame drawn
    /// straight to the window and the one drawn off-screen for a blast match pixel for pixel away from it.
    /// </summary>
    internal static void RunBoth(TempDir dir, params (string Script, string Data)[] runs) => RunBoth(dir, 1, runs);

    internal static void RunBoth(TempDir dir, int graphics, params (string Script, string Data)[] runs)
    {
        foreach (var (_, data) in runs) PrepareData(dir, data, graphics);
        var started = runs
            .Select(r => Task.Run(() => ProgramProcess.Run(true, Timeout, "--scene", "GamePlay", "--fixed-dt", "0.0166667",
                "--seed", "1", "--data-dir", dir.File(r.Data), "--script", r.Script)))
            .ToArray();
        foreach (var run in started)
        {
            var r = run.Result;
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            Assert.DoesNotContain("ERROR", r.Output);
        }
    }

    /// <summary>A data folder with the graphics option chosen and a small window.</summary>
    internal static void PrepareData(TempDir dir, string data, int graphics)
    {
        Directory.CreateDirectory(dir.File(data));
        File.WriteAllText(Path.Combine(dir.File(data), "prefs.json"), $"{{\"int\": {{\"graphics\": {graphics}}}, \"float\": {{}}}}");
        File.WriteAllText(Path.Combine(dir.File(data), "settings.json"),
            $"{{\"version\": 1, \"window\": {{\"mode\": \"Windowed\", \"width\": {Width}, \"height\": {Height}}}}}");
    }

    internal static bool Differs(Color p, Color q) => Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 12;
}
