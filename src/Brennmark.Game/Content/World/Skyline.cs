using System.Numerics;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Timing;

namespace Brennmark.Game.Content.World;

/// <summary>The far city and the sky: flat unlit silhouettes in two rings.</summary>
public static class Skyline
{
    /// <summary>Rings of distant towers around <paramref name="centre"/> between <paramref name="radius"/> and 1.4× it.</summary>
    public static void Silhouettes(StaticBatch batch, Vector3 centre, float radius, GameRandom random)
    {
        var g = batch.Glow;
        for (int ring = 0; ring < 2; ring++)
        {
            float r = radius * (ring == 0 ? 1f : 1.4f);
            var colour = ring == 0 ? Palette.Skyline : Palette.SkylineFar;
            int count = (int)(MathF.Tau * r / 22f);
            for (int i = 0; i < count; i++)
            {
                float a = (i + random.Range(-0.3f, 0.3f)) * MathF.Tau / count;
                float w = random.Range(10f, 26f), h = random.Range(18f, 70f) * (ring == 0 ? 1f : 1.5f);
                var at = centre + new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r);
                var p = new Placement(at, a * ScalarMath.Rad2Deg, Vector3.One);
                g.Box(p.Box(new Vector3(0, h * 0.5f, 0), new Vector3(w, h, w * 0.6f)), MeshBuilder.Shade(colour, random.Range(0.9f, 1.1f)));
                if (random.Value < 0.3f) // a spire or a mast
                    g.Box(p.Box(new Vector3(0, h + 4f, 0), new Vector3(1f, 8f, 1f)), colour);
                // A few lit windows, facing the centre.
                int lights = random.Range(0, 6);
                for (int l = 0; l < lights; l++)
                {
                    var m = p.Box(new Vector3(random.Range(-w * 0.4f, w * 0.4f), random.Range(3f, h - 3f), -w * 0.3f - 0.1f), new Vector3(1.2f, 1.6f, 1f));
                    g.QuadShape(m, Palette.WindowLit);
                }
            }
            batch.Flush();
        }
    }
}
