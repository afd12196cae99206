using Brennmark.Game.Model;
using Brennmark.Platform.Animation;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Enemies;

/// <summary>
/// An enemy: stands in its firing pose and opens fire windows in its own rhythm, each closing
/// before the next opens (<see cref="LevelRules.FireWindowSeconds"/>). Fire is not simulated as
/// projectiles: an open window is a flag the level's health drain counts. It stops firing the
/// moment it dies. The level session sees it through <see cref="ILevelEnemy"/>.
/// </summary>
public sealed class enemyControls : Behaviour, ILevelEnemy
{
    public AnimationStateMachine? EnemyAnimator;
    public AnimationController? EnDeath;
    public float RandomTime = 5f;
    public bool ShootEnemy;
    public float healthValue = 3f;
    public float starthealth;
    public SceneObject? MuzzleFlash;
    public SceneObject? BloodEffects;

    bool _dead;
    // Windows opened and not yet closed: a close falling in the frame a new window opens closes only its own.
    int _openWindows;

    /// <summary>Killed; never cleared. Setting it stops the fire cycle and closes the open window at once.</summary>
    public bool IsDead
    {
        get => _dead;
        set
        {
            _dead = value;
            if (value) StopFiring();
        }
    }

    bool ILevelEnemy.IsShown => SceneObject.ActiveSelf;
    bool ILevelEnemy.IsDead { get => IsDead; set => IsDead = value; }
    bool ILevelEnemy.IsFiring => ShootEnemy;

    protected override void Start()
    {
        SetBoolFun(true);
        starthealth = healthValue;
        if (!IsDead) InvokeRepeating(nameof(LaunchProjectile), 2f, RandomTime);
    }

    public void TriggerAnimation(string TriggerName) => EnemyAnimator?.SetTrigger(TriggerName);

    public void SetIntAnimation(int controlint) => EnemyAnimator?.SetInteger("Control", controlint);

    public void SetBoolFun(bool boolAnim) => EnemyAnimator?.SetBool("shoot", boolAnim);

    public void DeathEnemy() => EnemyAnimator?.SetTrigger("Death_L");

    public void LaunchProjectile()
    {
        if (IsDead) return;
        EnemyAnimator?.SetBool("shoot", true);
        ShootEnemy = true;
        _openWindows++;
        Invoke(nameof(SetBoolFunDelayFalse), LevelRules.FireWindowSeconds(RandomTime));
    }

    public void SetBoolFunDelayFalse()
    {
        if (_openWindows > 0) _openWindows--;
        if (_openWindows > 0) return;
        EnemyAnimator?.SetBool("shoot", false);
        ShootEnemy = false;
    }

    void StopFiring()
    {
        CancelInvoke(nameof(LaunchProjectile));
        CancelInvoke(nameof(SetBoolFunDelayFalse));
        _openWindows = 0;
        ShootEnemy = false;
        EnemyAnimator?.SetBool("shoot", false);
    }
}
