using System.Numerics;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Content.Sprites;

/// <summary>Paints shapes into a sprite, composited "over" with straight alpha. Coordinates are pixels, y down.</summary>
public sealed class SpriteCanvas
{
    public Sprite Sprite { get; }
    public int Width => Sprite.Width;
    public int Height => Sprite.Height;
    public Vector2 Centre => new(Width * 0.5f, Height * 0.5f);

    public SpriteCanvas(string name, int width, int height) { Sprite = new Sprite(name, width, height); }

    public SpriteCanvas(string name, int size) : this(name, size, size) { }

    /// <summary>Fills a shape in one colour; the edge is a one-pixel ramp so curves come out smooth.</summary>
    public SpriteCanvas Fill(Shape shape, Rgba colour) => Fill(shape, (_, _) => colour);

    /// <summary>Fills with a colour that varies over the sprite (gradients): <paramref name="paint"/> gets x/width, y/height.</summary>
    public SpriteCanvas Fill(Shape shape, Func<float, float, Rgba> paint)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float d = shape(new Vector2(x + 0.5f, y + 0.5f));
                if (d >= 0.5f) continue;
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                Blend(x, y, paint((x + 0.5f) / Width, (y + 0.5f) / Height), cover);
            }
        return this;
    }

    /// <summary>Lowers alpha where the shape is: cuts holes through what was painted.</summary>
    public SpriteCanvas Erase(Shape shape)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float d = shape(new Vector2(x + 0.5f, y + 0.5f));
                if (d >= 0.5f) continue;
                float keep = 1f - Math.Clamp(0.5f - d, 0f, 1f);
                var c = Sprite[x, y];
                Sprite[x, y] = c with { A = (byte)MathF.Round(c.A * keep) };
            }
        return this;
    }

    /// <summary>A soft drop shadow: the shape, offset and blurred by <paramref name="softness"/> pixels.</summary>
    public SpriteCanvas Shadow(Shape shape, Vector2 offset, float softness, byte alpha = 90)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float d = shape(new Vector2(x + 0.5f, y + 0.5f) - offset);
                if (d >= softness) continue;
                float cover = Math.Clamp((softness - d) / (2f * softness), 0f, 1f);
                Blend(x, y, new Rgba(0, 0, 0, alpha), cover * cover);
            }
        return this;
    }

    void Blend(int x, int y, Rgba src, float cover)
    {
        float sa = src.A / 255f * cover;
        if (sa <= 0f) return;
        var dst = Sprite[x, y];
        float da = dst.A / 255f;
        float oa = sa + da * (1f - sa);
        if (oa <= 0f) return;
        byte Mix(byte s, byte d) => (byte)Math.Clamp(MathF.Round((s * sa + d * da * (1f - sa)) / oa), 0, 255);
        Sprite[x, y] = new Rgba(Mix(src.R, dst.R), Mix(src.G, dst.G), Mix(src.B, dst.B), (byte)Math.Clamp(MathF.Round(oa * 255f), 0, 255));
    }
}
