/*
 * Paints the in-game overlays, bars, buttons and panels in code, each method filling a fresh
 * canvas with shapes and returning its sprite. Shapes are distance functions, lower toward the
 * inside, so taking a number off the distance grows the shape by about that many pixels. Later
 * fills land over earlier ones, which makes the order of the calls part of the picture. Shape
 * coordinates are pixels with y running down, while a colour function gets x and y as fractions of
 * the canvas.
 */
using System.Numerics;
using Brennmark.Platform.Rendering;
using static Brennmark.Game.Content.Sprites.Sdf;

namespace Brennmark.Game.Content.Sprites;

/// <summary>In-game overlays: scope view, crosshair, health bar, panels and buttons.</summary>
public static class HudSprites
{
    public const int ScopeSize = 512;

    /// <summary>
    /// The full-screen scope view: black outside the lens circle, a fine crosshair with thick outer
    /// posts, mil-dots, and a dark vignette at the lens rim. Four styles, one per scoped gun.
    /// </summary>
    public static Sprite ScopeOverlay(int style = 0, int size = ScopeSize)
    {
        float s = size, r = 0.47f * s;
        var c = new SpriteCanvas($"ScopeOverlay{style}", size);
        var centre = new Vector2(0.5f * s);
        var ink = new Rgba(10, 10, 12);
        c.Fill(Subtract(Rect(Vector2.Zero, new Vector2(s)), Circle(centre, r)), ink);
        // Rim vignette: darkening over the lens's outer tenth.
        c.Fill(Subtract(Circle(centre, r + 1f), Circle(centre, r * 0.86f)), (x, y) =>
        {
            float d = Vector2.Distance(new Vector2(x * s, y * s), centre) / r;
            // Alpha rises with the square of t, from 0 at 0.86 of the radius to 230 at the rim; at
            // 0.93, t is 0.5 and alpha 57. The filled ring reaches a pixel past the rim to meet
            // the black, so t can pass 1 there. Without the clamp, a 64-pixel overlay would get
            // about 352, too much for a byte.
            float t = Math.Clamp((d - 0.86f) / 0.14f, 0f, 1f);
            return new Rgba(0, 0, 0, (byte)(230 * t * t));
        });
        // The hair is a fixed number of pixels wide, while posts and gap scale with the size. At
        // 512 the posts are 10.24 wide and start 133 pixels from the centre (twice the gap),
        // running out to the rim at 241.
        float fine = style == 3 ? 2.4f : 1.6f, post = 0.02f * s, gap = 0.13f * s;
        var hair = Union(
            Rect(new Vector2(centre.X - fine * 0.5f, centre.Y - r), new Vector2(centre.X + fine * 0.5f, centre.Y + r)),
            Rect(new Vector2(centre.X - r, centre.Y - fine * 0.5f), new Vector2(centre.X + r, centre.Y + fine * 0.5f)));
        var posts = Union(
            Rect(new Vector2(centre.X - post * 0.5f, centre.Y + gap * 2f), new Vector2(centre.X + post * 0.5f, centre.Y + r)),
            Rect(new Vector2(centre.X - r, centre.Y - post * 0.5f), new Vector2(centre.X - gap * 2f, centre.Y + post * 0.5f)),
            Rect(new Vector2(centre.X + gap * 2f, centre.Y - post * 0.5f), new Vector2(centre.X + r, centre.Y + post * 0.5f)));
        // Style 2 has no post above the centre, only the fine hair.
        if (style != 2) posts = Union(posts, Rect(new Vector2(centre.X - post * 0.5f, centre.Y - r), new Vector2(centre.X + post * 0.5f, centre.Y - gap * 2f)));
        c.Fill(Union(hair, posts), ink);
        // At 512 the dots sit 18.4 pixels apart, so the fifth is 92 out and stays clear of the
        // posts. Their radius must exceed half the hair's width, or they would vanish into it.
        float spacing = 0.036f * s;
        for (int i = 1; i <= 5; i++)
            foreach (var dir in new[] { new Vector2(1, 0), new Vector2(-1, 0), new Vector2(0, 1), new Vector2(0, -1) })
                c.Fill(Circle(centre + dir * spacing * i, style == 1 ? 2.2f : 2.8f), ink);
        // With a radius of 25.6 at size 512, this ring passes between the first dot (18.4) and the
        // second (36.9).
        if (style == 1) c.Fill(Ring(centre, 0.05f * s, 1.4f), ink);
        // Painted last, or the ink of the crossing hairs would cover it.
        if (style >= 2) c.Fill(Circle(centre, 2.6f), new Rgba(230, 50, 40)); // illuminated centre dot
        return c.Sprite;
    }

    public static Sprite Crosshair(int size = 64)
    {
        float s = size;
        var c = new SpriteCanvas("Crosshair", size);
        var centre = new Vector2(0.5f * s);
        var arms = Union(
            Segment(new Vector2(0.5f * s, 0.08f * s), new Vector2(0.5f * s, 0.36f * s), 0.05f * s),
            Segment(new Vector2(0.5f * s, 0.64f * s), new Vector2(0.5f * s, 0.92f * s), 0.05f * s),
            Segment(new Vector2(0.08f * s, 0.5f * s), new Vector2(0.36f * s, 0.5f * s), 0.05f * s),
            Segment(new Vector2(0.64f * s, 0.5f * s), new Vector2(0.92f * s, 0.5f * s), 0.05f * s),
            Circle(centre, 0.035f * s));
        // The halo goes down first, so the arms cover its middle and only a 1.2-pixel rim shows.
        c.Fill(p => arms(p) - 1.2f, new Rgba(0, 0, 0, 150)); // dark halo keeps it readable on bright sky
        c.Fill(arms, UiColours.Ink);
        return c.Sprite;
    }

    public static Sprite HealthBarFrame(int width = 256, int height = 32)
    {
        var c = new SpriteCanvas("HealthBarFrame", width, height);
        // The radius is half the box's height (15 of 30 at the default size), which makes the ends
        // full half circles. CueSprites.HealthFlash repeats this box to lie exactly over the bar,
        // so change both together.
        var outer = RoundRect(new Vector2(1), new Vector2(width - 1, height - 1), height * 0.5f - 1);
        c.Fill(outer, new Rgba(20, 16, 30, 200));
        c.Fill(Outline(outer, 2.5f), new Rgba(240, 232, 220, 230));
        return c.Sprite;
    }

    /// <summary>The fill drawn inside the frame; a filled image crops it by its fill amount.</summary>
    public static Sprite HealthBarFill(int width = 256, int height = 32)
    {
        var c = new SpriteCanvas("HealthBarFill", width, height);
        // Inset 4 pixels against the frame's 1, with the radius reduced to match, so the ends stay
        // concentric with the frame's. Heights of 8 or less leave no box to fill.
        var inner = RoundRect(new Vector2(4), new Vector2(width - 4, height - 4), height * 0.5f - 4);
        c.Fill(inner, (x, y) => MarkSprites.Lerp(new Rgba(140, 236, 120), new Rgba(60, 170, 70), y));
        c.Fill(RoundRect(new Vector2(8, 6), new Vector2(width - 8, height * 0.42f), height * 0.2f), new Rgba(255, 255, 255, 60));
        return c.Sprite;
    }

    /// <summary>A rounded button face; pressed sits lower and darker without the lip.</summary>
    public static Sprite Button(bool pressed = false, int width = 256, int height = 96, Rgba? colour = null)
    {
        var top = colour ?? UiColours.Accent;
        var bottom = MarkSprites.Lerp(top, new Rgba(0, 0, 0, top.A), 0.3f);
        var c = new SpriteCanvas(pressed ? "ButtonPressed" : "Button", width, height);
        // At height 96 the raised face spans y 2 to 86.3, with 7.7 pixels of lip showing below it.
        // The pressed face spans 7.8 to 94, so its top edge drops while the button's lowest edge
        // stays in place.
        float lip = pressed ? 0f : height * 0.08f, drop = pressed ? height * 0.06f : 0f, radius = height * 0.28f;
        var face = RoundRect(new Vector2(2, 2 + drop), new Vector2(width - 2, height - 2 - lip), radius);
        if (!pressed) c.Fill(RoundRect(new Vector2(2, 2 + lip), new Vector2(width - 2, height - 2), radius), MarkSprites.Lerp(bottom, new Rgba(0, 0, 0, 255), 0.3f));
        var t0 = pressed ? MarkSprites.Lerp(top, bottom, 0.5f) : top;
        c.Fill(face, (_, y) => MarkSprites.Lerp(t0, bottom, y));
        if (!pressed) c.Fill(RoundRect(new Vector2(10, 6), new Vector2(width - 10, height * 0.4f), radius * 0.7f), new Rgba(255, 255, 255, 50));
        c.Fill(Outline(face, 2f), new Rgba(255, 255, 255, 70));
        return c.Sprite;
    }

    public static Sprite Panel(int width = 256, int height = 256)
    {
        var c = new SpriteCanvas("Panel", width, height);
        // Margins, corner radius and edge width are fixed in pixels, so they keep their thickness
        // whatever size is asked for.
        var box = RoundRect(new Vector2(3), new Vector2(width - 3, height - 3), 22f);
        c.Fill(box, (_, y) => MarkSprites.Lerp(new Rgba(58, 48, 86, 236), new Rgba(30, 26, 48, 236), y));
        c.Fill(Outline(box, 3f), UiColours.PanelEdge);
        c.Fill(RoundRect(new Vector2(10), new Vector2(width - 10, 40), 14f), new Rgba(255, 255, 255, 18));
        return c.Sprite;
    }
}
