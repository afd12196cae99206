using System.Numerics;
using Brennmark.Platform.Numerics;

namespace Brennmark.Game.Content.Characters;

/// <summary>One key of a joint: its local rotation as Euler degrees at a time in seconds.</summary>
public readonly record struct PoseKey(float Time, Vector3 Euler);

/// <summary>One key of a joint's local position (only the hips move, to fall or bob).</summary>
public readonly record struct PositionKey(float Time, Vector3 Position);

/// <summary>
/// A key-framed pose clip as plain data: joint paths from the character root to rotation keys,
/// sorted by time. Between keys the rotation is slerped; outside the keys it holds the nearest.
/// </summary>
public sealed class PoseClipData
{
    public PoseClipData(string name, float length, bool loop,
        IReadOnlyDictionary<string, IReadOnlyList<PoseKey>> keys,
        IReadOnlyDictionary<string, IReadOnlyList<PositionKey>>? positionKeys = null)
    {
        if (length <= 0f) throw new ArgumentOutOfRangeException(nameof(length), $"clip '{name}' needs a positive length");
        Name = name;
        Length = length;
        Loop = loop;
        Keys = keys;
        PositionKeys = positionKeys ?? new Dictionary<string, IReadOnlyList<PositionKey>>();
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyDictionary<string, IReadOnlyList<PoseKey>> Keys { get; }
    public IReadOnlyDictionary<string, IReadOnlyList<PositionKey>> PositionKeys { get; }

    /// <summary>The clip's own time for a playback time: wrapped when looping, held at the end otherwise.</summary>
    public float LocalTime(float t)
    {
        if (Loop) { t %= Length; return t < 0f ? t + Length : t; }
        return Math.Clamp(t, 0f, Length);
    }

    /// <summary>The joint's local rotation at playback time <paramref name="t"/>; false when the clip leaves it alone.</summary>
    public bool TrySampleRotation(string path, float t, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        if (!Keys.TryGetValue(path, out var keys) || keys.Count == 0) return false;
        t = LocalTime(t);
        int i = Segment(keys.Count, k => keys[k].Time, t, out float f);
        var a = Rotations.Euler(keys[i].Euler);
        rotation = i + 1 < keys.Count ? Quaternion.Slerp(a, Rotations.Euler(keys[i + 1].Euler), f) : a;
        return true;
    }

    public bool TrySamplePosition(string path, float t, out Vector3 position)
    {
        position = Vector3.Zero;
        if (!PositionKeys.TryGetValue(path, out var keys) || keys.Count == 0) return false;
        t = LocalTime(t);
        int i = Segment(keys.Count, k => keys[k].Time, t, out float f);
        position = i + 1 < keys.Count ? Vector3.Lerp(keys[i].Position, keys[i + 1].Position, f) : keys[i].Position;
        return true;
    }

    /// <summary>The key before <paramref name="t"/> and how far along to the next one.</summary>
    static int Segment(int count, Func<int, float> time, float t, out float f)
    {
        f = 0f;
        if (t <= time(0)) return 0;
        for (int i = 0; i + 1 < count; i++)
        {
            float t0 = time(i), t1 = time(i + 1);
            if (t < t1) { f = t1 > t0 ? (t - t0) / (t1 - t0) : 1f; return i; }
        }
        return count - 1;
    }

    public override string ToString() => $"PoseClip '{Name}' {Length:F2}s{(Loop ? " loop" : "")}";
}
