using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Combat;

/// <summary>A stand-alone grenade thrower; a scene button calls <see cref="ThrowGrenade"/>.</summary>
public sealed class GrenadeThrower : Behaviour
{
    public SceneObject? GrenadePref;
    public SceneObject? FirePoint;
    public int GrenadeNumber = 99;
    public float throwForce = 300f;

    public void ThrowGrenade() => GrenadeNumber = GrenadeThrow.Throw(this, GrenadePref, FirePoint, GrenadeNumber, throwForce);
}
