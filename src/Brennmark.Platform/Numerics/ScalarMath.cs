/*
 * Stateless clamping, interpolation, stepping and angle helpers for floats and vectors. The
 * MoveTowards overloads land exactly on the target once it is within one step, so repeated calls
 * don't overshoot. DeltaAngle relies on WrapAngle to pick the shorter way round.
 */
using System.Numerics;

namespace Brennmark.Platform.Numerics;

/// <summary>Float helpers in the game's units: angles in degrees.</summary>
public static class ScalarMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends give 0 instead of dividing by zero.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Wraps an angle in degrees to (-180, 180].</summary>
    public static float WrapAngle(float degrees)
    {
        // The remainder keeps its sign and lies within (-360, 360), so one correction is enough:
        // 270 becomes -90, and -180 becomes 180.
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees <= -180f) degrees += 360f;
        return degrees;
    }

    /// <summary>
    /// From 350 to 10 the raw difference is -340, which wraps to 20.
    /// </summary>
    public static float DeltaAngle(float current, float target) => WrapAngle(target - current);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDistance || len == 0f ? target : current + d / len * maxDistance;
    }

    public static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        // Very short vectors become zero, which avoids NaN from dividing by a zero length; callers
        // can test for Vector3.Zero.
        return len > 1e-6f ? v / len : Vector3.Zero;
    }
}
