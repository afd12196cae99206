using Brennmark.Game.Combat;
using Brennmark.Platform.Input;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.GamePlay;

/// <summary>Keyboard twins of the HUD controls: Space held fires, G throws a grenade.</summary>
public sealed class CombatKeys : Behaviour
{
    public PlayerShootingController? Weapon;
    public PlayerMovementController? Aim;
    bool _applied;

    protected override void Update()
    {
        if (!_applied)
        {
            // The level is set up at start; turn to its heading on the first frame after.
            _applied = true;
            Aim?.DelayFunRotation();
        }
        if (Weapon == null) return;
        if (Input.GetKeyDown(Key.Space)) Weapon.SetBoolFun(true);
        if (Input.GetKeyUp(Key.Space)) Weapon.SetBoolFun(false);
        if (Input.GetKeyDown(Key.G)) Weapon.ThrowGarnade();
    }
}
