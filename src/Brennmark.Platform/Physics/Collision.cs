using System.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Physics;

/// <summary>What a behaviour is told when its collider starts touching another.</summary>
public sealed class Collision
{
    public Collider Collider { get; init; } = null!;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public Vector3 Point { get; init; }
    public Vector3 Normal { get; init; }
    public Vector3 RelativeVelocity { get; init; }
}
