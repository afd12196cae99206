/*
 * Vector3 is passed by value, so callers must use the result: (1, 2, 3).WithY(5) returns (1, 5,
 * 3).
 */
using System.Numerics;

namespace Brennmark.Game.Behaviours;

/// <summary>A vector with one component replaced.</summary>
public static class VectorExtentions
{
    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);
}
