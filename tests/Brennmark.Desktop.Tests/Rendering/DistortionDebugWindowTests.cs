using Brennmark.Desktop.Tests.Running;
using Raylib_cs;
using static Brennmark.Desktop.Tests.Rendering.DistortionWindowTests;

namespace Brennmark.Desktop.Tests.Rendering;

/// <summary>The distortion debug view in the real window; a class of its own so it runs beside the blast test.</summary>
public class DistortionDebugWindowTests
{
    [XvfbFact]
    public void The_debug_view_shows_where_the_blast_pushes_and_leaves_the_rest_unmoved()
    {
        // The same blast as the plain picture, seen through the debug view.
        var debug = BlastRuns.Debug();
        var plain = BlastRuns.Blast();
        var a = Raylib.LoadImage(BlastRuns.Picture(debug.Result, "debug.png"));
        var b = Raylib.LoadImage(BlastRuns.Picture(plain.Result, "blast.png"));
        try
        {
            // Away from the blast the debug view is the plain picture dimmed in place: nothing shifted.
            int moved = 0, pushed = 0, dimmed = 0;
            for (int y = 0; y < a.Height; y += 2)
                for (int x = 0; x < a.Width; x += 2)
                {
                    var p = Raylib.GetImageColor(a, x, y);
                    var q = Raylib.GetImageColor(b, x, y);
                    bool inBox = x >= BoxX0 && x < BoxX1 && y >= BoxY0 && y < BoxY1;
                    int expectR = (int)(q.R * 0.35f), expectG = (int)(q.G * 0.35f), expectB = (int)(q.B * 0.35f);
                    if (inBox) { if (p.R > expectR + 60 || p.G > expectG + 60) pushed++; continue; }
                    // The HUD is drawn after the effects, undimmed: only the world between its rows and buttons counts.
                    if (y < Height / 5 || y > Height * 7 / 8 || x > Width * 2 / 3) continue;
                    dimmed++;
                    if (Math.Abs(p.R - expectR) + Math.Abs(p.G - expectG) + Math.Abs(p.B - expectB) > 24) moved++;
                }
            Assert.True(pushed > 150, $"only {pushed} pixels show a push where the blast is");
            Assert.True(moved < dimmed / 200, $"{moved} of {dimmed} pixels away from the blast are not the plain picture dimmed");
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }
}
