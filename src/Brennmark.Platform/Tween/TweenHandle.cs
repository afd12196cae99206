using System.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Tween;

/// <summary>A running tween; stays valid after it ends (then <see cref="IsPlaying"/> is false).</summary>
public sealed class TweenHandle
{
    readonly TweenSystem _owner;
    internal readonly Vector3 Origin;
    internal readonly Vector3[] Points;
    internal readonly bool Snapping;
    internal float Elapsed;

    public Transform Target { get; }
    public float Duration { get; }
    public bool IsPlaying { get; internal set; } = true;

    internal TweenHandle(TweenSystem owner, Transform target, float duration, Vector3 origin, Vector3[] points, bool snapping)
    {
        _owner = owner;
        Target = target;
        Duration = duration;
        Origin = origin;
        Points = points;
        Snapping = snapping;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> the target jumps to where the tween ends.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsPlaying) return;
        if (complete && !Target.IsDestroyed) Target.LocalPosition = Origin;
        IsPlaying = false;
        _owner.Forget(this);
    }

    /// <summary>The shake's offset from the origin at <paramref name="time"/> seconds.</summary>
    internal Vector3 OffsetAt(float time)
    {
        int n = Points.Length;
        if (time >= Duration) return Vector3.Zero;
        float seg = Duration / n;
        int i = Math.Min((int)(time / seg), n - 1);
        var from = i == 0 ? Vector3.Zero : Points[i - 1];
        return Vector3.Lerp(from, Points[i], (time - i * seg) / seg);
    }

    internal void Apply()
    {
        var p = Origin + OffsetAt(Elapsed);
        if (Snapping) p = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z));
        Target.LocalPosition = p;
    }
}
