using System.Numerics;
using Brennmark.Game.Combat;
using Brennmark.Game.Comfort;
using Brennmark.Game.Enemies;
using Brennmark.Platform;
using Brennmark.Platform.Input;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Autoplay;

/// <summary>
/// Turns the aim toward an enemy by feeding the drag axes, so the turn goes through the same
/// rotations a player's drag changes. Errors are measured on the view itself, so a camera set off
/// the pivot (over the shoulder) still ends up with its centre on the point.
/// </summary>
internal static class EnemyAim
{
    /// <summary>How far (metres) the view centre's line may pass from the point and still count as on it.</summary>
    public const float OnTargetMiss = 0.03f;
    const float MaxTurnPerFrame = 6f;

    public enum Result { Turning, OnTarget, OutOfReach }

    // Asked every frame: the search fills one list per engine.
    static readonly EngineSlot<List<enemyControls>?> Found = new();

    /// <summary>The nearest live, shown enemy to <paramref name="from"/>; null when there is none.</summary>
    public static enemyControls? Nearest(Engine engine, Vector3 from) => Extreme(engine, from, farthest: false);

    /// <summary>The farthest live, shown enemy from <paramref name="from"/>; null when there is none.</summary>
    public static enemyControls? Farthest(Engine engine, Vector3 from) => Extreme(engine, from, farthest: true);

    static enemyControls? Extreme(Engine engine, Vector3 from, bool farthest)
    {
        enemyControls? best = null;
        float bestDistance = farthest ? float.MinValue : float.MaxValue;
        var found = Found[engine] ??= new List<enemyControls>();
        engine.FindObjectsOfType(found);
        foreach (var e in found)
        {
            if (!IsLive(e)) continue;
            float d = Vector3.Distance(from, e.Transform.Position);
            if (farthest ? d > bestDistance : d < bestDistance) { bestDistance = d; best = e; }
        }
        found.Clear();
        return best;
    }

    /// <summary>The enemy whose object has this name, live or not, shown or not (a live one first); null when there is none.</summary>
    public static enemyControls? Named(Engine engine, string name)
    {
        enemyControls? named = null;
        var found = Found[engine] ??= new List<enemyControls>();
        // Hidden ones too, so a script naming a booked or not yet shown enemy hears why it cannot aim.
        engine.FindObjectsOfType(found, includeInactive: true);
        foreach (var e in found)
        {
            if (e.IsDestroyed || e.Name != name) continue;
            named = e;
            if (IsLive(e)) break;
        }
        found.Clear();
        return named;
    }

    public static bool IsLive(enemyControls e) => !e.IsDead && !e.IsDestroyed && e.SceneObject.ActiveInHierarchy;

    /// <summary>The centre of the enemy's head target, where its sphere sits; null when it has none.</summary>
    public static Vector3? HeadOf(enemyControls e)
    {
        var head = HeadObject(e);
        if (head == null) return null;
        var sphere = head.GetComponent<SphereCollider>();
        return sphere != null ? head.Transform.TransformPoint(sphere.Center) : head.Transform.Position;
    }

    public static Platform.Scenes.SceneObject? HeadObject(enemyControls e)
    {
        var t = e.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.SceneObject.Name is "HeadShot" or "Headshot") return c.SceneObject;
        }
        return null;
    }

    /// <summary>The middle of the enemy's body: its drawn chest, else its capsule's centre, or a metre above its feet.</summary>
    public static Vector3 BodyOf(enemyControls e)
    {
        // Shots meet the drawn figure, and the capsule's middle is between the legs.
        if (e.GetComponent<DrawnBody>()?.BodyPoint is { } drawn) return drawn;
        var capsule = e.GetComponent<CapsuleCollider>();
        return capsule != null ? e.Transform.TransformPoint(capsule.Center) : e.Transform.Position + new Vector3(0f, 1f, 0f);
    }

    public static Vector3? PartOf(enemyControls e, string part) => part == "head" ? HeadOf(e) : BodyOf(e);

    /// <summary>Distance from <paramref name="point"/> to the view centre's line (infinite when the point is behind).</summary>
    public static float Miss(Camera camera, Vector3 point)
    {
        var ray = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        var to = point - ray.Origin;
        float along = Vector3.Dot(to, ray.Direction);
        if (along <= 0f) return float.PositiveInfinity;
        return (to - along * ray.Direction).Length();
    }

    /// <summary>What a shot along the view centre strikes, as the weapon's own ray finds it; null when nothing.</summary>
    public static RayHit? CentreHit(Engine engine, Camera camera)
    {
        var ray = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        return ViewRay.Cast(engine, ray, out var hit) ? hit : null;
    }

    /// <summary>One frame of turning toward <paramref name="point"/>.</summary>
    public static Result Step(Engine engine, PlayerMovementController aim, Camera camera, Vector3 point)
    {
        if (Miss(camera, point) < OnTargetMiss)
        {
            Release(engine, aim);
            return Result.OnTarget;
        }
        var dir = point - camera.Transform.Position;
        if (dir.LengthSquared() < 1e-6f) return Result.OnTarget;
        var wanted = Rotations.ToEuler(Rotations.LookRotation(Vector3.Normalize(dir)));
        var view = Rotations.ToEuler(Rotations.LookRotation(camera.Transform.Forward));
        float yawError = ScalarMath.DeltaAngle(view.Y, wanted.Y);
        float pitchError = ScalarMath.DeltaAngle(view.X, wanted.X);

        // The pitch is limited: a point above or below the limit cannot be reached by dragging.
        bool atLow = aim.currentRotationX <= aim.XminLim + 1e-3f && pitchError < -0.05f;
        bool atHigh = aim.currentRotationX >= aim.XMaxLim - 1e-3f && pitchError > 0.05f;
        if ((atLow || atHigh) && MathF.Abs(yawError) < 0.05f)
        {
            Release(engine, aim);
            return Result.OutOfReach;
        }

        float rate = PlayerMovementController.PointerStep * aim.rotationSpeed * MathF.Max(aim.mouseSensivity, 1e-3f);
        if (rate <= 0f) return Result.OutOfReach;
        // The drag goes through the player's comfort settings, so undo their scaling and flip here.
        var comfort = ComfortSettings.Of(engine);
        float multiplier = comfort != null ? comfort.AimMultiplier(comfort.IsScopeShown) : 1f;
        if (MathF.Abs(multiplier) < 1e-3f) return Result.OutOfReach;
        float ySign = comfort is { InvertY: true } ? 1f : -1f;
        aim.OnPOinterDown();
        engine.Input.SetAxis(InputState.MouseX, ScalarMath.Clamp(yawError, -MaxTurnPerFrame, MaxTurnPerFrame) / (rate * multiplier));
        engine.Input.SetAxis(InputState.MouseY, ySign * ScalarMath.Clamp(pitchError, -MaxTurnPerFrame, MaxTurnPerFrame) / (rate * multiplier));
        return Result.Turning;
    }

    /// <summary>True while the path walks the player on: the walk sets the heading, a drag would be undone.</summary>
    public static bool Walking(PlayerMovementController aim) =>
        aim.GetComponent<Platform.Paths.PathFollower>() is { IsMoving: true };

    /// <summary>Lets go of the drag: no axis left over for the next frame.</summary>
    public static void Release(Engine engine, PlayerMovementController aim)
    {
        if (aim.CanDrag) aim.OnPOinterUp();
        engine.Input.SetAxis(InputState.MouseX, 0f);
        engine.Input.SetAxis(InputState.MouseY, 0f);
    }
}
