using System.Numerics;
using Brennmark.Game.Content.Levels;

namespace Brennmark.Game.Sight;

/// <summary>
/// Where a built enemy offers itself to a shot, from its feet: the centre of its head target and
/// of its body capsule, and their radii. The numbers are the enemy builder's, standing in its
/// firing pose; a test holds them to a built enemy.
/// </summary>
public static class EnemyTargets
{
    public const float HeadHeight = 1.81f, HeadRadius = 0.14f;
    public const float BodyHeight = 0.8175f, BodyRadius = 0.32f;
    /// <summary>From the feet to the top of the head.</summary>
    public const float Height = HeadHeight + HeadRadius;

    public static Vector3 Head(EnemyData e) => e.Position + new Vector3(0f, HeadHeight, 0f);

    public static Vector3 Body(EnemyData e) => e.Position + new Vector3(0f, BodyHeight, 0f);
}
