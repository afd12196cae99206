using Brennmark.Platform.Animation;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Enemies;

/// <summary>Switches the enemy's animation state machine off, leaving the body in its pose.</summary>
public sealed class EnemyAnimationController : Behaviour
{
    internal AnimationStateMachine? animator;

    protected override void Awake() => animator = GetComponent<AnimationStateMachine>();

    public void DisableAnimator()
    {
        if (animator != null) animator.Enabled = false;
    }
}
