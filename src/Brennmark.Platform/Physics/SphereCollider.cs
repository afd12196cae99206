using Jitter2.Collision.Shapes;

namespace Brennmark.Platform.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    internal override RigidBodyShape CreateBaseShape() => new SphereShape(MathF.Max(Radius, 1e-4f));
}
