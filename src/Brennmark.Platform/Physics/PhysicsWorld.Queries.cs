using System.Numerics;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Scenes;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Brennmark.Platform.Physics;

/// <summary>
/// Ray, line, sweep and overlap queries. Each call first brings moved transforms into the
/// simulation, so an object moved this frame is found where it now is. Calls do not allocate:
/// lists are the caller's, cleared and refilled by each call; their entries describe the world
/// at the moment of the call and stay meaningful until something moves or is destroyed.
/// Queries are for the main thread only.
/// </summary>
public sealed partial class PhysicsWorld
{
    int _queryMask;
    bool _queryTriggers;
    DynamicTree.RayCastFilterPre? _rayPre;
    DynamicTree.SweepCastFilterPre? _sweepPre;
    static readonly Comparison<RayHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape cs && Accepts(cs.Collider);

    bool Accepts(Collider c) =>
        ((_queryMask >> (c.SceneObject.Layer & 31)) & 1) != 0 && (_queryTriggers || !c.IsTrigger) && IsCurrent(c);

    /// <summary>Syncs what moved and the parked parts along the query's path (<paramref name="length"/>: infinite for an unlimited ray, 0 for an overlap).</summary>
    void BeginQuery(int layerMask, bool hitTriggers, Vector3 origin, Vector3 direction, float length, float radius)
    {
        SyncTransforms();
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        PrepareParked(origin, direction, length, radius);
        _rayPre ??= Accepts;
        _sweepPre ??= Accepts;
    }

    /// <summary>The nearest collider along the ray, within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, hitTriggers, ray.Origin, ray.Direction, maxDistance, 0f);
        JVector o = ray.Origin, d = ray.Direction;
        var tree = _world.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(o, d, _rayPre, null, out var proxy, out var normal, out var lambda)
            : tree.RayCast(o, d, maxDistance, _rayPre, null, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape cs) return false;
        hit = new RayHit { Collider = cs.Collider, Point = ray.GetPoint(lambda), Normal = normal, Distance = lambda };
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider along the ray, nearest first. Returns how many were put in <paramref name="results"/>.</summary>
    public int RaycastAll(Ray ray, List<RayHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false)
    {
        results.Clear();
        if (ray.Direction == Vector3.Zero || !(maxDistance > 0f)) return 0;
        BeginQuery(layerMask, hitTriggers, ray.Origin, ray.Direction, maxDistance, 0f);
        JVector o = ray.Origin, d = ray.Direction;
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, o, d);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape cs || !Accepts(cs.Collider)) continue;
            if (!cs.RayCast(o, d, out var normal, out var lambda) || lambda > maxDistance) continue;
            results.Add(new RayHit { Collider = cs.Collider, Point = ray.GetPoint(lambda), Normal = normal, Distance = lambda });
        }
        if (results.Count > 1) results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>The first collider on the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public bool Linecast(Vector3 from, Vector3 to, out RayHit hit, int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-6f) { hit = default; return false; }
        return Raycast(new Ray(from, d), out hit, length, layerMask, hitTriggers);
    }

    /// <summary>
    /// Sweeps a box from <paramref name="center"/> along <paramref name="direction"/> and stops at
    /// the first collider it would touch. The hit point lies on that collider; the distance is how
    /// far the box travelled.
    /// </summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RayHit hit, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false)
    {
        hit = default;
        var dir = ScalarMath.SafeNormalize(direction);
        if (dir == Vector3.Zero || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, hitTriggers, center, dir, maxDistance, halfExtents.Length());
        JVector half = Abs(halfExtents), pos = center, jd = dir;
        JQuaternion ori = orientation == default ? JQuaternion.Identity : Quaternion.Normalize(orientation);
        var tree = _world.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastBox(half, ori, pos, jd, _sweepPre, null, out var proxy, out _, out var pointB, out var normal, out var lambda)
            : tree.SweepCastBox(half, ori, pos, jd, maxDistance, _sweepPre, null, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy is not ColliderShape cs) return false;
        Vector3 n = normal;
        if (Vector3.Dot(n, dir) > 0f) n = -n;
        hit = new RayHit { Collider = cs.Collider, Point = pointB, Normal = n, Distance = lambda };
        return true;
    }

    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RayHit hit) =>
        BoxCast(center, halfExtents, direction, out hit, Quaternion.Identity);

    /// <summary>Every collider that overlaps the box. Returns the count put in <paramref name="results"/>.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results,
        int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false)
    {
        results.Clear();
        BeginQuery(layerMask, hitTriggers, center, Vector3.Zero, 0f, halfExtents.Length());
        var half = Abs(halfExtents);
        var q = orientation == default ? Quaternion.Identity : Quaternion.Normalize(orientation);
        var m = Matrix4x4.CreateFromQuaternion(q);
        var reach = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        var box = SupportPrimitives.CreateBox(half);
        Collect(box, q, center, reach, results);
        return results.Count;
    }

    /// <summary>Every collider that overlaps the sphere. Returns the count put in <paramref name="results"/>.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results,
        int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false)
    {
        results.Clear();
        if (!(radius > 0f)) return 0;
        BeginQuery(layerMask, hitTriggers, center, Vector3.Zero, 0f, radius);
        var sphere = SupportPrimitives.CreateSphere(radius);
        Collect(sphere, Quaternion.Identity, center, new Vector3(radius), results);
        return results.Count;
    }

    void Collect<T>(in T query, Quaternion orientation, Vector3 center, Vector3 reach, List<Collider> results) where T : ISupportMappable
    {
        _candidates.Clear();
        var bounds = new JBoundingBox(center - reach, center + reach);
        _world.DynamicTree.Query(_candidates, in bounds);
        JQuaternion qa = orientation;
        JVector pa = center;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape cs || cs.RigidBody is not { } rb || !Accepts(cs.Collider)) continue;
            JQuaternion qb = rb.Orientation;
            JVector pb = rb.Position;
            if (NarrowPhase.Overlap(query, cs, qa, qb, pa, pb)) results.Add(cs.Collider);
        }
    }

    static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
