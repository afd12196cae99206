using System.Numerics;
using Brennmark.Game.Content.World;

namespace Brennmark.Game.Sight;

/// <summary>
/// The play city's streets as a walk sees them: the roads of a 3 × 3 block district, their centre
/// lines cut into nodes a quarter of a block apart. Node (i, j) lies at (i, j) × <see cref="NodeStep"/>
/// metres; a node is on a road when i or j falls on a road's line, and both do at a crossing.
/// </summary>
public static class StreetGrid
{
    public const int Blocks = 3;
    const float Pitch = CityDistrict.BlockSize + CityDistrict.RoadWidth;
    public const float NodeStep = Pitch / 4f;
    /// <summary>The outermost node index; roads lie on multiples of four from -Edge.</summary>
    public const int Edge = Blocks * 2;
    /// <summary>From a road's centre line to the foot of the buildings along it.</summary>
    public const float HalfWidth = CityDistrict.RoadWidth * 0.5f + 2.5f;

    public static bool IsRoadLine(int i) => i >= -Edge && i <= Edge && (i + Edge) % 4 == 0;

    public static bool IsOnRoad(int i, int j) =>
        i >= -Edge && i <= Edge && j >= -Edge && j <= Edge && (IsRoadLine(i) || IsRoadLine(j));

    public static bool IsCrossing(int i, int j) => IsRoadLine(i) && IsRoadLine(j);

    public static Vector3 Point(int i, int j) => new(i * NodeStep, 0f, j * NodeStep);

    /// <summary>The nearest road centre line to <paramref name="v"/> (one coordinate), in metres.</summary>
    public static float NearestLine(float v)
    {
        float best = float.MaxValue;
        for (int i = -Edge; i <= Edge; i += 4)
            if (MathF.Abs(v - i * NodeStep) < MathF.Abs(v - best)) best = i * NodeStep;
        return best;
    }

    /// <summary>Whether a point lies on a road or the pavement beside it, at least <paramref name="margin"/> from the buildings and inside the city.</summary>
    public static bool IsStreet(Vector3 p, float margin, float cityHalfWidth)
    {
        if (MathF.Abs(p.X) > cityHalfWidth || MathF.Abs(p.Z) > cityHalfWidth) return false;
        float reach = HalfWidth - margin;
        return MathF.Abs(p.X - NearestLine(p.X)) <= reach || MathF.Abs(p.Z - NearestLine(p.Z)) <= reach;
    }
}
