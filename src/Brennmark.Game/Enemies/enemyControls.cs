using Brennmark.Game.Model;
using Brennmark.Platform.Animation;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Enemies;

/// <summary>
/// An enemy: stands in its firing pose and opens 2-second fire windows in its own rhythm.
/// Fire is not simulated as projectiles: an open window is a flag the level's health drain counts.
/// The level session sees it through <see cref="ILevelEnemy"/>.
/// </summary>
public sealed class enemyControls : Behaviour, ILevelEnemy
{
    public AnimationStateMachine? EnemyAnimator;
    public AnimationController? EnDeath;
    public float RandomTime = 5f;
    public bool IsDead;
    public bool ShootEnemy;
    public float healthValue = 3f;
    public float starthealth;
    public SceneObject? MuzzleFlash;
    public SceneObject? BloodEffects;

    bool ILevelEnemy.IsShown => SceneObject.ActiveSelf;
    bool ILevelEnemy.IsDead { get => IsDead; set => IsDead = value; }
    bool ILevelEnemy.IsFiring => ShootEnemy;

    protected override void Start()
    {
        SetBoolFun(true);
        starthealth = healthValue;
        InvokeRepeating(nameof(LaunchProjectile), 2f, RandomTime);
    }

    public void TriggerAnimation(string TriggerName) => EnemyAnimator?.SetTrigger(TriggerName);

    public void SetIntAnimation(int controlint) => EnemyAnimator?.SetInteger("Control", controlint);

    public void SetBoolFun(bool boolAnim) => EnemyAnimator?.SetBool("shoot", boolAnim);

    public void DeathEnemy() => EnemyAnimator?.SetTrigger("Death_L");

    public void LaunchProjectile()
    {
        EnemyAnimator?.SetBool("shoot", true);
        ShootEnemy = true;
        Invoke(nameof(SetBoolFunDelayFalse), 2f);
    }

    public void SetBoolFunDelayFalse()
    {
        EnemyAnimator?.SetBool("shoot", false);
        ShootEnemy = false;
    }
}
