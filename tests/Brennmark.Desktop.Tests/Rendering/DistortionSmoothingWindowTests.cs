using Brennmark.Desktop.Tests.Running;
using Raylib_cs;

namespace Brennmark.Desktop.Tests.Rendering;

/// <summary>
/// On High the window is multisampled; while a blast is in view the world is drawn off-screen for
/// the distortion, and it must keep its smoothed edges there. A class of its own so it runs beside
/// the other blast tests.
/// </summary>
public class DistortionSmoothingWindowTests
{
    [XvfbFact]
    public void On_high_the_world_behind_a_blast_keeps_smoothed_edges()
    {
        var image = Raylib.LoadImage(BlastRuns.Picture(BlastRuns.HighBlast().Result, "blast.png"));
        try
        {
            var (edges, blended) = Edges(image);
            Assert.True(edges > 5000, $"only {edges} edge pixels: the town is not in the frame");
            // The flat-shaded town's edges: smoothed, about half of them are a blend of the two
            // sides (0.49 here); stepped, an edge pixel is one side or the other (0.12-0.14).
            double share = blended / (double)edges;
            Assert.True(share > 0.3, $"{share:F2} of {edges} edge pixels are blends: the off-screen world lost the window's multisampling");
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Pixels between two clearly different neighbours (left and right), and how many of them
    /// differ from both, as a smoothed edge's do. The HUD's buttons on the right are left out.
    /// </summary>
    internal static (int Edges, int Blended) Edges(Image image)
    {
        int edges = 0, blended = 0;
        for (int y = image.Height / 9; y < image.Height * 8 / 9; y++)
            for (int x = 1; x < image.Width * 7 / 10; x++)
            {
                var a = Raylib.GetImageColor(image, x - 1, y);
                var c = Raylib.GetImageColor(image, x + 1, y);
                if (Distance(a, c) < 90) continue;
                edges++;
                var m = Raylib.GetImageColor(image, x, y);
                if (Distance(a, m) > 20 && Distance(c, m) > 20) blended++;
            }
        return (edges, blended);
    }

    static int Distance(Color p, Color q) => Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
}
