using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Enemies;

/// <summary>
/// Marks one collider of an enemy's ragdoll. Once the ragdoll falls the standing capsule is off, so
/// a shot that meets a part counts as a hit on the body it belongs to.
/// </summary>
public sealed class RagdollPart : Component
{
    /// <summary>The standing body collider on the enemy's own object.</summary>
    public Collider? BodyCollider;

    /// <summary>The hit as a body hit when it met a fallen ragdoll part; otherwise unchanged.</summary>
    public static RayHit AsBodyHit(RayHit hit)
    {
        if (hit.SceneObject.GetComponent<RagdollPart>()?.BodyCollider is { } body && !body.IsDestroyed) hit.Collider = body;
        return hit;
    }
}
