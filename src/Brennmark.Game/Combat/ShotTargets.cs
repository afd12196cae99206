using Brennmark.Game.Enemies;
using Brennmark.Game.Model;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Combat;

/// <summary>What a shot's target is to the game: an enemy's head (either range's name), its body, or no enemy.</summary>
public static class ShotTargets
{
    public static HitKind KindOf(SceneObject? target)
    {
        if (target == null || !target.CompareTag("Enemy")) return HitKind.None;
        return target.Name is EnemyHeads.LongRange or EnemyHeads.ShortRange ? HitKind.Head : HitKind.Body;
    }

    /// <summary>The enemy actor an enemy-tagged target belongs to (a head's is on the body above it); none otherwise.</summary>
    public static enemyControls? EnemyOf(SceneObject? target) =>
        target != null && target.CompareTag("Enemy") ? target.GetComponentInParent<enemyControls>() : null;
}
