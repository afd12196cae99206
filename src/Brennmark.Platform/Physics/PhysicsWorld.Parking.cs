using System.Numerics;
using Jitter2.LinearMath;

namespace Brennmark.Platform.Physics;

/// <summary>
/// Parked kinematic groups: a standing character's ragdoll parts follow its animation, but only
/// a dynamic body, a trigger or a query can tell where they are. Each step the parts' poses are
/// read and their drive is recorded; only when something comes near are they placed and driven
/// in the simulation, from the same poses and with the same velocities as if they always had been.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Wider than any speculative contact and than a step's travel of the bodies here.
    const float ParkMargin = 0.5f;

    readonly List<KinematicGroup> _groups = new();
    readonly Dictionary<int, KinematicGroup> _groupById = new();
    readonly List<JBoundingBox> _nearBoxes = new();
    bool _groupsDirty;
    int _queryNumber;
    long _lastQueryVersion, _anchorsVersion = -1, _parkedLayersVersion = -1;
    int _parkedLayers;
    bool _parkedLayersDirty = true;

    /// <summary>Off: every kinematic body is driven every step, as before parking existed (tests and benches compare the two).</summary>
    internal bool ParkingEnabled
    {
        get => _parkingEnabled;
        set { _parkingEnabled = value; RegroupLater(); }
    }
    bool _parkingEnabled = true;

    /// <summary>Parked groups, for tests and benches.</summary>
    internal int ParkedGroupCount { get { int n = 0; foreach (var g in _groups) if (g.Parked) n++; return n; } }
    internal int GroupCount => _groups.Count;

    /// <summary>Something changed which bodies belong together: wake every group and regroup before the next use.</summary>
    void RegroupLater()
    {
        if (!_world.IsDisposed)
            for (int i = 0; i < _groups.Count; i++) Wake(_groups[i]);
        _groupsDirty = true;
    }

    void Regroup()
    {
        _groupsDirty = false;
        _parkedLayersDirty = true;
        for (int i = 0; i < _groups.Count; i++)
            foreach (var b in _groups[i].Bodies) b.Group = null;
        _groups.Clear();
        _groupById.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.CollisionGroup == 0) continue;
            if (!_groupById.TryGetValue(b.CollisionGroup, out var g)) _groupById[b.CollisionGroup] = g = new KinematicGroup();
            g.Bodies.Add(b);
        }
        // A group parks only when all of it is kinematic, it hangs under one top body and no joint leads out of it.
        var unfit = new HashSet<KinematicGroup>();
        foreach (var g in _groupById.Values)
        {
            g.Top = g.Bodies[0];
            foreach (var b in g.Bodies) if (Depth(b.Transform) < Depth(g.Top.Transform)) g.Top = b;
            foreach (var b in g.Bodies)
                if (!b.IsKinematic || !b.Transform.IsChildOf(g.Top.Transform)) unfit.Add(g);
            // The top first: the others' reach is measured from it.
            g.Bodies.Remove(g.Top);
            g.Bodies.Insert(0, g.Top);
        }
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            var a = j.GetComponent<PhysicsBody>();
            var c = j.ConnectedBody;
            var ga = a != null && a.CollisionGroup != 0 ? _groupById.GetValueOrDefault(a.CollisionGroup) : null;
            var gc = c != null && c.CollisionGroup != 0 ? _groupById.GetValueOrDefault(c.CollisionGroup) : null;
            if (ReferenceEquals(ga, gc)) continue;
            if (ga != null) unfit.Add(ga);
            if (gc != null) unfit.Add(gc);
        }
        foreach (var g in _groupById.Values)
        {
            if (unfit.Contains(g) || !_parkingEnabled) continue;
            foreach (var b in g.Bodies) { b.Group = g; b.ShapeReach = ShapeReachOf(b); }
            g.Reach = ChainReach(g);
            _groups.Add(g);
        }
    }

    /// <summary>The farthest point of the body's shapes from its origin.</summary>
    static float ShapeReachOf(PhysicsBody b)
    {
        float reach = 0f;
        foreach (var c in b.Colliders)
        {
            if (c.Shape == null) continue;
            c.Shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            var far = Vector3.Max(Vector3.Abs(box.Min), Vector3.Abs(box.Max));
            reach = MathF.Max(reach, far.Length());
        }
        return reach;
    }

    /// <summary>Bone lengths from the top body down to each part, plus the part's shapes: no turn of the joints reaches farther.</summary>
    static float ChainReach(KinematicGroup g)
    {
        float reach = 0f;
        var top = g.Top.Transform;
        foreach (var b in g.Bodies)
        {
            float length = 0f;
            for (var t = b.Transform; !ReferenceEquals(t, top) && t.Parent != null; t = t.Parent)
            {
                var s = Vector3.Abs(t.Parent.LossyScale);
                length += t.LocalPosition.Length() * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            }
            reach = MathF.Max(reach, length + b.ShapeReach);
        }
        return reach + 0.01f;
    }

    /// <summary>
    /// Before the drive: reads where each grouped body goes this step, parks the groups that
    /// nothing can touch this step and wakes those something came near.
    /// </summary>
    void PlanGroups(float dt)
    {
        if (_groupsDirty) Regroup();
        if (_groups.Count == 0) return;
        GatherNearBoxes(dt);
        for (int i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            var topTo = Vector3.Zero;
            bool outOfReach = false;
            foreach (var b in g.Bodies)
            {
                var tr = b.Transform;
                long stamp = tr.WorldStamp;
                var to = stamp == b.SyncedStamp ? b.WrittenPosition : tr.Position;
                var toRot = stamp == b.SyncedStamp ? b.WrittenRotation : tr.Rotation;
                b.SyncedStamp = stamp;
                b.DrivenFrom = b.KinematicFrom; b.DrivenFromRotation = b.KinematicFromRotation;
                b.DrivenTo = to; b.DrivenToRotation = toRot; b.DrivenDt = dt;
                b.WrittenPosition = to; b.WrittenRotation = toRot;
                var r = new Vector3(b.ShapeReach);
                min = Vector3.Min(min, Vector3.Min(b.KinematicFrom, to) - r);
                max = Vector3.Max(max, Vector3.Max(b.KinematicFrom, to) + r);
                if (ReferenceEquals(b, g.Top)) topTo = to;
                else if (Vector3.Distance(to, topTo) + b.ShapeReach > g.Reach) outOfReach = true;
            }
            // Parts moved apart (a bone was stretched): measure the chain again.
            if (outOfReach) g.Reach = MathF.Max(ChainReach(g), MaxSpread(g, topTo));
            g.Min = min - new Vector3(ParkMargin);
            g.Max = max + new Vector3(ParkMargin);
            bool near = false;
            var box = new JBoundingBox(g.Min, g.Max);
            for (int k = 0; k < _nearBoxes.Count && !near; k++)
            {
                var other = _nearBoxes[k];
                near = !JBoundingBox.Disjoint(in box, in other);
            }
            if (near && g.Parked)
            {
                // The drive below places it where it was and moves it on with this step's velocity.
                g.Parked = false;
                _parkedLayersDirty = true;
                foreach (var b in g.Bodies)
                {
                    foreach (var c in b.Colliders) if (c.Shape != null) SyncOnBody(c);
                    b.Rb!.SetActivationState(true);
                }
            }
            else if (!near && !g.Parked) Park(g);
        }
    }

    static float MaxSpread(KinematicGroup g, Vector3 top)
    {
        float reach = 0f;
        foreach (var b in g.Bodies) reach = MathF.Max(reach, Vector3.Distance(b.DrivenTo, top) + b.ShapeReach);
        return reach + 0.01f;
    }

    /// <summary>The bounds of every dynamic body (stretched by its travel this step) and every trigger.</summary>
    void GatherNearBoxes(float dt)
    {
        _nearBoxes.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsKinematic || b.Rb == null) continue;
            Vector3 travel = Vector3.Abs((Vector3)b.Rb.Velocity * dt);
            foreach (var c in b.Colliders)
            {
                if (c.Shape == null) continue;
                var box = c.Shape.WorldBoundingBox;
                _nearBoxes.Add(new JBoundingBox((Vector3)box.Min - travel, (Vector3)box.Max + travel));
            }
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger && c.Shape != null) _nearBoxes.Add(c.Shape.WorldBoundingBox);
        }
    }

    /// <summary>Stops driving the group: it stays where it landed, asleep, and leaves the tree alone.</summary>
    void Park(KinematicGroup g)
    {
        foreach (var b in g.Bodies)
        {
            var rb = b.Rb!;
            rb.Velocity = JVector.Zero;
            rb.AngularVelocity = JVector.Zero;
            rb.SetActivationState(false);
        }
        g.Parked = true;
        _parkedLayersDirty = true;
    }

    /// <summary>
    /// Puts a parked group back into the simulation as if it had been driven all along: at its
    /// last written pose, moving with its last drive.
    /// </summary>
    void Wake(KinematicGroup g)
    {
        if (!g.Parked) return;
        g.Parked = false;
        _parkedLayersDirty = true;
        foreach (var b in g.Bodies)
        {
            var rb = b.Rb;
            if (rb == null) continue;
            // A query since the last move would have placed it where its transform is now.
            var tr = b.Transform;
            long stamp = tr.WorldStamp;
            if (stamp != b.SyncedStamp && stamp <= _lastQueryVersion) SyncBody(b);
            foreach (var c in b.Colliders) if (c.Shape != null) SyncOnBody(c);
            SetKinematicPose(rb, b.WrittenPosition, b.WrittenRotation);
            rb.Velocity = DriveVelocity(b);
            rb.AngularVelocity = DriveAngularVelocity(b);
            rb.SetActivationState(true);
        }
    }

    /// <summary>Where a driven body would be now: its last landing, or its transform if a sync came after the transform's last move.</summary>
    internal (Vector3 Position, Quaternion Rotation) ParkedPose(PhysicsBody b)
    {
        var tr = b.Transform;
        long stamp = tr.WorldStamp;
        return stamp != b.SyncedStamp && stamp <= _lastQueryVersion ? (tr.Position, tr.Rotation) : (b.WrittenPosition, b.WrittenRotation);
    }

    internal static Vector3 DriveVelocity(PhysicsBody b) =>
        b.DrivenDt > 0f ? (b.DrivenTo - b.DrivenFrom) / b.DrivenDt : Vector3.Zero;

    internal static Vector3 DriveAngularVelocity(PhysicsBody b) =>
        b.DrivenDt > 0f ? AngularVelocity(b.DrivenFromRotation, b.DrivenToRotation, b.DrivenDt) : Vector3.Zero;

    static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = -delta;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf <= 1e-6f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    /// <summary>
    /// Brings the parked groups that the query may meet up to date, so that it finds their parts
    /// where their transforms are now; the others it passes by. <paramref name="length"/> is
    /// infinite for an unlimited ray and zero for an overlap; <paramref name="radius"/> widens the path.
    /// </summary>
    void PrepareParked(Vector3 origin, Vector3 direction, float length, float radius)
    {
        _queryNumber++;
        _lastQueryVersion = Engine.TransformVersion;
        // Most queries leave out the layer the parked parts are on: then none of them can be met.
        if ((_queryMask & ParkedLayers()) == 0) return;
        RefreshAnchors();
        for (int i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            if (!g.Parked) continue;
            var toCentre = g.Anchor - origin;
            float along = length > 0f ? Math.Clamp(Vector3.Dot(toCentre, direction), 0f, length) : 0f;
            float reach = g.Reach + radius;
            if (Vector3.DistanceSquared(origin + direction * along, g.Anchor) > reach * reach) continue;
            if (!AnyAccepted(g)) continue;
            BringUpToDate(g);
            g.QueryMark = _queryNumber;
        }
    }

    /// <summary>The layers of all parked groups' colliders, as a mask.</summary>
    int ParkedLayers()
    {
        if (!_parkedLayersDirty && _parkedLayersVersion == Engine.LayerVersion) return _parkedLayers;
        _parkedLayersDirty = false;
        _parkedLayersVersion = Engine.LayerVersion;
        int mask = 0;
        for (int i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            if (!g.Parked) continue;
            foreach (var b in g.Bodies)
                foreach (var c in b.Colliders) mask |= 1 << (c.SceneObject.Layer & 31);
        }
        return _parkedLayers = mask;
    }

    /// <summary>Whether the query's layers and trigger choice take any of the group's colliders.</summary>
    bool AnyAccepted(KinematicGroup g)
    {
        foreach (var b in g.Bodies)
            foreach (var c in b.Colliders)
                if (((_queryMask >> (c.SceneObject.Layer & 31)) & 1) != 0 && (_queryTriggers || !c.IsTrigger)) return true;
        return false;
    }

    /// <summary>Places the group's bodies and their colliders where their transforms are now.</summary>
    static void BringUpToDate(KinematicGroup g)
    {
        foreach (var b in g.Bodies)
        {
            foreach (var c in b.Colliders) if (c.Shape != null) SyncOnBody(c);
            SyncBody(b);
        }
    }

    /// <summary>Reads the parked groups' top positions, when anything moved since they were last read.</summary>
    void RefreshAnchors()
    {
        long version = Engine.TransformVersion;
        if (version == _anchorsVersion) return;
        _anchorsVersion = version;
        for (int i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            if (!g.Parked) continue;
            var top = g.Top.Transform;
            long stamp = top.WorldStamp;
            if (stamp != g.AnchorStamp) { g.Anchor = top.Position; g.AnchorStamp = stamp; }
        }
    }

    /// <summary>False for a part of a parked group that this query does not need: it is elsewhere than the tree says.</summary>
    bool IsCurrent(Collider c) => c.AttachedBody?.Group is not { Parked: true } g || g.QueryMark == _queryNumber;
}
