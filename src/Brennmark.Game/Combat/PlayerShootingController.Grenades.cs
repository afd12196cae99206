namespace Brennmark.Game.Combat;

/// <summary>The weapon's own grenade throw, the same as <see cref="GrenadeThrower"/>'s.</summary>
public sealed partial class PlayerShootingController
{
    public void ThrowGarnade()
    {
        if (!ControlsAct) return;
        GrenadeNumber = GrenadeThrow.Throw(this, GrenadePref, FirePoint, GrenadeNumber, throwForce);
    }
}
