using Brennmark.Desktop.Rendering;
using Brennmark.Desktop.Rendering.Text;
using Raylib_cs;

namespace Brennmark.Desktop.Tests.Rendering.Text;

/// <summary>An atlas kept as plain pixels, placed as the window's atlas places them: what a font put in it can be read back.</summary>
internal sealed class ImageGlyphAtlas : IGlyphAtlas
{
    public const int Size = 2048;
    readonly ShelfPacker _packer = new(Size, Size);
    public readonly Color[] Pixels = new Color[Size * Size];
    public int Placed { get; private set; }

    public Texture2D Texture => default;

    public Rectangle? Place(GlyphBitmap glyph)
    {
        const int p = AtlasFont.Padding;
        int w = glyph.Width + 2 * p, h = glyph.Height + 2 * p;
        if (_packer.Place(w, h) is not { } slot) return null;
        var pixels = UiAtlas.GlyphPixels(glyph);
        for (int y = 0; y < h; y++)
            Array.Copy(pixels, y * w, Pixels, ((int)slot.Y + y) * Size + (int)slot.X, w);
        Placed++;
        return new Rectangle(slot.X + p, slot.Y + p, glyph.Width, glyph.Height);
    }

    /// <summary>The alpha of the pixels inside <paramref name="r"/>, row by row.</summary>
    public byte[] Coverage(Rectangle r)
    {
        var a = new byte[(int)r.Width * (int)r.Height];
        for (int y = 0; y < (int)r.Height; y++)
            for (int x = 0; x < (int)r.Width; x++)
                a[y * (int)r.Width + x] = Pixels[((int)r.Y + y) * Size + (int)r.X + x].A;
        return a;
    }
}
