/*
 * Pairs an origin with a direction normalised on construction, so GetPoint's distance is in world
 * units; a near-zero direction becomes zero, and GetPoint then returns the origin.
 */
using System.Numerics;

namespace Brennmark.Platform.Numerics;

/// <summary>A half-line; the direction is kept normalised.</summary>
public readonly struct Ray
{
    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = ScalarMath.SafeNormalize(direction);
    }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
