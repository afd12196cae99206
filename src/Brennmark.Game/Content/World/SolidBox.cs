using System.Numerics;

namespace Brennmark.Game.Content.World;

/// <summary>
/// The space a drawn prop fills, for play to give it a collider: a box of <paramref name="Size"/>
/// centred at <paramref name="Centre"/>, turned <paramref name="YawDegrees"/> about Y.
/// </summary>
public readonly record struct SolidBox(Vector3 Centre, Vector3 Size, float YawDegrees);
