using System.Numerics;
using Brennmark.Platform.Rendering;

namespace Brennmark.Desktop.Rendering;

/// <summary>
/// How the renderer honours the quality the game asked for, read every frame so a choice shows at
/// once. Pure arithmetic: the renderer asks for the world image's size and the fog range.
/// </summary>
public static class QualityApplier
{
    /// <summary>The world image's size for a window of <paramref name="width"/>×<paramref name="height"/> (never below 1 pixel).</summary>
    public static (int Width, int Height) WorldTargetSize(RenderQuality q, int width, int height) =>
        (Math.Max(1, (int)MathF.Round(width * q.RenderScale)), Math.Max(1, (int)MathF.Round(height * q.RenderScale)));

    /// <summary>
    /// Whether the window asks for 4x multisampling: raylib offers that or none, and on a software
    /// renderer it halves the frame rate, so only a quality of 4 samples or more gets it.
    /// </summary>
    public static bool WantsMultisampling(RenderQuality q) => q.Samples >= 4;

    /// <summary>The shader's fog range (start, end, on) with the quality's fog distance applied to the scene's own fog.</summary>
    public static Vector3 FogRange(RenderSettings s, RenderQuality q)
    {
        float start = s.FogStart * q.FogDistance, end = s.FogEnd * q.FogDistance;
        return new Vector3(start, MathF.Max(end, start + 1f), s.Fog ? 1f : 0f);
    }

    /// <summary>False for a renderer whose centre is past the quality's draw distance from the camera.</summary>
    public static bool WithinDrawDistance(RenderQuality q, Vector3 camera, Vector3 position) =>
        Vector3.DistanceSquared(camera, position) <= q.DrawDistance * q.DrawDistance;
}
