using System.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Physics;

/// <summary>What a ray or sweep hit. A plain value: it stays valid as long as the collider lives.</summary>
public struct RayHit
{
    public Collider Collider;
    public Vector3 Point;
    /// <summary>Surface normal at the hit; zero when the query started inside the collider.</summary>
    public Vector3 Normal;
    public float Distance;

    public readonly Transform Transform => Collider.Transform;
    public readonly SceneObject SceneObject => Collider.SceneObject;
    public readonly PhysicsBody? Body => Collider.AttachedBody;
}
