using Brennmark.Game.Model;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Combat;

/// <summary>The throw both grenade throwers share.</summary>
internal static class GrenadeThrow
{
    /// <summary>Throws one grenade if any are left; returns the count left.</summary>
    public static int Throw(Behaviour thrower, SceneObject? template, SceneObject? firePoint, int left, float throwForce)
    {
        if (left < 1) return left;
        if (template == null || firePoint == null)
        {
            thrower.Engine.Log.Warn("A grenade throw needs a grenade template and a fire point; nothing is thrown");
            return left;
        }
        left--;
        var at = firePoint.Transform;
        var copy = thrower.Instantiate(template, at.Position, at.Rotation);
        var body = copy.GetComponent<PhysicsBody>();
        // In world axes: the copy already stands turned as the fire point, and turning the impulse
        // by it again would throw a grenade aimed to the right backward.
        body?.AddForce(LevelRules.ThrowImpulse(at.Forward, throwForce), ForceKind.Impulse);
        GameModel.Of(thrower.Engine).Play.OnGrenadeThrown(left);
        return left;
    }
}
