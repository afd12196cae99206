/*
 * Checks that parking a kinematic group changes its cost and nothing that can be observed. Stage
 * builds an engine with a floor and one Figure and steps it twice, by which time the group has
 * parked if parking is on. Some tests then move the figure and ask ArmHitAt whether rays meet the
 * arm at its new pose; others play the same scenario with parking on and off and compare the
 * results for exact equality. ParkedGroupCount tells whether the group was really parked, without
 * which a comparison would prove nothing. Whoever receives the engine from Stage disposes it.
 */
using System.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;
using Brennmark.Tests.Shared;
using static Brennmark.Platform.Tests.Physics.PhysicsFixture;

namespace Brennmark.Platform.Tests.Physics;

/// <summary>
/// Kinematic groups (a standing character's ragdoll parts) park while nothing can touch them.
/// Each case runs once with parking and once with it off, so that the parts are driven every step:
/// what queries, bodies and triggers meet must not differ.
/// </summary>
public class ParkingTests
{
    /// <summary>A two-part "character": a kinematic trunk under a root without a body and an arm (a bar along X) on a turning shoulder.</summary>
    sealed class Figure
    {
        /// <summary>
        /// Shoulder carries the arm's body, while the collider sits on its child named bar, so a
        /// hit reports bar as the object and Arm as the body.
        /// </summary>
        public SceneObject Root = null!, Shoulder = null!;
        public PhysicsBody Trunk = null!, Arm = null!;

        /// <summary>
        /// With the root at the origin the shoulder is at (0.3, 1.4, 0), and the bar, 1.2 long and
        /// centred 0.6 out, spans X 0.3 to 1.5. The tests' tip point at X 1.4 is thus 0.1 inside
        /// its end.
        /// </summary>
        public static Figure Build(Scene s, int group, Vector3 at)
        {
            var f = new Figure { Root = s.CreateObject("root") };
            f.Root.Transform.Position = at;
            var trunk = s.CreateObject("trunk", f.Root.Transform);
            trunk.Transform.LocalPosition = new Vector3(0, 1, 0);
            trunk.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 1f, 0.3f);
            f.Trunk = trunk.AddComponent<PhysicsBody>();
            f.Shoulder = s.CreateObject("shoulder", trunk.Transform);
            f.Shoulder.Transform.LocalPosition = new Vector3(0.3f, 0.4f, 0);
            var bar = s.CreateObject("bar", f.Shoulder.Transform);
            bar.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 0.1f, 0.1f);
            bar.GetComponent<BoxCollider>()!.Center = new Vector3(0.6f, 0, 0);
            f.Arm = f.Shoulder.AddComponent<PhysicsBody>();
            // Both bodies share one collision group, so they park and wake together and count as
            // one parked group.
            foreach (var b in new[] { f.Trunk, f.Arm })
            {
                b.IsKinematic = true;
                b.CollisionGroup = group;
            }
            return f;
        }
    }

    static (Engine, Figure) Stage(bool parking, Action<Scene>? more = null)
    {
        Figure f = null!;
        var e = TestEngine.WithScene(s =>
        {
            // Set before the bodies exist, so the whole run has one setting.
            s.Engine.Physics().ParkingEnabled = parking;
            Floor(s);
            f = Figure.Build(s, 5, Vector3.Zero);
            more?.Invoke(s);
        });
        e.Step(TestEngine.Dt, 2);
        return (e, f);
    }

    /// <summary>
    /// Casts down from 5 m above the point. The first hit must be the bar and must lead to this
    /// figure's arm body, so a hit on the floor or the trunk counts as a miss.
    /// </summary>
    static bool ArmHitAt(Engine e, Figure f, Vector3 point) =>
        e.Physics().Raycast(point + new Vector3(0, 5, 0), -Vector3.UnitY, out var h, 10f, Layers.AllMask) && h.SceneObject.Name == "bar"
        && ReferenceEquals(h.Collider.AttachedRigidbody, f.Arm);

    [Fact]
    public void A_parked_part_is_hit_where_its_transform_is_right_after_a_move_and_after_steps()
    {
        var (e, f) = Stage(parking: true);
        using var engine = e;
        var w = e.Physics();
        Assert.Equal(1, w.ParkedGroupCount);
        var arm = f.Shoulder.Transform;
        var bar = arm.GetChild(0);
        // Each move starts from the pose the one before it left, so the order can't be changed
        // without new numbers. A quarter turn about Y carries +X to −Z, which puts the point 1.1 m
        // along the bar at (0.3, 1.4, −1.1). OldTip is where the arm was before the move; for the
        // first row it is just a place the arm does not reach.
        var moves = new (string What, Action Move, Vector3 Tip, Vector3 OldTip)[]
        {
            ("at rest", () => { }, new(1.4f, 1.4f, 0), new(-1f, 1.4f, 0)),
            ("shoulder turned down to -Z", () => arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), new(0.3f, 1.4f, -1.1f), new(1.4f, 1.4f, 0)),
            ("root carried 20 m", () => f.Root.Transform.Position = new Vector3(20, 0, 0), new(20.3f, 1.4f, -1.1f), new(0.3f, 1.4f, -1.1f)),
            ("turned back and carried again", () => { arm.LocalRotation = Quaternion.Identity; f.Root.Transform.Position = new Vector3(-5, 0, 7); }, new(-3.6f, 1.4f, 7), new(20.3f, 1.4f, -1.1f)),
            // The collider's own object turns on its body: the body itself stays.
            ("bar turned on the shoulder", () => bar.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), new(-4.7f, 1.4f, 5.9f), new(-3.6f, 1.4f, 7)),
        };
        foreach (var (what, move, tip, oldTip) in moves)
        {
            // Nothing steps between the move and the next queries, so the query itself has to
            // bring the parked parts up to date.
            move();
            // A query far from the figure first, so that the one at the arm is not the first after the move.
            Assert.False(w.Raycast(new Vector3(100, 5, 100), -Vector3.UnitY, out var far, 4f, Layers.AllMask), $"{what}: {far.Collider?.SceneObject.Name}");
            Assert.True(ArmHitAt(e, f, tip), $"{what}: the arm at its new pose, same frame");
            Assert.False(ArmHitAt(e, f, oldTip), $"{what}: nothing left at the old pose");
            e.Step(TestEngine.Dt);
            Assert.True(ArmHitAt(e, f, tip), $"{what}: after a step");
            e.Step(TestEngine.Dt, 3);
            Assert.True(ArmHitAt(e, f, tip) && !ArmHitAt(e, f, oldTip), $"{what}: after more steps");
            // Neither the moves nor the queries may unpark the group. The body must also report
            // the pose of its transform, though it is not driven.
            Assert.Equal(1, w.ParkedGroupCount);
            Assert.Equal(f.Arm.Transform.Position, f.Arm.Position);
        }
        var found = new List<Collider>();
        // The same must hold for overlap queries. The bar now runs from Z 7 to 5.8 at X −4.7, and
        // the sphere sits at its middle, Z 6.4.
        w.OverlapSphere(new Vector3(-4.7f, 1.4f, 6.4f), 0.2f, found, Layers.AllMask);
        Assert.Contains(found, c => c.SceneObject.Name == "bar");
    }

    [Fact]
    public void A_query_that_leaves_out_the_parked_layer_skips_the_group_until_a_part_changes_layer()
    {
        var (e, f) = Stage(parking: true);
        using var engine = e;
        var w = e.Physics();
        var bar = f.Shoulder.Transform.GetChild(0).SceneObject;
        // These two objects hold the figure's colliders, so the group as a whole leaves the
        // default query mask.
        foreach (var o in new[] { f.Trunk.SceneObject, bar }) o.Layer = Layers.IgnoreRaycast;
        e.Step(TestEngine.Dt);
        // Passes no mask, unlike ArmHitAt, so it uses the default one, which leaves out
        // IgnoreRaycast.
        bool DefaultHit() => w.Raycast(new Vector3(1.4f, 6.4f, 0), -Vector3.UnitY, out var h, 10f) && h.SceneObject == bar;
        // Lifts the tip by about 0.055 m, so there is a new pose waiting when the queries come.
        // The one that can't see the layer may skip the group, but must not hide the change from
        // the next one that can.
        f.Shoulder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f);
        Assert.False(DefaultHit());
        Assert.True(ArmHitAt(e, f, new Vector3(1.4f, 1.45f, 0)), "a query on every layer still finds it");
        bar.Layer = Layers.Default;
        Assert.True(DefaultHit(), "the default layer is taken at once, without a move or a step");
        Assert.Equal(1, w.ParkedGroupCount);
    }

    /// <summary>The trunk's and a dynamic box's poses after a scenario, with the group parking or not.</summary>
    static (Vector3 Box, Vector3 BoxVelocity, Vector3 Arm, bool Parked, bool Woke, Vector3[] Readings) Run(bool parking, Action<Engine, Figure> play)
    {
        PhysicsBody box = null!;
        // The box starts above the arm, which spans X 0.3 to 1.5 at rest, so it will land on it.
        var (e, f) = Stage(parking, s => box = DynamicBox(s, "box", new Vector3(1.1f, 4f, 0), size: new Vector3(0.3f)));
        using var engine = e;
        // Read before the scenario starts, since the scenario itself is expected to wake the
        // group.
        bool parked = e.Physics().ParkedGroupCount == 1;
        bool woke = false;
        var readings = new List<Vector3>();
        for (int i = 0; i < 120; i++)
        {
            play(e, f);
            // What a behaviour reads of the parts between frames.
            readings.Add(f.Arm.Position);
            readings.Add(f.Arm.Velocity);
            // A query now and then between two readings of the same position: bringing parked
            // parts up to date for a query must not alter what a behaviour reads.
            if (i % 7 == 0) e.Physics().Raycast(new Vector3(30, 5, 30), -Vector3.UnitY, out _, 10f, Layers.AllMask);
            readings.Add(f.Arm.Position);
            e.Step(TestEngine.Dt);
            // Counts only if the group had parked; a driven group has a count of 0 throughout and
            // would otherwise look woken.
            woke |= parked && e.Physics().ParkedGroupCount == 0;
        }
        return (box.Position, box.Velocity, f.Arm.Position, parked, woke, readings.ToArray());
    }

    /// <summary>
    /// Play and the test pick their branch by how these strings start, with box or ragdoll. A
    /// renamed scenario would silently skip its branch.
    /// </summary>
    public static TheoryData<string> Scenarios => new() { "box falls onto the swinging arm", "ragdoll switched on mid-swing" };

    static void Play(string scenario, Engine e, Figure f)
    {
        // The pose is computed from engine time rather than added up, so both runs set the same
        // pose in the same frame.
        float t = (float)e.Time.TimeAsDouble;
        // Once the parts are dynamic the simulation moves them, and setting their transforms here
        // would fight it.
        if (f.Arm.IsKinematic)
        {
            // Walks along -X while the arm swings.
            f.Root.Transform.Position = new Vector3(-0.6f * t, 0, 0);
            f.Shoulder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f * MathF.Sin(3f * t));
        }
        // Happens once, in the first frame past 0.3 s, because after it the arm is no longer
        // kinematic. Both parts switch in the same frame.
        if (scenario.StartsWith("ragdoll") && t > 0.3f && f.Arm.IsKinematic)
            foreach (var b in new[] { f.Trunk, f.Arm }) b.IsKinematic = false;
    }

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void A_group_that_parks_meets_bodies_exactly_as_a_driven_one(string scenario)
    {
        var driven = Run(parking: false, (e, f) => Play(scenario, e, f));
        var parking = Run(parking: true, (e, f) => Play(scenario, e, f));
        Assert.False(driven.Parked);
        Assert.True(parking.Parked, "the group parked at the start");
        Assert.True(parking.Woke, "the box or the switch woke it");
        // Dropped at x 1.1, z 0: the arm knocked it off its straight fall, so they did touch.
        if (scenario.StartsWith("box")) Assert.True(MathF.Abs(driven.Box.X - 1.1f) + MathF.Abs(driven.Box.Z) > 0.2f, $"{driven.Box}");
        // No tolerance: a group woken one step late, or with a slightly different velocity, would
        // change the contact and show up here. The readings hold three values for each of the 120
        // frames, so a difference that evens out by the end is caught too.
        Assert.Equal(driven.Box, parking.Box);
        Assert.Equal(driven.BoxVelocity, parking.BoxVelocity);
        Assert.Equal(driven.Arm, parking.Arm);
        Assert.Equal(driven.Readings, parking.Readings);
    }

    [Fact]
    public void A_trigger_near_a_parked_group_wakes_it_and_hears_it_enter_at_the_same_step()
    {
        var enteredAt = new List<float>();
        // The driven run comes first and sets the reference at index 0; the parked one follows at
        // index 1.
        foreach (bool parking in new[] { false, true })
        {
            Listener listener = null!;
            Figure f = null!;
            using var e = TestEngine.WithScene(s =>
            {
                s.Engine.Physics().ParkingEnabled = parking;
                f = Figure.Build(s, 5, Vector3.Zero);
                var zone = Box(s, "zone", new Vector3(3, 1, 0), new Vector3(1, 2, 1));
                zone.IsTrigger = true;
                listener = zone.SceneObject.AddComponent<Listener>();
            });
            e.Step(TestEngine.Dt, 2);
            Assert.Equal(parking ? 1 : 0, e.Physics().ParkedGroupCount);
            // Moves 0.05 m per step and stops at the first enter. The limit of 60 steps, or 3 m,
            // keeps a missed trigger from looping forever.
            for (int i = 0; i < 60 && listener.Entered == 0; i++)
            {
                f.Root.Transform.Position += new Vector3(0.05f, 0, 0);
                e.Step(TestEngine.Dt);
            }
            Assert.Equal(1, listener.Entered);
            enteredAt.Add(f.Root.Transform.Position.X);
        }
        // The arm's tip reaches 1.5 m past the root; the zone starts at 2.5 m.
        Assert.InRange(enteredAt[0], 1.0f, 1.06f);
        Assert.Equal(enteredAt[0], enteredAt[1]);
    }

    sealed class Listener : Behaviour
    {
        public int Entered;
        /// <summary>
        /// Only the bar counts. The trunk would reach the zone later, and its entry is not what is
        /// measured.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) { if (other.SceneObject.Name == "bar") Entered++; }
    }

    [Fact]
    public void Parked_groups_survive_their_parts_going_off_coming_back_and_being_destroyed()
    {
        var (e, f) = Stage(parking: true);
        using var engine = e;
        var w = e.Physics();
        var tip = new Vector3(1.4f, 1.4f, 0);
        f.Root.SetActive(false);
        e.Step(TestEngine.Dt, 2);
        Assert.False(ArmHitAt(e, f, tip));
        f.Root.Transform.Position = new Vector3(0, 0, 3);
        f.Root.SetActive(true);
        // Asked before any step: switching the parts on must place them where the root was moved
        // while they were off, not where they were last simulated.
        Assert.True(ArmHitAt(e, f, tip + new Vector3(0, 0, 3)), "back on, where it was moved while off");
        e.Step(TestEngine.Dt, 2);
        Assert.Equal(1, w.ParkedGroupCount);
        // Without its arm the trunk still parks; the arm's collider is gone from queries.
        e.Destruction.DestroyNow(f.Shoulder);
        e.Step(TestEngine.Dt, 2);
        Assert.False(ArmHitAt(e, f, tip + new Vector3(0, 0, 3)));
        Assert.Equal(1, w.ParkedGroupCount);
        // With the arm gone, the ray down through the root must meet the trunk, whose top is at
        // 1.5 m, before the floor.
        Assert.True(w.Raycast(new Vector3(0, 5, 3), -Vector3.UnitY, out var h, 10f, Layers.AllMask), "nothing hit");
        Assert.Equal("trunk", h.SceneObject.Name);
    }

    [Fact]
    public void Parked_groups_cost_no_allocation_in_steady_frames_with_queries()
    {
        var (e, f) = Stage(parking: true);
        using var engine = e;
        var w = e.Physics();
        void Frame(int i)
        {
            // A new angle each frame, so the parked group has a pose to catch up with and the
            // measured path is not the idle one.
            f.Shoulder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.01f * i);
            w.Raycast(new Vector3(1, 5, 0), -Vector3.UnitY, out _, 10f, Layers.AllMask);
            e.Step(TestEngine.Dt);
        }
        for (int i = 0; i < 100; i++) Frame(i);
        int next = 100;
        // The frame number carries on from one run to the next, so each run plays 300 frames with
        // angles not used before. The warm-up above has already paid for first-use allocations,
        // and the group must still be parked at the end for the zero to mean anything.
        Assert.Equal(0, Allocations.LeastOf(() => { for (int end = next + 300; next < end; next++) Frame(next); }));
        Assert.Equal(1, w.ParkedGroupCount);
    }
}
