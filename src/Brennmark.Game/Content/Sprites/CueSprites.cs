using System.Numerics;
using Brennmark.Platform.Rendering;
using static Brennmark.Game.Content.Sprites.Sdf;

namespace Brennmark.Game.Content.Sprites;

/// <summary>Combat cues on the HUD: the hit marker around the crosshair and the arrows toward an enemy about to fire.</summary>
public static class CueSprites
{
    /// <summary>Directions of the threat arrow: one sprite per eighth of a turn (the UI does not rotate images).</summary>
    public const int ArrowDirections = 8;

    /// <summary>Four diagonal ticks around an open centre, white (tinted per hit) with a dark edge.</summary>
    public static Sprite HitMarker(int size = 64)
    {
        float s = size;
        var c = new SpriteCanvas("HitMarker", size);
        var centre = new Vector2(0.5f * s);
        Shape ticks = p => float.MaxValue;
        foreach (var d in new[] { new Vector2(1, 1), new Vector2(-1, 1), new Vector2(1, -1), new Vector2(-1, -1) })
        {
            var dir = Vector2.Normalize(d);
            ticks = Union(ticks, Segment(centre + dir * 0.2f * s, centre + dir * 0.44f * s, 0.07f * s));
        }
        c.Fill(p => ticks(p) - 1.5f, new Rgba(0, 0, 0, 170));
        c.Fill(ticks, Rgba.White);
        return c.Sprite;
    }

    /// <summary>
    /// A red chevron in a dark disc, pointing at <paramref name="eighth"/> × 45 degrees
    /// counter-clockwise from screen right.
    /// </summary>
    public static Sprite ThreatArrow(int eighth, int size = 56)
    {
        float s = size;
        var c = new SpriteCanvas("ThreatArrow" + eighth, size);
        var centre = new Vector2(0.5f * s);
        float a = eighth * MathF.Tau / ArrowDirections;
        // Sprite rows run downward, screen y upward.
        var fwd = new Vector2(MathF.Cos(a), -MathF.Sin(a));
        var side = new Vector2(-fwd.Y, fwd.X);
        c.Fill(Circle(centre, 0.46f * s), new Rgba(20, 12, 16, 190));
        var tip = centre + fwd * 0.3f * s;
        var chevron = Union(
            Segment(tip, centre - fwd * 0.12f * s + side * 0.26f * s, 0.1f * s),
            Segment(tip, centre - fwd * 0.12f * s - side * 0.26f * s, 0.1f * s));
        c.Fill(chevron, new Rgba(255, 70, 50));
        return c.Sprite;
    }

    /// <summary>The health bar's outline filled white, tinted red over the bar while it drains.</summary>
    public static Sprite HealthFlash(int width = 256, int height = 32)
    {
        var c = new SpriteCanvas("HealthFlash", width, height);
        c.Fill(RoundRect(new Vector2(1), new Vector2(width - 1, height - 1), height * 0.5f - 1), Rgba.White);
        return c.Sprite;
    }
}
