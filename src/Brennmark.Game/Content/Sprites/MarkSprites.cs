/*
 * Paints the coloured badges and the logo in layers: usually a shadow or dark base first, then a
 * gradient face, then outlines and symbols on top. All sizes are fractions of the requested size,
 * so the pictures scale whole. Lerp supplies the gradients here and in HudSprites, taking its
 * position from the canvas fractions that Fill passes to a colour function.
 */
using System.Numerics;
using Brennmark.Platform.Rendering;
using static Brennmark.Game.Content.Sprites.Sdf;

namespace Brennmark.Game.Content.Sprites;

/// <summary>Badges: lock, stars, tick, cross, coin and the logo mark.</summary>
public static class MarkSprites
{
    public static Sprite Lock(int size = 128)
    {
        float s = size;
        var c = new SpriteCanvas("Lock", size);
        var body = RoundRect(new Vector2(0.2f * s, 0.44f * s), new Vector2(0.8f * s, 0.9f * s), 0.08f * s);
        // Only the ring's upper part is kept, down to 0.46. The legs are centred at 0.3 and 0.7,
        // where the ring's sides come down (0.5 ± 0.2), and carry it into the body, which starts
        // at 0.44. The body is painted later and hides their ends.
        var shackle = Intersect(Ring(new Vector2(0.5f * s, 0.42f * s), 0.2f * s, 0.08f * s), Rect(new Vector2(0, 0), new Vector2(s, 0.46f * s)));
        var legs = Union(Rect(new Vector2(0.26f * s, 0.4f * s), new Vector2(0.34f * s, 0.5f * s)), Rect(new Vector2(0.66f * s, 0.4f * s), new Vector2(0.74f * s, 0.5f * s)));
        var all = Union(body, shackle, legs);
        c.Shadow(all, new Vector2(0, 0.03f * s), 0.03f * s);
        c.Fill(Union(shackle, legs), UiColours.Steel);
        // The body covers 0.44 to 0.9 of the height, so this stretches the gradient over the body
        // alone: y of 0.67 gives 0.5. Keep the two numbers in step with the body's rectangle.
        c.Fill(body, (_, y) => Lerp(UiColours.Gold, UiColours.GoldDark, (y - 0.44f) / 0.46f));
        c.Fill(Outline(body, 0.02f * s), UiColours.GoldDark);
        var keyhole = Union(Circle(new Vector2(0.5f * s, 0.62f * s), 0.065f * s), Polygon(
            new Vector2(0.46f * s, 0.64f * s), new Vector2(0.54f * s, 0.64f * s), new Vector2(0.56f * s, 0.79f * s), new Vector2(0.44f * s, 0.79f * s)));
        c.Fill(keyhole, new Rgba(70, 44, 20));
        return c.Sprite;
    }

    public static Sprite Star(bool filled, int size = 128)
    {
        // Both states share one shape, so swapping them does not shift the star. The empty one has
        // no shadow, a translucent fill and a thicker outline to stay visible.
        float s = size;
        var c = new SpriteCanvas(filled ? "StarFilled" : "StarEmpty", size);
        // Drawn a little small, then grown: the grown distance field rounds the tips.
        var star = Sdf.Star(new Vector2(0.5f * s, 0.53f * s), 0.43f * s, 0.19f * s);
        Shape rounded = p => star(p) - 0.03f * s;
        if (filled)
        {
            c.Shadow(rounded, new Vector2(0, 0.025f * s), 0.025f * s);
            c.Fill(rounded, (_, y) => Lerp(new Rgba(255, 230, 120), UiColours.GoldDark, y));
            c.Fill(Outline(rounded, 0.03f * s), UiColours.GoldDark);
        }
        else
        {
            c.Fill(rounded, new Rgba(30, 26, 44, 150));
            c.Fill(Outline(rounded, 0.045f * s), new Rgba(180, 170, 200));
        }
        return c.Sprite;
    }

    public static Sprite Tick(int size = 128)
    {
        float s = size;
        var c = new SpriteCanvas("Tick", size);
        // The disc has the same centre and radius as the one in Cross, so the two badges match in
        // size.
        var disc = Circle(new Vector2(0.5f * s), 0.46f * s);
        c.Fill(disc, (_, y) => Lerp(new Rgba(130, 226, 130), new Rgba(50, 150, 70), y));
        c.Fill(Polyline(0.11f * s, new Vector2(0.28f * s, 0.52f * s), new Vector2(0.44f * s, 0.68f * s), new Vector2(0.74f * s, 0.34f * s)), UiColours.Ink);
        return c.Sprite;
    }

    public static Sprite Cross(int size = 128)
    {
        float s = size;
        var c = new SpriteCanvas("Cross", size);
        c.Fill(Circle(new Vector2(0.5f * s), 0.46f * s), (_, y) => Lerp(new Rgba(250, 110, 96), new Rgba(170, 40, 40), y));
        // A vector made from one number has equal x and y, so the first stroke runs from top left
        // to bottom right and the second mirrors it.
        c.Fill(Union(Segment(new Vector2(0.32f * s), new Vector2(0.68f * s), 0.11f * s),
            Segment(new Vector2(0.68f * s, 0.32f * s), new Vector2(0.32f * s, 0.68f * s), 0.11f * s)), UiColours.Ink);
        return c.Sprite;
    }

    public static Sprite Coin(int size = 128)
    {
        float s = size;
        var c = new SpriteCanvas("Coin", size);
        var centre = new Vector2(0.5f * s);
        c.Shadow(Circle(centre, 0.44f * s), new Vector2(0, 0.03f * s), 0.03f * s);
        c.Fill(Circle(centre, 0.44f * s), UiColours.GoldDark);
        // The face is smaller than the dark disc by 0.02 and raised by 0.02. Their top edges then
        // meet at 0.06, while below, 0.04 of dark gold shows as the coin's thickness (5 pixels at
        // 128). The ring and star use the same lift to stay centred on the face.
        c.Fill(Circle(centre - new Vector2(0, 0.02f * s), 0.42f * s), (_, y) => Lerp(new Rgba(255, 236, 130), UiColours.Gold, y));
        c.Fill(Ring(centre - new Vector2(0, 0.02f * s), 0.32f * s, 0.03f * s), UiColours.GoldDark);
        c.Fill(Sdf.Star(centre - new Vector2(0, 0.02f * s), 0.2f * s, 0.09f * s), UiColours.GoldDark);
        return c.Sprite;
    }

    /// <summary>The game's mark without letters: a scope ring over a flame-orange diamond.</summary>
    public static Sprite Logo(int size = 256)
    {
        float s = size;
        var c = new SpriteCanvas("Logo", size);
        var centre = new Vector2(0.5f * s);
        var diamond = Polygon(new Vector2(0.5f * s, 0.04f * s), new Vector2(0.96f * s, 0.5f * s), new Vector2(0.5f * s, 0.96f * s), new Vector2(0.04f * s, 0.5f * s));
        c.Shadow(diamond, new Vector2(0, 0.02f * s), 0.03f * s);
        // The gradient runs diagonally. The diamond's upper left edge has x + y = 0.54 and its
        // lower right edge 1.46, so only the stretch from 0.27 to 0.73 between the two colours
        // appears.
        c.Fill(diamond, (x, y) => Lerp(new Rgba(255, 176, 80), new Rgba(200, 60, 60), (x + y) * 0.5f));
        c.Fill(Ring(centre, 0.26f * s, 0.055f * s), new Rgba(36, 28, 52));
        // The four bars cross the ring, whose radius is 0.26, and stop 0.14 from the centre to
        // leave room for the dot.
        c.Fill(Union(
            Rect(new Vector2(0.485f * s, 0.14f * s), new Vector2(0.515f * s, 0.36f * s)),
            Rect(new Vector2(0.485f * s, 0.64f * s), new Vector2(0.515f * s, 0.86f * s)),
            Rect(new Vector2(0.14f * s, 0.485f * s), new Vector2(0.36f * s, 0.515f * s)),
            Rect(new Vector2(0.64f * s, 0.485f * s), new Vector2(0.86f * s, 0.515f * s))), new Rgba(36, 28, 52));
        c.Fill(Circle(centre, 0.04f * s), UiColours.Ink);
        return c.Sprite;
    }

    internal static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        // Callers may pass positions slightly outside 0 to 1, as the lock's body can at its edges.
        // Clamping keeps each channel between its two ends, so the byte casts cannot overflow. The
        // casts drop fractions, and alpha is blended like the colours: 140 to 60 at 0.25 gives
        // 120.
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }
}
