/*
 * Turns contacts and trigger overlaps into enter and exit calls on behaviours. During the engine's
 * step NoteContact stamps each reported pair with the step index and queues its first real touch.
 * AfterFixedStep then drops ended contacts, compares this step's trigger overlaps with the
 * previous step's, and delivers the queue. BeginContactStep has to run before a step's contacts
 * are noted, because a pair with an older stamp counts as ended unless both sides sleep.
 */
using System.Numerics;
using Brennmark.Platform.Scenes;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Brennmark.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Entered stays set as long as the pair's entry lives, so a lasting touch is reported once;
    /// removing the entry lets the pair enter again.
    /// </summary>
    struct ContactState { public long LastStep; public bool Entered; }

    enum EventKind : byte { TriggerEnter, TriggerExit, CollisionEnter }

    /// <summary>
    /// Point, Normal and RelativeVelocity are filled for CollisionEnter only and stay zero for
    /// trigger events.
    /// </summary>
    struct PendingEvent
    {
        public EventKind Kind;
        public Collider A, B;
        public Vector3 Point, Normal, RelativeVelocity;
    }

    // A speculative contact this far apart has not touched yet.
    const float TouchTolerance = 0.005f;

    readonly Dictionary<ColliderPair, ContactState> _contacts = new();
    HashSet<ColliderPair> _triggersNow = new(), _triggersBefore = new();
    readonly List<PendingEvent> _events = new();
    readonly List<ColliderPair> _stale = new();
    readonly List<IDynamicTreeProxy> _candidates = new();
    long _stepIndex;

    internal void BeginContactStep() => _stepIndex++;

    /// <summary>Called by the narrow phase, on this thread, for each touching or nearly touching pair.</summary>
    internal void NoteContact(Collider a, Collider b, JVector pointA, JVector pointB, JVector normal, float penetration)
    {
        var key = new ColliderPair(a, b);
        _contacts.TryGetValue(key, out var state);
        state.LastStep = _stepIndex;
        // With the tolerance of 0.005, a penetration of -0.002 enters now, while -0.01 is only
        // stamped and can still enter in a later step.
        if (!state.Entered && penetration > -TouchTolerance)
        {
            state.Entered = true;
            // Jitter's normal pushes B along it; turn it so it belongs to the pair's first collider.
            var n = (Vector3)normal;
            if (!ReferenceEquals(key.A, a)) n = -n;
            _events.Add(new PendingEvent
            {
                Kind = EventKind.CollisionEnter, A = key.A, B = key.B,
                Point = ((Vector3)pointA + (Vector3)pointB) * 0.5f,
                Normal = -n,
                RelativeVelocity = VelocityOf(key.B) - VelocityOf(key.A),
            });
        }
        _contacts[key] = state;
    }

    /// <summary>
    /// Read while the contact is noted, so handlers get the velocity of that moment; a collider
    /// without a body counts as standing still.
    /// </summary>
    static Vector3 VelocityOf(Collider c) => c.AttachedBody?.Rb is { } rb ? rb.Velocity : Vector3.Zero;

    /// <summary>
    /// Collision events were queued during the step, so they are delivered ahead of the trigger
    /// events added here.
    /// </summary>
    protected internal override void AfterFixedStep()
    {
        ForgetEndedContacts();
        FindTriggerOverlaps();
        Deliver();
    }

    void ForgetEndedContacts()
    {
        _stale.Clear();
        foreach (var kv in _contacts)
        {
            var p = kv.Key;
            // A pair that lost a shape is dropped even if both sides sleep.
            bool alive = p.A.Shape != null && p.B.Shape != null;
            if (alive && kv.Value.LastStep == _stepIndex) continue;
            // Sleeping bodies are not tested, but they still touch.
            if (alive && !IsAwake(p.A) && !IsAwake(p.B)) continue;
            _stale.Add(p);
        }
        for (int i = 0; i < _stale.Count; i++) _contacts.Remove(_stale[i]);
    }

    /// <summary>
    /// A collider without a body is never awake, so a body sleeping on static ground keeps its
    /// contact and does not enter again on waking.
    /// </summary>
    static bool IsAwake(Collider c) => c.AttachedBody?.Rb is { IsActive: true };

    void FindTriggerOverlaps()
    {
        (_triggersBefore, _triggersNow) = (_triggersNow, _triggersBefore);
        // After the swap this is the set from two steps ago; clearing it reuses its storage.
        _triggersNow.Clear();
        var tree = _world.DynamicTree;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var t = _colliders[i];
            if (!t.IsTrigger || t.Shape is not { RigidBody: { } trb } ts) continue;
            _candidates.Clear();
            var box = ts.WorldBoundingBox;
            // The tree only compares bounding boxes, so each candidate still needs the exact
            // overlap test below.
            tree.Query(_candidates, in box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not ColliderShape os || ReferenceEquals(os, ts)) continue;
                var orb = os.RigidBody;
                // Colliders on the same body do not trigger each other.
                if (orb == null || ReferenceEquals(orb, trb)) continue;
                var other = os.Collider;
                // A parked part is nowhere near a trigger (that would have woken it); the tree has it where it was.
                if (other.AttachedBody is { IsParked: true }) continue;
                // Two colliders without a body never report: only something with a body can enter a trigger.
                if (t.AttachedBody == null && other.AttachedBody == null) continue;
                var key = new ColliderPair(t, other);
                // Two overlapping triggers find each other from both sides; the sorted key makes
                // that one pair, tested and reported once.
                if (_triggersNow.Contains(key)) continue;
                JQuaternion oa = trb.Orientation, ob = orb.Orientation;
                JVector pa = trb.Position, pb = orb.Position;
                if (NarrowPhase.Overlap(ts, os, oa, ob, pa, pb)) _triggersNow.Add(key);
            }
        }
        foreach (var p in _triggersNow)
            if (!_triggersBefore.Contains(p)) _events.Add(new PendingEvent { Kind = EventKind.TriggerEnter, A = p.A, B = p.B });
        // A pair that ended because a collider left the world gives no exit event.
        foreach (var p in _triggersBefore)
            if (!_triggersNow.Contains(p) && p.A.Registered && p.B.Registered)
                _events.Add(new PendingEvent { Kind = EventKind.TriggerExit, A = p.A, B = p.B });
    }

    void Deliver()
    {
        // Handlers may add, move or destroy things; they only ever see this queue, not the live sets.
        for (int i = 0; i < _events.Count; i++)
        {
            // A copy, so both sides are still told about this event if a handler causes the queue
            // to be cleared.
            var e = _events[i];
            if (e.Kind == EventKind.CollisionEnter)
            {
                // Normal and velocity are stored as A sees them and negated for B: a relative
                // velocity of (0, -3, 0) reaches B as (0, 3, 0).
                DeliverTo(e.A, e.B, e.Kind, new Collision { Collider = e.B, Point = e.Point, Normal = e.Normal, RelativeVelocity = e.RelativeVelocity });
                DeliverTo(e.B, e.A, e.Kind, new Collision { Collider = e.A, Point = e.Point, Normal = -e.Normal, RelativeVelocity = -e.RelativeVelocity });
            }
            else
            {
                DeliverTo(e.A, e.B, e.Kind, null);
                DeliverTo(e.B, e.A, e.Kind, null);
            }
        }
        _events.Clear();
    }

    /// <summary>To the collider's own object and, when the collider sits on a child, to its body's object.</summary>
    void DeliverTo(Collider self, Collider other, EventKind kind, Collision? collision)
    {
        DeliverToObject(self.SceneObject, other, kind, collision);
        var body = self.AttachedBody;
        if (body != null && !ReferenceEquals(body.SceneObject, self.SceneObject))
            DeliverToObject(body.SceneObject, other, kind, collision);
    }

    void DeliverToObject(SceneObject o, Collider other, EventKind kind, Collision? collision)
    {
        // Checked for each delivery, since an earlier handler may have destroyed or deactivated
        // the object.
        if (o.IsDestroyed || !o.ActiveInHierarchy) return;
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Switched-off behaviours hear these too, so that a touch can switch them on.
            if (c is not Behaviour || c.IsDestroyed || !c.Awoken) continue;
            // The static lambda captures nothing; what it needs travels in the tuple, so no
            // closure is allocated per call.
            Engine.Callbacks.Run(static s =>
            {
                switch (s.Kind)
                {
                    case EventKind.TriggerEnter: s.C.OnTriggerEnter(s.Other); break;
                    case EventKind.TriggerExit: s.C.OnTriggerExit(s.Other); break;
                    default: s.C.OnCollisionEnter(s.Collision!); break;
                }
            }, (C: c, Kind: kind, Other: other, Collision: collision), c);
        }
    }

    /// <summary>
    /// Drops pairs with an unregistered collider, and the whole undelivered queue. _triggersBefore
    /// can stay as it is, because the next overlap search swaps it in and clears it.
    /// </summary>
    void ForgetDeadPairs()
    {
        _stale.Clear();
        foreach (var kv in _contacts) if (!kv.Key.A.Registered || !kv.Key.B.Registered) _stale.Add(kv.Key);
        for (int i = 0; i < _stale.Count; i++) _contacts.Remove(_stale[i]);
        _triggersNow.RemoveWhere(static p => !p.A.Registered || !p.B.Registered);
        _events.Clear();
    }

    /// <summary>
    /// Forgets live pairs too, so colliders still touching or overlapping are reported as entering
    /// again when next found.
    /// </summary>
    void ClearPairs()
    {
        _contacts.Clear();
        _triggersNow.Clear();
        _triggersBefore.Clear();
        _events.Clear();
    }
}
