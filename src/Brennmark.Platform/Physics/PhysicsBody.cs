using System.Numerics;
using Brennmark.Platform.Scenes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brennmark.Platform.Physics;

/// <summary>
/// A rigid body. Colliders on its object and its children move with it. A dynamic body writes
/// its pose to the transform after each physics step; a kinematic one follows its transform
/// and pushes dynamic bodies out of the way.
/// </summary>
public sealed class PhysicsBody : Component
{
    float _mass = 1f;
    bool _kinematic, _useGravity = true, _freezeRotation;
    Vector3 _velocity, _angularVelocity;

    /// <summary>Linear drag: velocity lost per second, as a factor.</summary>
    public float Drag;
    public float AngularDrag = 0.05f;
    /// <summary>Smooth the rendered pose between physics steps.</summary>
    public bool Interpolate;
    /// <summary>Bodies sharing a nonzero group do not collide (the parts of one ragdoll).</summary>
    public int CollisionGroup;

    internal RigidBody? Rb;
    // Continuous forces wait here for the next step, so that they act on that step (Jitter's own lag one).
    internal Vector3 PendingForce;
    internal List<(Vector3 Force, Vector3 Point)> PendingForcesAt = new();
    internal PhysicsWorld? World;
    internal List<Collider> Colliders = new();
    /// <summary>The transform's world stamp when its pose equalled the written one (0: unknown).</summary>
    internal long SyncedStamp;
    internal Vector3 WrittenPosition, PrevPosition, CurPosition, KinematicFrom;
    internal Quaternion WrittenRotation = Quaternion.Identity, PrevRotation = Quaternion.Identity,
        CurRotation = Quaternion.Identity, KinematicFromRotation = Quaternion.Identity;
    /// <summary>A kinematic body's last drive, from where to where over which step: its velocity, also while parked.</summary>
    internal Vector3 DrivenFrom, DrivenTo;
    internal Quaternion DrivenFromRotation = Quaternion.Identity, DrivenToRotation = Quaternion.Identity;
    internal float DrivenDt;
    /// <summary>The parked group this kinematic body belongs to, if any.</summary>
    internal KinematicGroup? Group;
    /// <summary>How far its shapes reach from its origin.</summary>
    internal float ShapeReach;

    internal bool IsParked => Group is { Parked: true };

    public float Mass
    {
        get => _mass;
        set { _mass = value > 0f && float.IsFinite(value) ? value : 1e-3f; World?.UpdateMass(this); }
    }

    public bool IsKinematic
    {
        get => _kinematic;
        set { if (_kinematic == value) return; _kinematic = value; World?.UpdateMotion(this); }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Rb != null) Rb.AffectedByGravity = value && !_kinematic; }
    }

    /// <summary>Stops all turning, from contacts and from forces.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { if (_freezeRotation == value) return; _freezeRotation = value; World?.UpdateMass(this); }
    }

    internal bool IsDynamic => Rb != null && !_kinematic;

    public Vector3 Velocity
    {
        get => IsParked ? PhysicsWorld.DriveVelocity(this) : Rb != null ? (Vector3)Rb.Velocity : _velocity;
        set { _velocity = value; if (IsDynamic) { Rb!.Velocity = value; Rb.SetActivationState(true); } }
    }

    public Vector3 AngularVelocity
    {
        get => IsParked ? PhysicsWorld.DriveAngularVelocity(this) : Rb != null ? (Vector3)Rb.AngularVelocity : _angularVelocity;
        set { _angularVelocity = value; if (IsDynamic && !_freezeRotation) Rb!.AngularVelocity = value; }
    }

    /// <summary>Where the simulation has the body now (the transform may show an interpolated pose).</summary>
    public Vector3 Position => IsParked ? World!.ParkedPose(this).Position : Rb != null ? Rb.Position : Transform.Position;
    public Quaternion Rotation => IsParked ? World!.ParkedPose(this).Rotation : Rb != null ? Rb.Orientation : Transform.Rotation;

    /// <summary>A force in world space. Kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceKind mode = ForceKind.Force)
    {
        if (!IsDynamic || !IsFinite(force)) return;
        var rb = Rb!;
        switch (mode)
        {
            case ForceKind.Force: PendingForce += force; break;
            case ForceKind.Acceleration: PendingForce += force * _mass; break;
            case ForceKind.Impulse: rb.ApplyImpulse((JVector)force); break;
            case ForceKind.VelocityChange: rb.Velocity = (Vector3)rb.Velocity + force; rb.SetActivationState(true); break;
        }
    }

    /// <summary>A force in the body's own axes: turned by its orientation before it is applied.</summary>
    public void AddRelativeForce(Vector3 force, ForceKind mode = ForceKind.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>A world-space force applied at a world point, so that it also spins the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceKind mode = ForceKind.Force)
    {
        if (!IsDynamic || !IsFinite(force) || !IsFinite(position)) return;
        var rb = Rb!;
        if (_freezeRotation) { AddForce(force, mode); return; }
        JVector p = position;
        switch (mode)
        {
            case ForceKind.Force: PendingForcesAt.Add((force, position)); break;
            case ForceKind.Acceleration: PendingForcesAt.Add((force * _mass, position)); break;
            case ForceKind.Impulse: rb.ApplyImpulse((JVector)force, p); break;
            case ForceKind.VelocityChange: rb.ApplyImpulse((JVector)(force * _mass), p); break;
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="position"/>, strongest at the centre and fading
    /// linearly to nothing at <paramref name="radius"/>. A positive <paramref name="upwardsModifier"/>
    /// moves the centre down by that much for the direction only, which throws bodies upwards.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceKind mode = ForceKind.Force)
    {
        if (!IsDynamic || radius <= 0f) return;
        var centre = Position;
        float distance = Vector3.Distance(centre, position);
        if (distance > radius) return;
        var from = position - new Vector3(0f, upwardsModifier, 0f);
        var dir = centre - from;
        dir = dir.LengthSquared() < 1e-10f ? Vector3.UnitY : Vector3.Normalize(dir);
        AddForce(dir * (force * (1f - distance / radius)), mode);
    }

    /// <summary>Wakes the body so that a sleeping pile reacts to changes made from code.</summary>
    public void WakeUp() => Rb?.SetActivationState(true);

    protected internal override void OnEnable() => Engine.GetSystem<PhysicsWorld>().AddBody(this);
    protected internal override void OnDisable() => World?.RemoveBody(this);

    protected internal override void OnCopied(Component original)
    {
        Rb = null; World = null;
        Colliders = new();
        PendingForcesAt = new();
        PendingForce = default;
        Group = null;
    }

    /// <summary>Turns the continuous forces gathered since the last step into this step's impulses.</summary>
    internal void ApplyPendingForces(float dt)
    {
        var rb = Rb!;
        if (PendingForce != Vector3.Zero)
        {
            rb.ApplyImpulse((JVector)(PendingForce * dt));
            PendingForce = Vector3.Zero;
        }
        for (int i = 0; i < PendingForcesAt.Count; i++)
            rb.ApplyImpulse((JVector)(PendingForcesAt[i].Force * dt), (JVector)PendingForcesAt[i].Point);
        PendingForcesAt.Clear();
    }

    /// <summary>Values set before the body existed, pushed in when it is made.</summary>
    internal void ApplyStoredVelocities()
    {
        if (!IsDynamic) return;
        Rb!.Velocity = _velocity;
        if (!_freezeRotation) Rb.AngularVelocity = _angularVelocity;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
