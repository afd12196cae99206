using System.Numerics;
using Brennmark.Platform.Scenes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brennmark.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. Without a <see cref="PhysicsBody"/> on the object or a
/// parent it is static; otherwise it moves with that body. Switching it off takes it out of
/// queries and contacts.
/// </summary>
public abstract class Collider : Component
{
    static int _nextId;

    /// <summary>A trigger reports entries and exits but does not push.</summary>
    public bool IsTrigger;

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal ColliderShape? Shape;
    /// <summary>The body this collider rides on, or null for a static collider.</summary>
    internal PhysicsBody? AttachedBody;
    /// <summary>The Jitter body of its own that a static collider gets.</summary>
    internal RigidBody? StaticBody;
    internal bool Registered;
    internal PhysicsWorld? World;
    // Last pose pushed into the engine, to skip unchanged colliders cheaply.
    internal Vector3 SyncedPosition, SyncedScale;
    internal Quaternion SyncedRotation;
    /// <summary>The transform's world stamp when the pose above was pushed (0: never).</summary>
    internal long SyncedStamp;
    /// <summary>For a collider on a body: the latest stamp between it and its body's object when its place on the body was pushed.</summary>
    internal long SyncedRelativeStamp;

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public PhysicsBody? AttachedRigidbody => AttachedBody;

    /// <summary>The shape at unit scale, centred on the origin.</summary>
    internal abstract RigidBodyShape CreateBaseShape();

    /// <summary>Call after changing the size fields of a live collider.</summary>
    public void Refresh()
    {
        if (World != null && Registered) World.RebuildCollider(this);
    }

    protected internal override void OnEnable() => Engine.GetSystem<PhysicsWorld>().AddCollider(this);
    protected internal override void OnDisable() => World?.RemoveCollider(this);

    protected internal override void OnCopied(Component original)
    {
        Shape = null; AttachedBody = null; StaticBody = null; Registered = false; World = null; SyncedStamp = 0; SyncedRelativeStamp = 0;
    }

    internal static JMatrix Linear(Quaternion rotation, Vector3 scale) =>
        JMatrix.CreateFromQuaternion(rotation) * JMatrix.CreateScale(scale.X, scale.Y, scale.Z);
}
