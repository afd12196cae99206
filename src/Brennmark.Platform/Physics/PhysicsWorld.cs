/*
 * Ties colliders, bodies and joints to the Jitter world that simulates them. A collider's shape
 * goes on the nearest live body at or above it, or on a static body of its own, and that choice is
 * made again when a body comes or goes. Joints are only listed here when added; their constraints
 * are built at the start of a fixed step. Attaching also records poses and change stamps, which
 * the transform sync compares against to skip what has not moved. Attached must run first, because
 * it creates the world the other methods use.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brennmark.Platform.Physics;

/// <summary>
/// The engine's physics: one Jitter world, stepped single-threaded on the fixed step, with the
/// colliders, bodies and joints of the loaded scenes. Created by the first collider or body that
/// switches on.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    World _world = null!;
    readonly List<Collider> _colliders = new();
    readonly List<PhysicsBody> _bodies = new();
    readonly List<LimbJoint> _joints = new();
    readonly ContactFilter _filter;
    int _substeps = 1;
    /// <summary>
    /// Engine.TransformVersion as of the last sync; while the two are equal, Sync returns at once.
    /// A new world resets it to -1.
    /// </summary>
    long _syncedVersion = -1;
    /// <summary>
    /// Simulated time on the engine's clock, advanced by dt per step. Animate blends by (now -
    /// _simTime) / fixedDt: 0.005 s past a 0.02 s step gives 0.25.
    /// </summary>
    double _simTime;

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    public PhysicsWorld() => _filter = new ContactFilter(this);

    /// <summary>The underlying Jitter world, for what this facade does not cover. Replaced after a scene unload that left it empty.</summary>
    public World JitterWorld => _world;

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Substeps per fixed step; more make ragdolls and stacks stiffer.</summary>
    public int SubstepCount
    {
        get => _substeps;
        // The field keeps the clamped value (40 becomes 16), so that CreateWorld can give it to a
        // replacement world.
        set { _substeps = Math.Clamp(value, 1, 16); _world.SubstepCount = _substeps; }
    }

    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;

    protected internal override void Attached()
    {
        CreateWorld();
        _simTime = Engine.Time.TimeAsDouble;
    }

    void CreateWorld()
    {
        _world = new World();
        _world.Gravity = DefaultGravity;
        _world.SubstepCount = _substeps;
        _world.BroadPhaseFilter = _filter;
        _world.NarrowPhaseFilter = _filter;
        _syncedVersion = -1;
    }

    protected internal override void SceneUnloaded()
    {
        ForgetDeadPairs();
        // Whatever is still registered may hold shapes, bodies or constraints of the current
        // world, so it is replaced only when all three lists are empty.
        if (_colliders.Count > 0 || _bodies.Count > 0 || _joints.Count > 0) return;
        // Nothing survived the load: start the next scene from a fresh world.
        var gravity = _world.Gravity;
        _world.Dispose();
        CreateWorld();
        // CreateWorld has just set the default gravity, and the value in use lived only in the
        // disposed world.
        _world.Gravity = gravity;
        ClearPairs();
    }

    protected internal override void Shutdown()
    {
        if (!_world.IsDisposed) _world.Dispose();
    }

    // ---- colliders ----

    internal void AddCollider(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.World = this;
        _colliders.Add(c);
        Attach(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        Detach(c);
        c.Registered = false;
        c.World = null;
        _colliders.Remove(c);
    }

    /// <summary>
    /// Finds the body afresh and makes a new shape, but leaves the registration and the list
    /// untouched, so RehomeCollidersUnder can call it while looping over _colliders.
    /// </summary>
    internal void RebuildCollider(Collider c)
    {
        Detach(c);
        Attach(c);
    }

    /// <summary>Puts the collider's shape on the nearest live body above it, or on a static body of its own.</summary>
    void Attach(Collider c)
    {
        var body = FindBody(c);
        var baseShape = c.CreateBaseShape();
        if (body != null)
        {
            if (body.CollisionGroup != 0) RegroupLater();
            RelativePose(c, body, out var t, out var lin);
            c.Shape = new ColliderShape(c, baseShape, t, lin);
            c.AttachedBody = body;
            body.Colliders.Add(c);
            // Preserve leaves the mass alone while the shape goes on; UpdateMass then sets it once
            // from the body's own Mass.
            body.Rb!.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
            UpdateMass(body);
        }
        else
        {
            var tr = c.Transform;
            var scale = tr.LossyScale;
            // The static body carries position and rotation, so only scale goes into the shape: a
            // centre of (0, 1, 0) at scale 2 is offset by (0, 2, 0).
            c.Shape = new ColliderShape(c, baseShape, c.Center * scale, Collider.Linear(Quaternion.Identity, scale));
            var rb = _world.CreateRigidBody();
            rb.MotionType = MotionType.Static;
            rb.Tag = c;
            rb.Position = tr.Position;
            rb.Orientation = tr.Rotation;
            rb.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
            c.StaticBody = rb;
            // Seeds what SyncStatic compares with. These are world poses here, whereas a collider
            // held by a body stores its pose relative to that body.
            c.SyncedPosition = tr.Position; c.SyncedRotation = tr.Rotation; c.SyncedScale = scale;
            c.SyncedStamp = tr.WorldStamp;
        }
    }

    /// <summary>
    /// A null Shape marks a collider as detached: a second call does nothing, and RemoveBody uses
    /// it to find the colliders that need a new home.
    /// </summary>
    void Detach(Collider c)
    {
        if (c.Shape == null) return;
        if (c.StaticBody != null)
        {
            if (!_world.IsDisposed) _world.Remove(c.StaticBody);
            c.StaticBody = null;
        }
        else if (c.AttachedBody is { } body)
        {
            if (body.CollisionGroup != 0) RegroupLater();
            body.Colliders.Remove(c);
            if (body.Rb != null && c.Shape.RigidBody == body.Rb)
            {
                body.Rb.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
                UpdateMass(body);
            }
        }
        c.AttachedBody = null;
        c.Shape = null;
    }

    /// <summary>
    /// Only a body whose Rb is set counts. AddBody therefore sets Rb before rehoming colliders, and
    /// RemoveBody clears it before attaching them again.
    /// </summary>
    PhysicsBody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is PhysicsBody { Rb: not null } b) return b;
        }
        return null;
    }

    /// <summary>The collider's frame in its body's frame, with the scale folded into the linear part.</summary>
    static void RelativePose(Collider c, PhysicsBody body, out JVector translation, out JMatrix linear)
    {
        var ct = c.Transform; var bt = body.Transform;
        var inv = Quaternion.Inverse(bt.Rotation);
        var scale = ct.LossyScale;
        var rel = Quaternion.Normalize(inv * ct.Rotation);
        var origin = Vector3.Transform(ct.Position - bt.Position, inv);
        // With an unrotated body at (1, 0, 0), a collider at (1, 2, 0), scale 2 and centre (0,
        // 0.5, 0), origin is (0, 2, 0) and translation (0, 3, 0). SyncOnBody repeats this formula,
        // so the two must agree.
        translation = origin + Vector3.Transform(c.Center * scale, rel);
        linear = Collider.Linear(rel, scale);
        c.SyncedPosition = origin; c.SyncedRotation = rel; c.SyncedScale = scale;
        c.SyncedStamp = ct.WorldStamp;
        c.SyncedRelativeStamp = RelativeStamp(ct, bt);
    }

    /// <summary>The latest change stamp of the transforms from <paramref name="t"/> up to, not including, <paramref name="above"/>.</summary>
    static long RelativeStamp(Scenes.Transform t, Scenes.Transform above)
    {
        // Leaving out the body's own stamp keeps the result unchanged when the body carries its
        // colliders along. Stamps 7 on the collider and 12 on its parent give 12, even if the body
        // above has 20; a collider on the body's own object gives 0.
        long s = 0;
        for (var p = t; p != null && !ReferenceEquals(p, above); p = p.Parent) if (p.Stamp > s) s = p.Stamp;
        return s;
    }

    /// <summary>Moves colliders between static and body-held after a body came or went.</summary>
    void RehomeCollidersUnder(PhysicsBody body)
    {
        var root = body.Transform;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Transform.IsChildOf(root) && !ReferenceEquals(FindBody(c), c.AttachedBody)) RebuildCollider(c);
        }
    }

    // ---- bodies ----

    internal void AddBody(PhysicsBody b)
    {
        if (b.Rb != null) return;
        b.World = this;
        var rb = _world.CreateRigidBody();
        rb.Tag = b;
        // Jitter's damping is off because FixedStep applies Drag and AngularDrag itself.
        rb.Damping = (0f, 0f);
        var tr = b.Transform;
        rb.Position = tr.Position;
        rb.Orientation = tr.Rotation;
        b.Rb = rb;
        // Equal poses leave Animate nothing to blend and keep the first sync from seeing a move.
        b.WrittenPosition = b.PrevPosition = b.CurPosition = b.KinematicFrom = tr.Position;
        b.WrittenRotation = b.PrevRotation = b.CurRotation = b.KinematicFromRotation = tr.Rotation;
        b.SyncedStamp = tr.WorldStamp;
        RegroupLater();
        InsertByDepth(b);
        ApplyMotion(b);
        RehomeCollidersUnder(b);
        // Must follow the rehoming, since the inertia is worked out from the shapes now on the
        // body.
        UpdateMass(b);
        b.ApplyStoredVelocities();
    }

    // Parents before children, so that writing a parent's pose does not drag an already written child.
    void InsertByDepth(PhysicsBody b)
    {
        int depth = Depth(b.Transform);
        // Searches from the end, so equal depths keep their order of arrival: depth 1 added to 0,
        // 1, 1, 3 goes in at index 3.
        int at = _bodies.Count;
        while (at > 0 && Depth(_bodies[at - 1].Transform) > depth) at--;
        _bodies.Insert(at, b);
    }

    static int Depth(Scenes.Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    internal void RemoveBody(PhysicsBody b)
    {
        if (b.Rb == null) return;
        RegroupLater();
        var rb = b.Rb;
        // Runs backwards because Detach removes the entry from this same list.
        for (int i = b.Colliders.Count - 1; i >= 0; i--) Detach(b.Colliders[i]);
        DropJointsOf(b);
        b.Rb = null;
        _bodies.Remove(b);
        if (!_world.IsDisposed) _world.Remove(rb);
        // Colliders that rode on it fall back to a parent body or become static.
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].Shape == null) Attach(_colliders[i]);
        b.World = null;
    }

    internal void UpdateMotion(PhysicsBody b)
    {
        if (b.Rb == null) return;
        // A parked part takes up its drive before it changes, as a driven one would.
        RegroupLater();
        ApplyMotion(b);
        UpdateMass(b);
    }

    void ApplyMotion(PhysicsBody b)
    {
        var rb = b.Rb!;
        b.PendingForce = Vector3.Zero;
        b.PendingForcesAt.Clear();
        if (b.IsKinematic)
        {
            rb.MotionType = MotionType.Kinematic;
            rb.Velocity = JVector.Zero;
            rb.AngularVelocity = JVector.Zero;
            // The next drive starts from here, so its velocity does not include the way from an
            // older pose.
            b.KinematicFrom = b.Transform.Position;
            b.KinematicFromRotation = b.Transform.Rotation;
        }
        else
        {
            rb.MotionType = MotionType.Dynamic;
            b.PrevPosition = b.CurPosition = rb.Position;
            b.PrevRotation = b.CurRotation = rb.Orientation;
        }
        rb.AffectedByGravity = b.UseGravity && !b.IsKinematic;
        rb.SetActivationState(true);
    }

    internal void UpdateMass(PhysicsBody b)
    {
        var rb = b.Rb;
        if (rb == null || b.IsKinematic) return;
        if (rb.Shapes.Count > 0) rb.SetMassInertia(b.Mass);
        else rb.SetMassInertia(JSymmetricMatrix.Identity * (b.Mass * 0.1f), b.Mass);
        if (b.FreezeRotation)
        {
            // The last argument says the values are inverses: zero inverse inertia means no torque
            // can turn the body, while mass 4 is passed as 0.25.
            rb.SetMassInertia(JSymmetricMatrix.Zero, 1f / b.Mass, true);
            rb.AngularVelocity = JVector.Zero;
        }
    }

    // ---- joints ----

    internal void AddJoint(LimbJoint j)
    {
        if (!_joints.Contains(j)) _joints.Add(j);
        j.World = this;
        RegroupLater();
    }

    internal void RemoveJoint(LimbJoint j)
    {
        j.DestroyConstraints(_world);
        _joints.Remove(j);
        j.World = null;
        RegroupLater();
    }

    void DropJointsOf(PhysicsBody b)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            // The joint stays listed, so BuildPendingJoints looks at it again on the next fixed
            // step.
            if (j.UsesBody(b)) j.DestroyConstraints(_world);
        }
    }

    void BuildPendingJoints()
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            // A joint that remains unbuilt is tried again on each fixed step.
            if (!j.IsBuilt) j.TryBuild(_world);
        }
    }
}
