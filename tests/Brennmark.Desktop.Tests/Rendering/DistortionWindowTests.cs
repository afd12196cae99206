using Brennmark.Desktop.Tests.Running;
using Raylib_cs;

namespace Brennmark.Desktop.Tests.Rendering;

/// <summary>
/// The grenade's blast bends the image behind it in the real window: the same deterministic run
/// with and without a thrown grenade, compared pixel by pixel while the blast swells.
/// </summary>
public class DistortionWindowTests
{
    internal const int Width = BlastRuns.Width, Height = BlastRuns.Height;

    // The grenade lands on the street about 30 m ahead; its blast covers this part of the frame.
    internal const int BoxX0 = 260, BoxY0 = 150, BoxX1 = 395, BoxY1 = 260;

    [XvfbFact]
    public void The_blast_bends_only_the_image_behind_it()
    {
        var blast = BlastRuns.Blast();
        var plain = BlastRuns.Plain();
        var a = Raylib.LoadImage(BlastRuns.Picture(blast.Result, "blast.png"));
        var b = Raylib.LoadImage(BlastRuns.Picture(plain.Result, "plain.png"));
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

    internal static bool Differs(Color p, Color q) => Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 12;
}
