namespace Brennmark.Platform.Animation;

public enum CurveInterpolation { Linear, Smooth }
public enum CurveWrap { Clamp, Loop }

/// <summary>A key of a float curve. Tangents are slopes in value per second; NaN asks the curve to pick them.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = float.NaN, float OutTangent = float.NaN);

/// <summary>
/// Float keys over time, linear or smooth (cubic Hermite). Outside its keys the curve holds its
/// end values or repeats, as its wrap says.
/// </summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] _keys;

    public CurveInterpolation Interpolation { get; }
    public CurveWrap Wrap { get; }
    public IReadOnlyList<Keyframe> Keys => _keys;
    public float Duration => _keys.Length == 0 ? 0f : _keys[^1].Time - _keys[0].Time;

    public AnimationCurve(CurveInterpolation interpolation, CurveWrap wrap, params Keyframe[] keys)
    {
        Interpolation = interpolation;
        Wrap = wrap;
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
        FillTangents(_keys);
    }

    public AnimationCurve(CurveInterpolation interpolation, params Keyframe[] keys) : this(interpolation, CurveWrap.Clamp, keys) { }

    public static AnimationCurve Linear(params Keyframe[] keys) => new(CurveInterpolation.Linear, keys);
    public static AnimationCurve Smooth(params Keyframe[] keys) => new(CurveInterpolation.Smooth, keys);
    public static AnimationCurve Constant(float value) => new(CurveInterpolation.Linear, new Keyframe(0f, value));

    // Catmull-Rom style slopes where none were given; flat at the ends so a pose eases in and out.
    static void FillTangents(Keyframe[] k)
    {
        for (int i = 0; i < k.Length; i++)
        {
            float slope = 0f;
            if (i > 0 && i < k.Length - 1)
            {
                float dt = k[i + 1].Time - k[i - 1].Time;
                slope = dt > 0f ? (k[i + 1].Value - k[i - 1].Value) / dt : 0f;
            }
            float inT = float.IsNaN(k[i].InTangent) ? slope : k[i].InTangent;
            float outT = float.IsNaN(k[i].OutTangent) ? slope : k[i].OutTangent;
            k[i] = k[i] with { InTangent = inT, OutTangent = outT };
        }
    }

    public float Evaluate(float time)
    {
        var k = _keys;
        if (k.Length == 0) return 0f;
        if (k.Length == 1) return k[0].Value;
        float start = k[0].Time, end = k[^1].Time;
        if (Wrap == CurveWrap.Loop && end > start)
        {
            float span = end - start;
            time = start + (time - start) % span;
            if (time < start) time += span;
        }
        if (time <= start) return k[0].Value;
        if (time >= end) return k[^1].Value;

        int hi = 1;
        while (k[hi].Time < time) hi++;
        ref readonly var a = ref k[hi - 1];
        ref readonly var b = ref k[hi];
        float span01 = b.Time - a.Time;
        if (span01 <= 0f) return b.Value;
        float t = (time - a.Time) / span01;
        if (Interpolation == CurveInterpolation.Linear) return a.Value + (b.Value - a.Value) * t;

        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f, h10 = t3 - 2f * t2 + t, h01 = -2f * t3 + 3f * t2, h11 = t3 - t2;
        return h00 * a.Value + h10 * span01 * a.OutTangent + h01 * b.Value + h11 * span01 * b.InTangent;
    }
}
