using System.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Enemies;

/// <summary>Hands a shot enemy's body over to physics: animation off, ragdoll on, a push on the part that was hit.</summary>
public sealed class EnemyController : Behaviour
{
    public const float ShotImpulse = 100f;

    internal EnemyAnimationController? animationController;
    internal RagdollController? ragdollController;

    protected override void Awake()
    {
        animationController = GetComponent<EnemyAnimationController>();
        ragdollController = GetComponent<RagdollController>();
    }

    public void OnEnemyShot(Vector3 shootDirection, PhysicsBody? shotRB)
    {
        StopAnimation();
        ragdollController?.EnableRagdoll();
        if (shotRB == null || shotRB.IsDestroyed || shootDirection.LengthSquared() == 0f) return;
        shotRB.AddForce(Vector3.Normalize(shootDirection) * ShotImpulse, ForceKind.Impulse);
    }

    public void StopAnimation() => animationController?.DisableAnimator();
}
