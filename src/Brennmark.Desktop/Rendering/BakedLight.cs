using System.Numerics;
using Brennmark.Platform.Rendering;

namespace Brennmark.Desktop.Rendering;

/// <summary>
/// The world shader's sun and ambient, worked out per vertex for geometry that never moves: the
/// same half-Lambert formula, so a flat face (one normal) comes out as it did lit per pixel.
/// </summary>
internal static class BakedLight
{
    /// <summary>What the baked colours depend on; a change means baking again.</summary>
    public static int KeyOf(RenderSettings s, Vector3 sunGl) => HashCode.Combine(s.SunColor, s.SunIntensity, s.Ambient, sunGl);

    /// <summary>Each vertex's lit colour (unclamped) into <paramref name="into"/>; unlit geometry keeps its colour.</summary>
    public static void Bake(RenderSettings s, Vector3 sunGl, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Rgba> colors, bool unlit, Span<Vector3> into)
    {
        var sun = WorldShader.Rgb(s.SunColor) * s.SunIntensity;
        var ambient = WorldShader.Rgb(s.Ambient);
        for (int i = 0; i < into.Length; i++)
        {
            var albedo = i < colors.Length ? WorldShader.Rgb(colors[i]) : Vector3.One;
            if (unlit) { into[i] = albedo; continue; }
            var n = i < normals.Length && normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
            float wrap = Vector3.Dot(n, -sunGl) * 0.5f + 0.5f;
            into[i] = albedo * (ambient + sun * (wrap * wrap));
        }
    }
}
