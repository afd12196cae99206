using Jitter2.Collision.Shapes;

namespace Brennmark.Platform.Physics;

/// <summary>
/// A capsule along the local Y axis; <see cref="Height"/> is the full height including both caps
/// (a height below twice the radius gives a sphere).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;

    internal override RigidBodyShape CreateBaseShape()
    {
        float r = MathF.Max(Radius, 1e-4f);
        return new CapsuleShape(r, MathF.Max(Height - 2f * r, 0f));
    }
}
