using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brennmark.Platform.Physics;

/// <summary>
/// The Jitter shape of a collider: the base shape placed, turned and scaled in its body's frame,
/// carrying its collider so queries and filters find the owner without a lookup.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider Collider;

    public ColliderShape(Collider collider, RigidBodyShape baseShape, JVector translation, JMatrix linear)
        : base(baseShape, translation, linear)
    {
        Collider = collider;
    }
}
