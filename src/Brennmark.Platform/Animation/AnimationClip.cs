/*
 * Collects a clip's curves and its time-ordered events, and works out its length. The typed
 * helpers build a curve or event and pass it to Add or AddEvent, which return the clip so that
 * calls can be chained. Unless a positive length was set, Length follows whatever has been added
 * so far.
 */
using System.Numerics;

namespace Brennmark.Platform.Animation;

/// <summary>
/// Key-framed curves on properties of an object and its children, plus events. A shared asset:
/// many animators play one clip; each resolves the clip's paths once for its own object.
/// </summary>
public sealed class AnimationClip
{
    readonly List<ClipCurve> _curves = new();
    readonly List<AnimationEvent> _events = new();
    /// <summary>
    /// Zero means that no length was set; the constructor and the setter turn negative values into
    /// zero.
    /// </summary>
    float _length;

    public string Name { get; }
    public IReadOnlyList<ClipCurve> Curves => _curves;
    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <param name="length">Seconds; 0 takes the longest curve.</param>
    public AnimationClip(string name, float length = 0f)
    {
        Name = name;
        _length = MathF.Max(length, 0f);
    }

    /// <summary>Seconds; never below a small minimum, so normalised time stays defined.</summary>
    public float Length
    {
        get
        {
            // A set length wins even when curves or events run past it, and is returned as it is,
            // without the minimum below.
            if (_length > 0f) return _length;
            float max = 0f;
            foreach (var c in _curves) max = MathF.Max(max, c.Duration);
            // Events count too: with curves of 0.5 s and 0.8 s and an event at 1.2 s, the length
            // is 1.2 s. An empty clip gets 1/60 s, which keeps a division by the length defined.
            foreach (var e in _events) max = MathF.Max(max, e.Time);
            return MathF.Max(max, 1f / 60f);
        }
        set => _length = MathF.Max(value, 0f);
    }

    public AnimationClip Add(ClipCurve curve) { _curves.Add(curve); return this; }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        // Walks back from the end past later events. Adding 0.3 to 0.2, 0.5, 0.5 inserts at index
        // 1; adding another 0.5 puts it last, because the strict comparison keeps equal times in
        // the order they were added.
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    /// <summary>
    /// The position, scale, Euler and rotation helpers all pass CurveWrap.Clamp; for another wrap,
    /// build the curve and give it to Add.
    /// </summary>
    public AnimationClip LocalPosition(string path, CurveInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        Add(VectorCurve.FromKeys(path, TransformProperty.LocalPosition, interpolation, CurveWrap.Clamp, keys));

    public AnimationClip LocalScale(string path, CurveInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        Add(VectorCurve.FromKeys(path, TransformProperty.LocalScale, interpolation, CurveWrap.Clamp, keys));

    /// <summary>Euler keys in degrees, slerped between keys.</summary>
    public AnimationClip LocalEulerAngles(string path, CurveInterpolation interpolation, params (float Time, Vector3 Degrees)[] keys) =>
        Add(RotationCurve.FromEuler(path, interpolation, CurveWrap.Clamp, keys));

    public AnimationClip LocalRotation(string path, CurveInterpolation interpolation, params (float Time, Quaternion Value)[] keys) =>
        Add(new RotationCurve(path, interpolation, CurveWrap.Clamp, keys));

    public AnimationClip Active(string path, params (float Time, bool Active)[] keys) => Add(new ActiveCurve(path, keys));

    public AnimationClip Float(FloatBinding binding, AnimationCurve curve) => Add(new FloatCurve(binding, curve));

    public AnimationClip Event(float time, string methodName) => AddEvent(AnimationEvent.Call(time, methodName));
    /// <summary>
    /// The argument's compile-time type picks the overload: 1 calls this one, 1f the float one.
    /// </summary>
    public AnimationClip Event(float time, string methodName, int argument) => AddEvent(AnimationEvent.Call(time, methodName, argument));
    public AnimationClip Event(float time, string methodName, float argument) => AddEvent(AnimationEvent.Call(time, methodName, argument));
    public AnimationClip Event(float time, string methodName, string argument) => AddEvent(AnimationEvent.Call(time, methodName, argument));

    public override string ToString() => $"AnimationClip '{Name}' {Length:F2}s";
}
