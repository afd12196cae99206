namespace Brennmark.Platform.Rendering;

/// <summary>
/// What the host's renderer is asked to spend on a frame. The game sets it on the
/// <see cref="RenderSystem"/> from its own options; the renderer only reads it.
/// </summary>
/// <param name="Name">For the log and the bench.</param>
/// <param name="RenderScale">Fraction of the window's pixels the world is drawn at, then stretched.</param>
/// <param name="Samples">Samples per pixel of the world (1 = none, 4 = edge smoothing).</param>
/// <param name="FogDistance">Multiplier of the scene's own fog distances (shorter fog hides less detail).</param>
/// <param name="DrawDistance">Moving objects farther than this from the camera are not drawn, in world units.</param>
public sealed record RenderQuality(string Name, float RenderScale, int Samples, float FogDistance, float DrawDistance)
{
    /// <summary>Everything at full size, no edge smoothing, nothing cut by distance.</summary>
    public static readonly RenderQuality Default = new("Default", 1f, 1, 1f, float.PositiveInfinity);
}
