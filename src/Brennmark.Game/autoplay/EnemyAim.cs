using System.Numerics;
using Brennmark.Game.Combat;
using Brennmark.Game.Enemies;
using Brennmark.Platform;
using Brennmark.Platform.Input;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Autoplay;

/// <summary>
/// Turns the aim toward the nearest live enemy by feeding the drag axes, so the turn goes through
/// the same rotations a player's drag changes.
/// </summary>
internal static class EnemyAim
{
    /// <summary>Degrees off the target below which the view counts as on it.</summary>
    public const float Tolerance = 0.25f;
    const float MaxTurnPerFrame = 6f;

    public static bool FindTarget(Engine engine, string part, Vector3 from, out Vector3 point)
    {
        point = default;
        float best = float.MaxValue;
        foreach (var e in engine.FindObjectsOfType<enemyControls>())
        {
            if (e.IsDead || !e.SceneObject.ActiveInHierarchy) continue;
            var p = part == "head" ? HeadOf(e) : e.Transform.Position + new Vector3(0f, 1f, 0f);
            if (p == null) continue;
            float d = Vector3.Distance(from, p.Value);
            if (d < best) { best = d; point = p.Value; }
        }
        return best < float.MaxValue;
    }

    static Vector3? HeadOf(enemyControls e)
    {
        var t = e.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.SceneObject.Name is "HeadShot" or "Headshot") return c.Position;
        }
        return null;
    }

    /// <summary>One frame of turning; true once the view centre is on <paramref name="point"/>.</summary>
    public static bool Step(Engine engine, PlayerMovementController aim, Camera camera, Vector3 point)
    {
        var dir = point - camera.Transform.Position;
        if (dir.LengthSquared() < 1e-6f) return true;
        var wanted = Rotations.ToEuler(Rotations.LookRotation(Vector3.Normalize(dir)));
        float yawError = Mathf.DeltaAngle(aim.currentRotationY, wanted.Y);
        float pitchError = Mathf.DeltaAngle(aim.currentRotationX, wanted.X);
        float off = Rotations.Angle(Rotations.LookRotation(camera.Transform.Forward), Rotations.LookRotation(Vector3.Normalize(dir)));
        if (off < Tolerance && MathF.Abs(yawError) < Tolerance && MathF.Abs(pitchError) < Tolerance)
        {
            aim.OnPOinterUp();
            return true;
        }
        float dt = MathF.Max(engine.Time.DeltaTime, 1e-3f);
        float rate = dt * aim.rotationSpeed * MathF.Max(aim.mouseSensivity, 1e-3f);
        if (rate <= 0f) return false;
        aim.OnPOinterDown();
        engine.Input.SetAxis(InputState.MouseX, Mathf.Clamp(yawError, -MaxTurnPerFrame, MaxTurnPerFrame) / rate);
        engine.Input.SetAxis(InputState.MouseY, -Mathf.Clamp(pitchError, -MaxTurnPerFrame, MaxTurnPerFrame) / rate);
        return false;
    }
}
