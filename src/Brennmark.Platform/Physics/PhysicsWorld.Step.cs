using System.Numerics;
using Jitter2.LinearMath;

namespace Brennmark.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Pushes moved transforms into the simulation: static colliders, kinematic bodies, teleported
    /// dynamic bodies and colliders that moved on their body. Free when nothing moved since the last
    /// sync; otherwise each collider and body is skipped by its own change stamp, so the cost is in
    /// what moved, not in what exists.
    /// </summary>
    public void SyncTransforms() => Sync(kinematic: true);

    void Sync(bool kinematic)
    {
        long version = Engine.TransformVersion;
        if (version == _syncedVersion) return;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Shape == null) continue;
            if (c.StaticBody != null) SyncStatic(c);
            // A parked part's colliders follow when its group is brought up to date.
            else if (c.AttachedBody is { IsParked: false }) SyncOnBody(c);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            // Parked parts are brought up to date by the query that may meet them.
            if (kinematic ? !b.IsParked : !b.IsKinematic) SyncBody(b);
        }
        _syncedVersion = Engine.TransformVersion;
    }

    static void SyncStatic(Collider c)
    {
        var tr = c.Transform;
        long stamp = tr.WorldStamp;
        if (stamp == c.SyncedStamp) return;
        c.SyncedStamp = stamp;
        var pos = tr.Position; var rot = tr.Rotation; var scale = tr.LossyScale;
        if (pos != c.SyncedPosition || rot != c.SyncedRotation)
        {
            SetKinematicPose(c.StaticBody!, pos, rot);
            c.SyncedPosition = pos; c.SyncedRotation = rot;
        }
        if (scale != c.SyncedScale)
        {
            c.Shape!.Translation = c.Center * scale;
            c.Shape.Transformation = Collider.Linear(Quaternion.Identity, scale);
            c.SyncedScale = scale;
            // Re-set the pose so that the tree refreshes the shape's bounds.
            c.StaticBody!.Position = pos;
        }
    }

    internal static void SyncOnBody(Collider c)
    {
        var body = c.AttachedBody!;
        var ct = c.Transform;
        long stamp = ct.WorldStamp;
        if (stamp == c.SyncedStamp) return;
        c.SyncedStamp = stamp;
        var bt = body.Transform;
        // Only a move between the collider and its body (or a new scale) changes its place on the body.
        long relative = RelativeStamp(ct, bt);
        if (relative == c.SyncedRelativeStamp && ct.LossyScale == c.SyncedScale) return;
        c.SyncedRelativeStamp = relative;
        var inv = Quaternion.Inverse(bt.Rotation);
        var rel = Quaternion.Normalize(inv * ct.Rotation);
        var origin = Vector3.Transform(ct.Position - bt.Position, inv);
        var scale = ct.LossyScale;
        if (Near(origin, c.SyncedPosition) && Near(rel, c.SyncedRotation) && scale == c.SyncedScale) return;
        c.Shape!.Translation = origin + Vector3.Transform(c.Center * scale, rel);
        c.Shape.Transformation = Collider.Linear(rel, scale);
        c.SyncedPosition = origin; c.SyncedRotation = rel; c.SyncedScale = scale;
        var rb = body.Rb!;
        rb.Position = rb.Position;
    }

    static void SyncBody(PhysicsBody b)
    {
        var rb = b.Rb!;
        var tr = b.Transform;
        long stamp = tr.WorldStamp;
        if (stamp == b.SyncedStamp) return;
        b.SyncedStamp = stamp;
        var pos = tr.Position; var rot = tr.Rotation;
        if (pos == b.WrittenPosition && rot == b.WrittenRotation) return;
        // Moved from code: the body jumps there (a kinematic body gets there by velocity on the next step).
        if (b.IsKinematic) SetKinematicPose(rb, pos, rot);
        else
        {
            rb.Position = pos;
            rb.Orientation = rot;
        }
        b.WrittenPosition = b.PrevPosition = b.CurPosition = pos;
        b.WrittenRotation = b.PrevRotation = b.CurRotation = rot;
        if (!b.IsKinematic) rb.SetActivationState(true);
    }

    /// <summary>
    /// Places a kinematic or static body with one refresh of its bounds in the tree instead of one per
    /// setter, and none when it is already there: each refresh re-inserts its shapes.
    /// </summary>
    static void SetKinematicPose(Jitter2.Dynamics.RigidBody rb, JVector pos, JQuaternion rot)
    {
        bool samePos = rb.Position == pos, sameRot = rb.Orientation == rot;
        if (samePos && sameRot) return;
        if (samePos) { rb.Orientation = rot; return; }
        // The position setter refreshes the bounds from the pose as it then stands, new rotation included.
        if (!sameRot) rb.Data.Orientation = rot;
        rb.Position = pos;
    }

    static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-12f;
    static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;

    protected internal override void FixedStep(float dt)
    {
        // Kinematic bodies are placed by the drive below: syncing them too would move them twice.
        Sync(kinematic: false);
        BuildPendingJoints();
        PlanGroups(dt);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var rb = b.Rb!;
            if (b.IsKinematic) { if (!b.IsParked) DriveKinematic(b, dt); }
            else
            {
                b.ApplyPendingForces(dt);
                if (b.Drag > 0f) rb.Velocity = (Vector3)rb.Velocity * MathF.Max(0f, 1f - b.Drag * dt);
                if (b.AngularDrag > 0f) rb.AngularVelocity = (Vector3)rb.AngularVelocity * MathF.Max(0f, 1f - b.AngularDrag * dt);
            }
        }

        _filter.BeginStep();
        _world.Step(dt, false);
        _simTime += dt;

        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var rb = b.Rb!;
            if (b.IsKinematic)
            {
                // Land exactly on the transform; the velocity only served to push. A parked part lands only in its record.
                if (!b.IsParked) SetKinematicPose(rb, b.WrittenPosition, b.WrittenRotation);
                b.KinematicFrom = b.WrittenPosition;
                b.KinematicFromRotation = b.WrittenRotation;
                continue;
            }
            b.PrevPosition = b.CurPosition; b.PrevRotation = b.CurRotation;
            b.CurPosition = rb.Position; b.CurRotation = rb.Orientation;
            WritePose(b, b.CurPosition, b.CurRotation);
        }
        _syncedVersion = Engine.TransformVersion;
    }

    static void DriveKinematic(PhysicsBody b, float dt)
    {
        var rb = b.Rb!;
        var tr = b.Transform;
        long stamp = tr.WorldStamp;
        var target = stamp == b.SyncedStamp ? b.WrittenPosition : tr.Position;
        var targetRot = stamp == b.SyncedStamp ? b.WrittenRotation : tr.Rotation;
        b.SyncedStamp = stamp;
        SetKinematicPose(rb, b.KinematicFrom, b.KinematicFromRotation);
        b.DrivenFrom = b.KinematicFrom; b.DrivenFromRotation = b.KinematicFromRotation;
        b.DrivenTo = target; b.DrivenToRotation = targetRot; b.DrivenDt = dt;
        rb.Velocity = DriveVelocity(b);
        rb.AngularVelocity = DriveAngularVelocity(b);
        b.WrittenPosition = target; b.WrittenRotation = targetRot;
    }

    static void WritePose(PhysicsBody b, Vector3 pos, Quaternion rot)
    {
        var tr = b.Transform;
        tr.Position = pos;
        tr.Rotation = rot;
        // Read back, so that parent round-off does not look like a move from code.
        b.WrittenPosition = tr.Position;
        b.WrittenRotation = tr.Rotation;
        b.SyncedStamp = tr.WorldStamp;
    }

    /// <summary>
    /// After the frame's last move: what moved goes into the simulation now, so that the next
    /// frame's first query finds nothing to do unless something moved since.
    /// </summary>
    protected internal override void LateFrame()
    {
        Sync(kinematic: true);
        _lastQueryVersion = Engine.TransformVersion;
        RefreshAnchors();
    }

    /// <summary>Shows interpolating bodies between their last two steps, so motion looks smooth at any frame rate.</summary>
    protected internal override void Animate()
    {
        float fixedDt = Engine.Time.FixedDeltaTime;
        double now = Engine.Time.TimeAsDouble;
        // Frames that were cut short (a stall, the step cap) leave time behind: do not chase it.
        if (now - _simTime > fixedDt) _simTime = now - fixedDt;
        float alpha = Math.Clamp((float)((now - _simTime) / fixedDt), 0f, 1f);
        bool wasSynced = _syncedVersion == Engine.TransformVersion;
        bool wrote = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.Interpolate || b.IsKinematic) continue;
            if (b.PrevPosition == b.CurPosition && b.PrevRotation == b.CurRotation) continue;
            WritePose(b, Vector3.Lerp(b.PrevPosition, b.CurPosition, alpha), Quaternion.Slerp(b.PrevRotation, b.CurRotation, alpha));
            wrote = true;
        }
        if (wrote && wasSynced) _syncedVersion = Engine.TransformVersion;
    }
}
