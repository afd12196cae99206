using Brennmark.Game.Combat;
using Brennmark.Game.Enemies;
using Brennmark.Platform;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scripting;

namespace Brennmark.Game.Autoplay;

/// <summary>
/// The scenario script's <c>aim-enemy head|body [near|far|NAME]</c>: turns until the view centre is
/// on the part of the nearest live enemy, the farthest, or the one of that name.
/// </summary>
public sealed class AimAssist(Engine engine) : IAimAssist
{
    public bool AimStep(string part, string target, out bool done, out string? error)
    {
        done = false;
        error = null;
        if (part != "head" && part != "body") { error = $"unknown part '{part}' (head or body)"; return false; }
        var aim = engine.FindObjectOfType<PlayerMovementController>();
        var camera = Camera.Main(engine);
        if (aim == null || camera == null || !aim.IsActiveAndEnabled) { error = "there is no player aim in this scene"; return false; }
        // Measured from the player's pivot, which turning does not move (the camera swings with the turn).
        var enemy = Target(target, aim, out error);
        if (enemy == null) return false;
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

    enemyControls? Target(string target, PlayerMovementController aim, out string? error)
    {
        error = null;
        var from = aim.Transform.Position;
        var enemy = target switch
        {
            IAimAssist.Nearest => EnemyAim.Nearest(engine, from),
            IAimAssist.Farthest => EnemyAim.Farthest(engine, from),
            _ => EnemyAim.Named(engine, target),
        };
        if (enemy != null && EnemyAim.IsLive(enemy)) return enemy;
        error = target switch
        {
            IAimAssist.Nearest or IAimAssist.Farthest => "no live enemy",
            _ when enemy != null => $"enemy '{target}' is {(enemy.IsDead ? "dead" : "not shown")}",
            _ => $"no enemy named '{target}'",
        };
        return null;
    }
}
