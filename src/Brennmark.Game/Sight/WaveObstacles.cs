using System.Numerics;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Content.Levels;
using Brennmark.Platform.Numerics;

namespace Brennmark.Game.Sight;

/// <summary>
/// The wave's own bodies and balcony slabs as simple solids, for lines the city alone would let
/// through: an enemy standing in front of another, a slab between the street and a head. Bodies
/// are taken a little wider than their colliders (the rifle, a sway of the pose).
/// </summary>
public sealed class WaveObstacles
{
    /// <summary>Around the body's axis, head included.</summary>
    public const float BodyReach = 0.45f;
    /// <summary>How far the balcony reaches in front of its enemy's feet, as the balcony builder lays it.</summary>
    public const float BalconyLip = 0.45f;
    const float SlabMargin = 0.05f;

    readonly IReadOnlyList<EnemyData> _enemies;

    public WaveObstacles(IReadOnlyList<EnemyData> enemies) => _enemies = enemies;

    /// <summary>The first enemy (index) whose body or balcony the segment passes through, leaving out <paramref name="except"/>'s body; -1 for none.</summary>
    public int Blocking(Vector3 from, Vector3 to, int except)
    {
        for (int i = 0; i < _enemies.Count; i++)
        {
            var e = _enemies[i];
            if (i != except && SegmentToSegment(from, to, e.Position, e.Position + new Vector3(0f, EnemyTargets.Height, 0f)) < BodyReach) return i;
            if (e.Balcony && CrossesSlab(from, to, e)) return i;
        }
        return -1;
    }

    /// <summary>Whether the segment passes through the balcony slab under <paramref name="e"/>.</summary>
    public static bool CrossesSlab(Vector3 from, Vector3 to, EnemyData e)
    {
        var rotation = Rotations.Euler(0f, e.Yaw, 0f);
        var centre = e.Position + Vector3.Transform(new Vector3(0f, -Balcony.Thickness * 0.5f, BalconyLip - Balcony.Depth * 0.5f), rotation);
        var inverse = Quaternion.Inverse(rotation);
        var a = Vector3.Transform(from - centre, inverse);
        var b = Vector3.Transform(to - centre, inverse);
        var half = new Vector3(Balcony.Width, Balcony.Thickness, Balcony.Depth) * 0.5f + new Vector3(SlabMargin);
        return SegmentHitsBox(a, b, half);
    }

    /// <summary>Slab test of the segment a→b against the box of half size <paramref name="half"/> at the origin.</summary>
    static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 half)
    {
        var d = b - a;
        float enter = 0f, leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = a[axis], delta = d[axis], h = half[axis];
            if (MathF.Abs(delta) < 1e-9f)
            {
                if (start < -h || start > h) return false;
                continue;
            }
            float t0 = (-h - start) / delta, t1 = (h - start) / delta;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }

    /// <summary>The closest distance between segments p1→q1 and p2→q2.</summary>
    public static float SegmentToSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) return r.Length();
        if (a <= 1e-12f)
        {
            s = 0f;
            t = ScalarMath.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = ScalarMath.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > 1e-12f ? ScalarMath.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = ScalarMath.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = ScalarMath.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return Vector3.Distance(p1 + d1 * s, p2 + d2 * t);
    }
}
