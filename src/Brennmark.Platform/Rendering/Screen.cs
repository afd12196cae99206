namespace Brennmark.Platform.Rendering;

/// <summary>The drawing surface in pixels, as the host reports it (headless: 1280×720).</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool FullScreen { get; set; }
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
