using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brennmark.Platform.Physics;

/// <summary>
/// Decides which shape pairs may touch (no triggers, no two parts of one collision group, no parked part) and
/// notes the pairs that do, for the collision notifications after the step.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    readonly PhysicsWorld _world;

    public ContactFilter(PhysicsWorld world) => _world = world;

    public void BeginStep() => _world.BeginContactStep();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        if (ReferenceEquals(a.RigidBody, b.RigidBody)) return false;
        var ca = a.Collider; var cb = b.Collider;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        // Parked parts are far from every dynamic body; the tree still has them where they were parked.
        if (ca.AttachedBody is { IsParked: true } || cb.AttachedBody is { IsParked: true }) return false;
        int ga = ca.AttachedBody?.CollisionGroup ?? 0;
        int gb = cb.AttachedBody?.CollisionGroup ?? 0;
        return ga == 0 || ga != gb;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is ColliderShape a && shapeB is ColliderShape b)
            _world.NoteContact(a.Collider, b.Collider, pointA, pointB, normal, penetration);
        return true;
    }
}
