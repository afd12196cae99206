using System.Numerics;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Tween;

/// <summary>Tweens on game time (frame step 6): a paused game holds them, slow motion slows them.</summary>
public sealed class TweenSystem : EngineSystem
{
    readonly List<TweenHandle> _running = new();
    readonly List<TweenHandle> _stepping = new();

    public int RunningCount => _running.Count;

    /// <summary>
    /// Shakes the target's local position around where it is now and puts it back exactly there at
    /// the end. <paramref name="vibrato"/> is moves per second; <paramref name="randomness"/> (degrees,
    /// 0..180) how far each move turns from the opposite of the last one. A shake started on a target
    /// that is already shaking completes the old one first, so shakes never drift.
    /// </summary>
    public TweenHandle ShakePosition(Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (int i = _running.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_running[i].Target, target)) _running[i].Kill(complete: true);

        duration = MathF.Max(duration, 0f);
        randomness = ScalarMath.Clamp(randomness, 0f, 180f);
        int moves = Math.Max(2, (int)(Math.Max(vibrato, 1) * duration));
        var points = new Vector3[moves];
        var random = Engine.Random;
        float yaw = random.Range(0f, 360f), pitch = random.Range(-90f, 90f);
        for (int i = 0; i < moves - 1; i++)
        {
            if (i > 0)
            {
                yaw += 180f + random.Range(-randomness, randomness);
                pitch = ScalarMath.Clamp(-pitch + random.Range(-randomness, randomness) * 0.5f, -90f, 90f);
            }
            float cy = MathF.Cos(yaw * ScalarMath.Deg2Rad), sy = MathF.Sin(yaw * ScalarMath.Deg2Rad);
            float cp = MathF.Cos(pitch * ScalarMath.Deg2Rad), sp = MathF.Sin(pitch * ScalarMath.Deg2Rad);
            var dir = new Vector3(cy * cp, sp, sy * cp);
            float fade = fadeOut ? (moves - 1 - i) / (float)(moves - 1) : 1f;
            points[i] = dir * strength * fade;
        }
        points[moves - 1] = Vector3.Zero;

        var tween = new TweenHandle(this, target, duration, target.LocalPosition, points, snapping);
        _running.Add(tween);
        if (duration == 0f) tween.Kill(complete: true);
        return tween;
    }

    /// <summary>Kills every tween on <paramref name="target"/>.</summary>
    public void Kill(Transform target, bool complete = false)
    {
        for (int i = _running.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_running[i].Target, target)) _running[i].Kill(complete);
    }

    public bool IsTweening(Transform target)
    {
        foreach (var t in _running) if (ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    internal void Forget(TweenHandle t) => _running.Remove(t);

    protected internal override void Animate()
    {
        if (_running.Count == 0) return;
        float dt = Engine.Time.DeltaTime;
        // A copy, so that a tween killed or started from here does not upset the walk.
        _stepping.Clear();
        _stepping.AddRange(_running);
        foreach (var t in _stepping)
        {
            if (!t.IsPlaying) continue;
            if (t.Target.IsDestroyed) { t.IsPlaying = false; _running.Remove(t); continue; }
            t.Elapsed += dt;
            if (t.Elapsed >= t.Duration) t.Kill(complete: true);
            else t.Apply();
        }
    }

    protected internal override void SceneUnloaded()
    {
        for (int i = _running.Count - 1; i >= 0; i--)
            if (_running[i].Target.IsDestroyed) { _running[i].IsPlaying = false; _running.RemoveAt(i); }
    }
}
