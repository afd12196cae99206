/*
 * Builds the distant backdrop in two independent ways. Silhouettes adds jittered towers to the
 * Glow builder of the caller's StaticBatch, so nothing appears until the caller commits that
 * batch. SkyDome builds its own mesh and returns a finished scene object, with colour depending
 * only on height. Both place points as (sin a, cos a) on X and Z, so angle zero lies along +Z.
 */
using System.Numerics;
using Brennmark.Game.Content.Meshes;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.Timing;

namespace Brennmark.Game.Content.World;

/// <summary>The far city and the sky: flat unlit silhouettes in two rings and a gradient dome.</summary>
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
            // One tower per 22 units of circumference, rounded down: radius 400 gives 114 towers
            // in the near ring and, at 560, 159 in the far one.
            int count = (int)(MathF.Tau * r / 22f);
            for (int i = 0; i < count; i++)
            {
                // The jitter stays within 0.3 of a slot either way, so neighbouring centres keep
                // at least 0.4 of a slot between them and never swap order.
                float a = (i + random.Range(-0.3f, 0.3f)) * MathF.Tau / count;
                float w = random.Range(10f, 26f), h = random.Range(18f, 70f) * (ring == 0 ? 1f : 1.5f);
                var at = centre + new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r);
                var p = new Placement(at, a * Mathf.Rad2Deg, Vector3.One);
                // The box is placed by its middle, so lifting it by half its height stands the
                // tower on the centre's level.
                g.Box(p.Box(new Vector3(0, h * 0.5f, 0), new Vector3(w, h, w * 0.6f)), MeshBuilder.Shade(colour, random.Range(0.9f, 1.1f)));
                if (random.Value < 0.3f) // a spire or a mast
                    g.Box(p.Box(new Vector3(0, h + 4f, 0), new Vector3(1f, 8f, 1f)), colour);
                // A few lit windows, facing the centre.
                int lights = random.Range(0, 6);
                for (int l = 0; l < lights; l++)
                {
                    // The tower is 0.6 w deep, so its inner face lies at -0.3 w; the extra 0.1
                    // keeps the window just in front of the wall instead of inside it.
                    var m = p.Box(new Vector3(random.Range(-w * 0.4f, w * 0.4f), random.Range(3f, h - 3f), -w * 0.3f - 0.1f), new Vector3(1.2f, 1.6f, 1f));
                    g.QuadShape(m, Palette.WindowLit);
                }
            }
            // A whole ring counts as one piece here, so it has to stay within
            // StaticBatch.MaxVertices or Flush throws.
            batch.Flush();
        }
    }

    /// <summary>An unlit dome seen from inside: dark blue overhead, violet, then a warm horizon glow.</summary>
    public static SceneObject SkyDome(Scene scene, float radius = 900f, Transform? parent = null)
    {
        var b = new MeshBuilder();
        const int segments = 24;
        // Fractions of the radius, in rising order. The last must be 1 to close the top, and the
        // first lies below zero so the dome reaches under the horizon.
        float[] heights = { -0.25f, 0f, 0.06f, 0.16f, 0.35f, 0.6f, 1f };
        // Evaluated only at the listed heights, with the mesh blending between them: 0.06 is 30%
        // of the way from horizon to mid, 0.35 is 25% from mid to top. The Min holds the top
        // colour from 0.8 upward.
        Rgba ColourAt(float y) =>
            y <= 0f ? Palette.SkyHorizon
            : y < 0.2f ? Lerp(Palette.SkyHorizon, Palette.SkyMid, y / 0.2f)
            : Lerp(Palette.SkyMid, Palette.SkyTop, MathF.Min(1f, (y - 0.2f) / 0.6f));
        for (int r = 0; r + 1 < heights.Length; r++)
        {
            float y0 = heights[r], y1 = heights[r + 1];
            for (int i = 0; i < segments; i++)
            {
                var a0 = Point(i, y0); var a1 = Point(i + 1, y0);
                var b0 = Point(i, y1); var b1 = Point(i + 1, y1);
                // Wound to face the centre, where the camera is.
                if (y1 >= 1f) b.Triangle(a0, b0, a1, ColourAt(y0), ColourAt(y1), ColourAt(y0));
                else b.Quad(a0, b0, b1, a1, ColourAt(y0), ColourAt(y1), ColourAt(y1), ColourAt(y0));
            }
        }
        var sky = scene.CreateObject("Sky", parent);
        var renderer = sky.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh("SkyDome");
        renderer.Unlit = true;
        renderer.IsStatic = true;
        return sky;

        Vector3 Point(int i, float y)
        {
            float a = i * MathF.Tau / segments;
            // Keeps each point on the unit sphere before scaling: height 0.6 gives a ring of 0.8.
            float ring = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
            return new Vector3(MathF.Sin(a) * ring, y, MathF.Cos(a) * ring) * radius;
        }
    }

    /// <summary>
    /// Needs t within 0 to 1, since the casts to byte leave no room for a channel beyond 255;
    /// fractions are cut off and alpha is always opaque.
    /// </summary>
    static Rgba Lerp(Rgba a, Rgba b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), 255);
}
