/*
 * Turns the player's aim for a script one frame per call, picking the nearest live enemy afresh
 * each time and leaving the turning to EnemyAim.
 */
using Brennmark.Game.Combat;
using Brennmark.Platform;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scripting;

namespace Brennmark.Game.Autoplay;

/// <summary>The scenario script's <c>aim-enemy head|body</c>.</summary>
public sealed class AimAssist(Engine engine) : IAimAssist
{
    /// <summary>
    /// False means no turn was made and error says why; true with done still false means the view
    /// is not yet on the target, so call again next frame.
    /// </summary>
    public bool AimStep(string part, out bool done, out string? error)
    {
        done = false;
        error = null;
        if (part != "head" && part != "body") { error = $"unknown part '{part}' (head or body)"; return false; }
        var aim = engine.FindObjectOfType<PlayerMovementController>();
        var camera = Camera.Main(engine);
        if (aim == null || camera == null) { error = "there is no player aim in this scene"; return false; }
        if (!EnemyAim.FindTarget(engine, part, camera.Transform.Position, out var point)) { error = "no live enemy"; return false; }
        done = EnemyAim.Step(engine, aim, camera, point);
        return true;
    }
}
