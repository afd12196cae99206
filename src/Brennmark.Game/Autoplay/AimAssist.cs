using Brennmark.Game.Combat;
using Brennmark.Platform;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scripting;

namespace Brennmark.Game.Autoplay;

/// <summary>The scenario script's <c>aim-enemy head|body</c>: turns until the view centre is on the part.</summary>
public sealed class AimAssist(Engine engine) : IAimAssist
{
    public bool AimStep(string part, out bool done, out string? error)
    {
        done = false;
        error = null;
        if (part != "head" && part != "body") { error = $"unknown part '{part}' (head or body)"; return false; }
        var aim = engine.FindObjectOfType<PlayerMovementController>();
        var camera = Camera.Main(engine);
        if (aim == null || camera == null || !aim.IsActiveAndEnabled) { error = "there is no player aim in this scene"; return false; }
        // Measured from the player's pivot, which turning does not move (the camera swings with the turn).
        var enemy = EnemyAim.Nearest(engine, aim.Transform.Position);
        if (enemy == null) { error = "no live enemy"; return false; }
        // The walk to the next stop owns the heading; the turn starts once the player stands.
        if (EnemyAim.Walking(aim)) return true;
        var point = EnemyAim.PartOf(enemy, part);
        if (point == null) { error = $"enemy '{enemy.Name}' has no {part} target"; return false; }
        switch (EnemyAim.Step(engine, aim, camera, point.Value))
        {
            case EnemyAim.Result.OnTarget: done = true; return true;
            case EnemyAim.Result.OutOfReach: error = $"enemy '{enemy.Name}' is beyond the aim's pitch limits"; return false;
            default: return true;
        }
    }
}
