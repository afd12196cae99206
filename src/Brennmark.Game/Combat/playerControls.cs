/*
 * Turns a fire flag into health changes on the level's GameManager. SetBoolFun sets the flag
 * together with the animator's "shoot" parameter, and Update reads it each frame to choose between
 * DownPlayerHealth and DownPlayerZeroHealth.
 */
using Brennmark.Game.Level;
using Brennmark.Platform.Animation;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Combat;

/// <summary>A simpler twin of the weapon controller: drives the health drain from its own fire flag.</summary>
public sealed class playerControls : Behaviour
{
    public int DamageValue;
    public AnimationStateMachine? PlayerAnimator;
    public bool ShootBool;
    public GameManager? GameManagerInstance;

    protected override void Start() => PlayerAnimator?.SetTrigger("Rifle_SprintLoop");

    public void TriggerAnimation(string TriggerName) => PlayerAnimator?.SetTrigger(TriggerName);

    public void SetIntAnimation(int controlint) => PlayerAnimator?.SetInteger("Control", controlint);

    public void SetBoolFun(bool boolAnim)
    {
        PlayerAnimator?.SetBool("shoot", boolAnim);
        ShootBool = boolAnim;
    }

    protected override void Update()
    {
        if (GameManagerInstance == null) return;
        // There is no hold delay here, unlike in PlayerShootingController: the damage value is
        // recalculated and the drain called from the first frame the flag is up.
        if (ShootBool)
        {
            GameManagerInstance.CalculateDamageValue();
            GameManagerInstance.DownPlayerHealth();
            Log.Debug("shootdownhealth");
        }
        else
        {
            GameManagerInstance.DownPlayerZeroHealth();
            Log.Debug("shootdownhealthzero");
        }
    }
}
