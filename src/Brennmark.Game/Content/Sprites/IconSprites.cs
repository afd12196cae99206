/*
 * Draws the icons as single white silhouettes over a faint shadow. Each public method hands Draw a
 * name and a function that builds its shape for a given size, and Draw does all the painting.
 * Points are written as fractions of the icon, 0 to 1 with y running down, and V scales them to
 * pixels, so an icon keeps its proportions at other sizes. Speaker and Note are shared by the on
 * and off versions, which keeps each pair aligned.
 */
using System.Numerics;
using Brennmark.Platform.Rendering;
using static Brennmark.Game.Content.Sprites.Sdf;

namespace Brennmark.Game.Content.Sprites;

/// <summary>White line-and-fill icons on transparency, to sit on buttons and be tinted by the image colour.</summary>
public static class IconSprites
{
    static Sprite Draw(string name, int size, Func<float, Shape> shape)
    {
        var c = new SpriteCanvas(name, size);
        var s = shape(size);
        // Sampling the shape at p minus the offset moves its picture down, by 2.56 pixels at size
        // 128. The extra 0.5 grows it slightly beyond the white.
        c.Fill(p => s(p - new Vector2(0, size * 0.02f)) - 0.5f, new Rgba(0, 0, 0, 90)); // soft under-shadow
        c.Fill(s, Rgba.White);
        return c.Sprite;
    }

    static Vector2 V(float s, float x, float y) => new(x * s, y * s);

    public static Sprite Pause(int size = 128) => Draw("Pause", size, s => Union(
        RoundRect(V(s, 0.28f, 0.22f), V(s, 0.43f, 0.78f), 0.03f * s), RoundRect(V(s, 0.57f, 0.22f), V(s, 0.72f, 0.78f), 0.03f * s)));

    public static Sprite Play(int size = 128) => Draw("Play", size, s =>
    {
        var tri = Polygon(V(s, 0.32f, 0.2f), V(s, 0.8f, 0.5f), V(s, 0.32f, 0.8f));
        // Growing the triangle by 0.03 of the size also rounds its corners.
        return p => tri(p) - 0.03f * s;
    });

    static Shape Speaker(float s) => Polygon(V(s, 0.14f, 0.38f), V(s, 0.3f, 0.38f), V(s, 0.5f, 0.2f), V(s, 0.5f, 0.8f), V(s, 0.3f, 0.62f), V(s, 0.14f, 0.62f));

    static Shape Slash(float s) => Segment(V(s, 0.16f, 0.16f), V(s, 0.84f, 0.84f), 0.08f * s);

    /// <summary>
    /// The rectangles keep only the part of each ring right of 0.56, which turns the rings into
    /// sound waves and holds them off the speaker, whose cone ends at 0.5.
    /// </summary>
    public static Sprite SoundOn(int size = 128) => Draw("SoundOn", size, s => Union(Speaker(s),
        Intersect(Ring(V(s, 0.48f, 0.5f), 0.16f * s, 0.06f * s), Rect(V(s, 0.56f, 0f), V(s, 1f, 1f))),
        Intersect(Ring(V(s, 0.48f, 0.5f), 0.3f * s, 0.06f * s), Rect(V(s, 0.56f, 0f), V(s, 1f, 1f)))));

    public static Sprite SoundOff(int size = 128) => Draw("SoundOff", size, s => Union(Speaker(s),
        Segment(V(s, 0.62f, 0.38f), V(s, 0.84f, 0.62f), 0.07f * s), Segment(V(s, 0.84f, 0.38f), V(s, 0.62f, 0.62f), 0.07f * s)));

    /// <summary>
    /// Each head turns about its own centre, and each stem stands on its head's right edge. The
    /// second note sits 0.08 higher, so the beam slants to meet both stem tops; move these parts
    /// together.
    /// </summary>
    static Shape Note(float s) => Union(
        Rotate(RoundRect(V(s, 0.22f, 0.64f), V(s, 0.42f, 0.78f), 0.07f * s), V(s, 0.32f, 0.71f), -20f),
        Rotate(RoundRect(V(s, 0.56f, 0.56f), V(s, 0.76f, 0.7f), 0.07f * s), V(s, 0.66f, 0.63f), -20f),
        Rect(V(s, 0.37f, 0.24f), V(s, 0.42f, 0.7f)), Rect(V(s, 0.71f, 0.16f), V(s, 0.76f, 0.62f)),
        Polygon(V(s, 0.37f, 0.24f), V(s, 0.76f, 0.16f), V(s, 0.76f, 0.28f), V(s, 0.37f, 0.36f)));

    public static Sprite MusicOn(int size = 128) => Draw("MusicOn", size, Note);

    /// <summary>
    /// The cut follows the same line as Slash but is wider, leaving a gap on both sides. Without it
    /// the white slash would merge into the white note.
    /// </summary>
    public static Sprite MusicOff(int size = 128) => Draw("MusicOff", size, s =>
        Union(Subtract(Note(s), Segment(V(s, 0.16f, 0.16f), V(s, 0.84f, 0.84f), 0.18f * s)), Slash(s)));

    public static Sprite Settings(int size = 128) => Draw("Settings", size, s =>
    {
        var c = V(s, 0.5f, 0.5f);
        var teeth = new Shape[8];
        // One tooth at the top is copied round the centre in steps of 45 degrees. It spans 0.12 to
        // 0.3 and the disc begins at 0.21, so the tooth is rooted in the disc and stands 0.09
        // proud. The hole is cut after the union, so it goes through everything.
        for (int i = 0; i < 8; i++)
            teeth[i] = Rotate(RoundRect(V(s, 0.44f, 0.12f), V(s, 0.56f, 0.3f), 0.02f * s), c, i * 45f);
        return Subtract(Union(Union(teeth), Circle(c, 0.29f * s)), Circle(c, 0.12f * s));
    });

    public static Sprite Back(int size = 128) => Draw("Back", size, s =>
        Polyline(0.11f * s, V(s, 0.6f, 0.22f), V(s, 0.32f, 0.5f), V(s, 0.6f, 0.78f)));

    public static Sprite Next(int size = 128) => Draw("Next", size, s =>
        Polyline(0.11f * s, V(s, 0.4f, 0.22f), V(s, 0.68f, 0.5f), V(s, 0.4f, 0.78f)));

    /// <summary>
    /// The grooves end inside the body's circle, so its outline stays unbroken.
    /// </summary>
    public static Sprite Grenade(int size = 128) => Draw("Grenade", size, s => Union(
        Subtract(Circle(V(s, 0.48f, 0.6f), 0.27f * s), Union(Rect(V(s, 0.3f, 0.585f), V(s, 0.66f, 0.615f)), Rect(V(s, 0.465f, 0.38f), V(s, 0.495f, 0.85f)))),
        RoundRect(V(s, 0.38f, 0.22f), V(s, 0.58f, 0.34f), 0.02f * s),
        Intersect(Ring(V(s, 0.68f, 0.3f), 0.1f * s, 0.04f * s), Rect(V(s, 0.6f, 0.1f), V(s, 0.9f, 0.5f)))));

    public static Sprite Reload(int size = 128) => Draw("Reload", size, s =>
    {
        var c = V(s, 0.5f, 0.52f);
        // The wedge from the centre opens the ring from about 2 to 43 degrees above the right-hand
        // side. The arrowhead sits on the upper end of that gap, so the two must move together.
        var arc = Subtract(Ring(c, 0.27f * s, 0.09f * s), Polygon(c, V(s, 1f, 0.05f), V(s, 1f, 0.5f)));
        var head = Polygon(V(s, 0.77f, 0.25f), V(s, 0.8f, 0.44f), V(s, 0.6f, 0.42f));
        return Union(arc, head);
    });

    public static Sprite Share(int size = 128) => Draw("Share", size, s => Union(
        Circle(V(s, 0.28f, 0.5f), 0.11f * s), Circle(V(s, 0.72f, 0.26f), 0.11f * s), Circle(V(s, 0.72f, 0.74f), 0.11f * s),
        Segment(V(s, 0.28f, 0.5f), V(s, 0.72f, 0.26f), 0.06f * s), Segment(V(s, 0.28f, 0.5f), V(s, 0.72f, 0.74f), 0.06f * s)));

    /// <summary>
    /// The basket's left edge follows the slope of the cart's post, just to its right.
    /// </summary>
    public static Sprite Cart(int size = 128) => Draw("Cart", size, s => Union(
        Polyline(0.07f * s, V(s, 0.1f, 0.2f), V(s, 0.22f, 0.2f), V(s, 0.32f, 0.64f), V(s, 0.78f, 0.64f)),
        Polygon(V(s, 0.25f, 0.3f), V(s, 0.86f, 0.3f), V(s, 0.78f, 0.56f), V(s, 0.31f, 0.56f)),
        Circle(V(s, 0.36f, 0.8f), 0.07f * s), Circle(V(s, 0.72f, 0.8f), 0.07f * s)));
}
