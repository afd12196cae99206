using System.Numerics;

namespace Brennmark.Game.Content.Sprites;

/// <summary>A signed distance in pixels at a point: negative inside the shape.</summary>
public delegate float Shape(Vector2 p);

/// <summary>Signed-distance shapes and their combinations; coverage from them gives clean anti-aliased edges.</summary>
public static class Sdf
{
    public static Shape Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    public static Shape Ring(Vector2 c, float r, float thickness) => p => MathF.Abs(Vector2.Distance(p, c) - r) - thickness * 0.5f;

    /// <summary>A rectangle from <paramref name="min"/> to <paramref name="max"/> with rounded corners of <paramref name="radius"/>.</summary>
    public static Shape RoundRect(Vector2 min, Vector2 max, float radius)
    {
        var c = (min + max) * 0.5f;
        var h = (max - min) * 0.5f - new Vector2(radius);
        return p =>
        {
            var q = Vector2.Abs(p - c) - h;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        };
    }

    public static Shape Rect(Vector2 min, Vector2 max) => RoundRect(min, max, 0f);

    /// <summary>A stroke from a to b with round caps.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float width) => p =>
    {
        var pa = p - a; var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(1e-6f, Vector2.Dot(ba, ba)), 0f, 1f);
        return (pa - ba * h).Length() - width * 0.5f;
    };

    /// <summary>A polyline stroke through the points.</summary>
    public static Shape Polyline(float width, params Vector2[] points)
    {
        var parts = new Shape[points.Length - 1];
        for (int i = 0; i + 1 < points.Length; i++) parts[i] = Segment(points[i], points[i + 1], width);
        return Union(parts);
    }

    /// <summary>A filled polygon (any winding, may be concave).</summary>
    public static Shape Polygon(params Vector2[] v) => p =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i]; var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    /// <summary>A star with <paramref name="points"/> tips, the first pointing up.</summary>
    public static Shape Star(Vector2 c, float outer, float inner, int points = 5)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = i * MathF.PI / points;
            float r = (i & 1) == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);
        }
        return Polygon(v);
    }

    public static Shape Union(params Shape[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Shape Subtract(Shape a, Shape b) => p => MathF.Max(a(p), -b(p));
    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    /// <summary>The band of <paramref name="width"/> along the shape's outline.</summary>
    public static Shape Outline(Shape a, float width) => p => MathF.Abs(a(p)) - width * 0.5f;

    public static Shape Rotate(Shape a, Vector2 centre, float degrees)
    {
        float r = -degrees * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        return p =>
        {
            var d = p - centre;
            return a(centre + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c));
        };
    }
}
