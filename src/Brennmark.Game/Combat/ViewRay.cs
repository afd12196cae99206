using Brennmark.Game.Enemies;
using Brennmark.Platform;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Physics;

namespace Brennmark.Game.Combat;

/// <summary>
/// What a shot along a ray from the view strikes: what is drawn there. Walls, props and fallen
/// ragdoll parts by their colliders; an enemy by its drawn figure (<see cref="DrawnBody"/>), whose
/// loose capsule and head sphere the ray passes through.
/// </summary>
internal static class ViewRay
{
    static readonly EngineSlot<List<RayHit>?> Hits = new();

    public static bool Cast(Engine engine, in Ray ray, out RayHit hit)
    {
        hit = default;
        bool found = false;
        float nearest = float.PositiveInfinity;
        var hits = Hits[engine] ??= new List<RayHit>();
        var enemies = DrawnBody.In(engine);
        engine.Physics().RaycastAll(ray, hits);
        for (int i = 0; i < hits.Count; i++)
        {
            if (IsLooseShape(hits[i].Collider)) continue;
            hit = hits[i];
            nearest = hit.Distance;
            found = true;
            break;
        }
        hits.Clear();
        for (int i = 0; i < enemies.Count; i++)
        {
            if (!enemies[i].Raycast(ray, nearest, out var drawn)) continue;
            hit = drawn;
            nearest = drawn.Distance;
            found = true;
        }
        return found;
    }

    static bool IsLooseShape(Collider c) => c.SceneObject.GetComponentInParent<DrawnBody>() is { } body && body.StandsFor(c);
}
