using System.Numerics;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Content.World;
using Brennmark.Platform.Numerics;

namespace Brennmark.Game.Sight;

/// <summary>Where on a building an enemy can stand, and which way it faces: one rule for the endless waves and the editor.</summary>
public static class StandingSpots
{
    /// <summary>From the wall to a balcony enemy's feet: its slab then reaches back into the wall.</summary>
    public const float WallGap = 0.7f;
    /// <summary>A balcony enemy turns toward the player at most this far from straight out of its wall, so its slab stays in the wall.</summary>
    public const float MaxBalconyTurn = 30f;
    /// <summary>The pavement the buildings stand on, and the floor height: balconies sit at whole floors above it.</summary>
    public const float Pavement = 0.15f;
    /// <summary>The box a standing body fills, half sizes; it is checked from a little above the feet.</summary>
    public static readonly Vector3 BodyHalfSize = new(0.35f, 0.9f, 0.35f);
    const float FeetClearance = 0.1f;

    /// <summary>The centre of the box <see cref="BodyHalfSize"/> of a body standing at <paramref name="feet"/>.</summary>
    public static Vector3 BodyBox(Vector3 feet) => feet + new Vector3(0f, FeetClearance + BodyHalfSize.Y, 0f);

    /// <summary>The heading (degrees) that faces from <paramref name="from"/> toward <paramref name="to"/> on the ground, in whole degrees.</summary>
    public static float FaceToward(Vector3 from, Vector3 to)
    {
        var d = to - from;
        if (d.X * d.X + d.Z * d.Z < 1e-6f) return 0f;
        return MathF.Round(MathF.Atan2(d.X, d.Z) * ScalarMath.Rad2Deg);
    }

    /// <summary>The heading of a balcony enemy on a wall facing <paramref name="wallYaw"/>: toward <paramref name="player"/>, turned no more than <see cref="MaxBalconyTurn"/>.</summary>
    public static float BalconyYaw(float wallYaw, Vector3 feet, Vector3 player)
    {
        float toward = FaceToward(feet, player);
        float turn = ScalarMath.Clamp(ScalarMath.DeltaAngle(wallYaw, toward), -MaxBalconyTurn, MaxBalconyTurn);
        return MathF.Round(wallYaw + turn);
    }

    /// <summary>How many floors a building has, from its roof.</summary>
    public static int Floors(RoofInfo roof) => Math.Max(1, (int)MathF.Round((roof.Height - Pavement) / Buildings.FloorHeight));

    /// <summary>The height of floor <paramref name="floor"/> (1 the first above the street).</summary>
    public static float FloorHeight(int floor) => Pavement + floor * Buildings.FloorHeight;

    /// <summary>A roof's street face: its outward normal, its direction along, the foot of its middle and half its width.</summary>
    public static Facade StreetFace(RoofInfo roof)
    {
        var q = Rotations.Euler(0f, roof.YawDegrees, 0f);
        var normal = Vector3.Transform(Rotations.Forward, q);
        var along = Vector3.Transform(Rotations.Right, q);
        var foot = new Vector3(roof.Centre.X, 0f, roof.Centre.Z) + normal * (roof.Size.Y * 0.5f + CityColliders.ParapetWall);
        return new Facade(roof, normal, along, foot, roof.Size.X * 0.5f + CityColliders.ParapetWall, Floors(roof));
    }
}

/// <summary>A building's side toward its street; <see cref="Foot"/> is on the ground at the middle of the wall.</summary>
public readonly record struct Facade(RoofInfo Roof, Vector3 Normal, Vector3 Along, Vector3 Foot, float HalfWidth, int Floors)
{
    /// <summary>The heading straight out of the wall.</summary>
    public float Yaw => MathF.Round(MathF.Atan2(Normal.X, Normal.Z) * ScalarMath.Rad2Deg);
}
