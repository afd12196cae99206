using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brennmark.Platform.Physics;

/// <summary>A box of <see cref="Size"/> (full extents, local axes) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal override RigidBodyShape CreateBaseShape() =>
        new BoxShape(MathF.Max(Size.X, 1e-4f), MathF.Max(Size.Y, 1e-4f), MathF.Max(Size.Z, 1e-4f));
}
