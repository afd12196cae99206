using System.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.CameraRig;

/// <summary>
/// A smooth camera path: a Catmull-Rom curve through <see cref="Points"/>, given in the track
/// object's local space so the track travels with its object. Distances are world metres for a
/// uniformly scaled track. Edit the points freely; the length table rebuilds when they change.
/// </summary>
public sealed class CameraTrack : Component
{
    /// <summary>Samples per segment for the arc-length table.</summary>
    const int Samples = 32;

    public List<Vector3> Points = new();

    [NotCopied] Vector3[]? _cachedPoints;
    [NotCopied] float[]? _lengths;
    [NotCopied] int _cachedCount = -1;

    /// <summary>Length along the curve in world metres.</summary>
    public float Length => LocalLength() * Scale;

    public Vector3 EvaluatePosition(float distance)
    {
        if (Points.Count == 0) return Transform.Position;
        return Transform.TransformPoint(EvaluateLocal(distance / Scale));
    }

    /// <summary>Unit direction of travel in world space at <paramref name="distance"/>.</summary>
    public Vector3 EvaluateTangent(float distance)
    {
        if (Points.Count < 2) return Transform.Forward;
        var d = Transform.TransformDirection(EvaluateLocalTangent(distance / Scale));
        float len = d.Length();
        return len > 1e-8f ? d / len : Transform.Forward;
    }

    float Scale
    {
        get
        {
            var s = Transform.LossyScale;
            return (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
        }
    }

    float LocalLength()
    {
        Rebuild();
        return _lengths!.Length == 0 ? 0f : _lengths[^1];
    }

    Vector3 EvaluateLocal(float localDistance)
    {
        if (Points.Count == 1) return Points[0];
        Locate(localDistance, out int seg, out float t);
        return CatmullRom(seg, t);
    }

    Vector3 EvaluateLocalTangent(float localDistance)
    {
        Locate(localDistance, out int seg, out float t);
        return CatmullRomDerivative(seg, t);
    }

    /// <summary>Turns a distance into a segment and its curve parameter through the length table.</summary>
    void Locate(float distance, out int segment, out float t)
    {
        Rebuild();
        var table = _lengths!;
        int last = table.Length - 1;
        if (distance <= 0f || last <= 0) { segment = 0; t = 0f; return; }
        if (distance >= table[last]) { segment = Points.Count - 2; t = 1f; return; }
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (table[mid] <= distance) lo = mid; else hi = mid;
        }
        float span = table[hi] - table[lo];
        float f = span > 0f ? (distance - table[lo]) / span : 0f;
        float u = (lo + f) / Samples;
        segment = Math.Min((int)u, Points.Count - 2);
        t = u - segment;
    }

    void Rebuild()
    {
        if (!PointsChanged()) return;
        int n = Points.Count;
        if (_cachedPoints == null || _cachedPoints.Length != n) _cachedPoints = new Vector3[n];
        Points.CopyTo(_cachedPoints);
        _cachedCount = n;
        int segments = Math.Max(n - 1, 0);
        int entries = segments == 0 ? 0 : segments * Samples + 1;
        if (_lengths == null || _lengths.Length != entries) _lengths = new float[entries];
        if (entries == 0) return;
        float total = 0f;
        var prev = Points[0];
        _lengths[0] = 0f;
        for (int s = 0; s < segments; s++)
            for (int k = 1; k <= Samples; k++)
            {
                var p = CatmullRom(s, (float)k / Samples);
                total += Vector3.Distance(prev, p);
                prev = p;
                _lengths[s * Samples + k] = total;
            }
    }

    bool PointsChanged()
    {
        if (_cachedPoints == null || _cachedCount != Points.Count || _lengths == null) return true;
        for (int i = 0; i < _cachedCount; i++) if (_cachedPoints[i] != Points[i]) return true;
        return false;
    }

    // Ends are padded by repeating the first and last point.
    Vector3 P(int i) => Points[Math.Clamp(i, 0, Points.Count - 1)];

    Vector3 CatmullRom(int seg, float t)
    {
        var p0 = P(seg - 1); var p1 = P(seg); var p2 = P(seg + 1); var p3 = P(seg + 2);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    Vector3 CatmullRomDerivative(int seg, float t)
    {
        var p0 = P(seg - 1); var p1 = P(seg); var p2 = P(seg + 1); var p3 = P(seg + 2);
        float t2 = t * t;
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * t2);
    }
}
