/*
 * Turns keyed data into values for one property of an object, with one curve class per kind of
 * property. Sample packs the value into a Vector4, and Bind creates a channel whose Write expects
 * the same layout: X, Y, Z for position and scale, all four for a rotation, X alone for a flag or
 * float. Rotation and active curves sort a copy of their keys once in the constructor, and
 * sampling relies on that order.
 */
using System.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Animation;

/// <summary>
/// One animated property of a clip: a relative path from the animator's object ("" for the
/// object itself, "Hips/Spine/Chest" for a joint) and the curve that drives it.
/// </summary>
public abstract class ClipCurve
{
    public string Path { get; }
    public abstract float Duration { get; }

    protected ClipCurve(string path) => Path = path;

    internal abstract Vector4 Sample(float time);
    /// <summary>Identifies the property, so that two clips driving it share one channel.</summary>
    internal abstract (object Target, object Property) Key(Transform target);
    /// <summary>
    /// Null means there is nothing to drive; only FloatCurve can return it, when the target object
    /// lacks the component.
    /// </summary>
    internal abstract AnimatedChannel? Bind(Transform target);
}

/// <summary>Local position or scale, one float curve per axis.</summary>
public sealed class VectorCurve : ClipCurve
{
    readonly AnimationCurve _x, _y, _z;
    public TransformProperty Property { get; }

    public VectorCurve(string path, TransformProperty property, AnimationCurve x, AnimationCurve y, AnimationCurve z) : base(path)
    {
        // Rotation and the active flag are refused because Sample fills only X, Y and Z, while a
        // rotation channel would also read W.
        if (property is not (TransformProperty.LocalPosition or TransformProperty.LocalScale))
            throw new ArgumentException("A vector curve drives local position or local scale", nameof(property));
        Property = property;
        _x = x; _y = y; _z = z;
    }

    public static VectorCurve FromKeys(string path, TransformProperty property, CurveInterpolation interpolation, CurveWrap wrap, (float Time, Vector3 Value)[] keys)
    {
        // Each axis gets its own curve, but all three share the same key times, interpolation and
        // wrap.
        var kx = new Keyframe[keys.Length]; var ky = new Keyframe[keys.Length]; var kz = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            kx[i] = new Keyframe(keys[i].Time, keys[i].Value.X);
            ky[i] = new Keyframe(keys[i].Time, keys[i].Value.Y);
            kz[i] = new Keyframe(keys[i].Time, keys[i].Value.Z);
        }
        return new VectorCurve(path, property, new AnimationCurve(interpolation, wrap, kx), new AnimationCurve(interpolation, wrap, ky), new AnimationCurve(interpolation, wrap, kz));
    }

    public override float Duration => MathF.Max(_x.Duration, MathF.Max(_y.Duration, _z.Duration));
    internal override Vector4 Sample(float time) => new(_x.Evaluate(time), _y.Evaluate(time), _z.Evaluate(time), 0f);
    internal override (object, object) Key(Transform target) => (target, Property);
    internal override AnimatedChannel Bind(Transform target) => new TransformChannel(target, Property);
}

/// <summary>Local rotation: quaternion keys (Euler keys are turned into quaternions), slerped between keys.</summary>
public sealed class RotationCurve : ClipCurve
{
    readonly float[] _times;
    readonly Quaternion[] _values;
    public CurveInterpolation Interpolation { get; }
    public CurveWrap Wrap { get; }

    public RotationCurve(string path, CurveInterpolation interpolation, CurveWrap wrap, (float Time, Quaternion Value)[] keys) : base(path)
    {
        // Sorting a clone leaves the caller's array in its own order. Array.Sort is not stable, so
        // keys with equal times may end up either way round.
        var sorted = ((float Time, Quaternion Value)[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        _times = new float[sorted.Length];
        _values = new Quaternion[sorted.Length];
        for (int i = 0; i < sorted.Length; i++) { _times[i] = sorted[i].Time; _values[i] = Quaternion.Normalize(sorted[i].Value); }
        Interpolation = interpolation;
        Wrap = wrap;
    }

    public static RotationCurve FromEuler(string path, CurveInterpolation interpolation, CurveWrap wrap, (float Time, Vector3 Degrees)[] keys)
    {
        var q = new (float, Quaternion)[keys.Length];
        // Only the orientation survives the conversion, not the number of turns. Slerp takes the
        // shorter arc, so keys at 0 and 270 degrees about one axis turn 90 degrees backwards; a
        // longer turn needs keys in between.
        for (int i = 0; i < keys.Length; i++) q[i] = (keys[i].Time, Numerics.Rotations.Euler(keys[i].Degrees));
        return new RotationCurve(path, interpolation, wrap, q);
    }

    /// <summary>
    /// The span between first and last key, not the last key's time: keys at 1 and 3 give 2.
    /// </summary>
    public override float Duration => _times.Length == 0 ? 0f : _times[^1] - _times[0];

    internal override Vector4 Sample(float time)
    {
        var q = Evaluate(time);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    public Quaternion Evaluate(float time)
    {
        int n = _times.Length;
        if (n == 0) return Quaternion.Identity;
        if (n == 1) return _values[0];
        float start = _times[0], end = _times[^1];
        if (Wrap == CurveWrap.Loop && end > start)
        {
            float span = end - start;
            // The remainder keeps the sign of its left operand, so times before the first key need
            // one more span. With keys from 1 to 3, time 0 gives 1 + (-1 % 2) = 0, then 2; time 3
            // wraps to 1.
            time = start + (time - start) % span;
            if (time < start) time += span;
        }
        if (time <= start) return _values[0];
        if (time >= end) return _values[^1];
        // Finds the first key at or after the time. The two range checks above leave time strictly
        // between the first and last key, so the search stops before running off the array.
        int hi = 1;
        while (_times[hi] < time) hi++;
        float seg = _times[hi] - _times[hi - 1];
        float t = seg > 0f ? (time - _times[hi - 1]) / seg : 1f;
        // Eases in and out of each key: t = 0.25 becomes 0.15625, while 0, 0.5 and 1 stay put. Any
        // other interpolation value keeps t linear.
        if (Interpolation == CurveInterpolation.Smooth) t = t * t * (3f - 2f * t);
        return Quaternion.Slerp(_values[hi - 1], _values[hi], t);
    }

    internal override (object, object) Key(Transform target) => (target, TransformProperty.LocalRotation);
    internal override AnimatedChannel Bind(Transform target) => new TransformChannel(target, TransformProperty.LocalRotation);
}

/// <summary>The active flag of an object: each key holds until the next.</summary>
public sealed class ActiveCurve : ClipCurve
{
    readonly float[] _times;
    readonly bool[] _values;

    public ActiveCurve(string path, (float Time, bool Active)[] keys) : base(path)
    {
        var sorted = ((float Time, bool Active)[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        _times = new float[sorted.Length];
        _values = new bool[sorted.Length];
        for (int i = 0; i < sorted.Length; i++) { _times[i] = sorted[i].Time; _values[i] = sorted[i].Active; }
    }

    public override float Duration => _times.Length == 0 ? 0f : _times[^1] - _times[0];

    internal override Vector4 Sample(float time)
    {
        // With no keys the sample is 0, which TransformChannel writes as inactive.
        if (_times.Length == 0) return Vector4.Zero;
        // Stops on the last key at or before the time. A time before the first key still yields
        // the first value, and of several keys at one time the last in sorted order wins.
        int i = 0;
        while (i + 1 < _times.Length && _times[i + 1] <= time) i++;
        return new Vector4(_values[i] ? 1f : 0f, 0f, 0f, 0f);
    }

    internal override (object, object) Key(Transform target) => (target, TransformProperty.Active);
    internal override AnimatedChannel Bind(Transform target) => new TransformChannel(target, TransformProperty.Active);
}

/// <summary>A float property of a component, through a <see cref="FloatBinding"/>.</summary>
public sealed class FloatCurve : ClipCurve
{
    public FloatBinding Binding { get; }
    public AnimationCurve Curve { get; }

    public FloatCurve(FloatBinding binding, AnimationCurve curve) : base(binding.Path)
    {
        Binding = binding;
        Curve = curve;
    }

    public override float Duration => Curve.Duration;
    internal override Vector4 Sample(float time) => new(Curve.Evaluate(time), 0f, 0f, 0f);
    /// <summary>
    /// The inner tuple compares by value, so separate bindings with the same component type and
    /// property name match on one target. Their getters and setters are not compared.
    /// </summary>
    internal override (object, object) Key(Transform target) => (target, (Binding.ComponentType, Binding.PropertyName));
    internal override AnimatedChannel? Bind(Transform target) => Binding.Bind(target.SceneObject);
}
