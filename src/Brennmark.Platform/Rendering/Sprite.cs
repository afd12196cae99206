namespace Brennmark.Platform.Rendering;

/// <summary>An image drawn in code: RGBA pixels, row 0 at the top.</summary>
public sealed class Sprite : IUploadable
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Rgba[] Pixels { get; }
    /// <summary>The host's handle for the uploaded texture.</summary>
    public object? GpuHandle { get; set; }

    /// <summary>Bumped by <see cref="MarkChanged"/> when the pixels were redrawn, so the host uploads them again.</summary>
    public int Version { get; private set; }
    public void MarkChanged() => Version++;

    public Sprite(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a sprite needs at least one pixel");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new Rgba[width * height];
    }

    public Rgba this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    public override string ToString() => $"Sprite '{Name}' {Width}x{Height}";
}
