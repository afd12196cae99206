using Brennmark.Game.Combat;
using Brennmark.Platform;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scripting;

namespace Brennmark.Game.Autoplay;

/// <summary>
/// The built-in player: turns to the nearest live enemy's body and holds fire while on it, lets go
/// while turning or when nobody is left.
/// </summary>
public sealed class Autoplayer : IAutoplayer
{
    public void Step(Engine engine)
    {
        var weapon = engine.FindObjectOfType<PlayerShootingController>();
        var aim = engine.FindObjectOfType<PlayerMovementController>();
        var camera = Camera.Main(engine);
        if (weapon == null || aim == null || camera == null) return;
        bool onTarget = false;
        if (EnemyAim.FindTarget(engine, "body", camera.Transform.Position, out var point))
            onTarget = EnemyAim.Step(engine, aim, camera, point);
        if (weapon.ShootBool != onTarget) weapon.SetBoolFun(onTarget);
    }
}
