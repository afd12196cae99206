/*
 * Checks how bodies move in the simulation: falling and resting, kinematic motion, forces,
 * explosions, frozen rotation and interpolated display. Each test builds its scene in a callback,
 * which hands the bodies out through captured locals, then acts on them, steps the engine and
 * compares poses and velocities with expected numbers. The callback has run by the time WithScene
 * returns, so a force can be applied before the first step. The expected speeds and distances rely
 * on a physics step of 1/60 s.
 */
using System.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;
using static Brennmark.Platform.Tests.Physics.PhysicsFixture;

namespace Brennmark.Platform.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_dropped_box_comes_to_rest_on_a_static_floor_and_its_transform_follows()
    {
        PhysicsBody box = null!;
        using var e = TestEngine.WithScene(s =>
        {
            Floor(s);
            box = DynamicBox(s, "box", new Vector3(0, 3, 0), mass: 5f);
        });
        e.RunFor(0.5f);
        // Free fall over 0.5 s covers g/8, so dropping from 3 to below 2.2 needs only g above 6.4
        // m/s². The bound leaves room for the integrator's error.
        Assert.True(box.Transform.Position.Y < 2.2f, $"falling: {box.Transform.Position}");
        e.RunFor(3f);
        // The floor's top is at 0 and the box is 1 m high, so its centre rests at 0.5; one decimal
        // allows for slight sinking into the contact.
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.True(box.Velocity.Length() < 0.05f);
        // Its collider went along: a ray from above lands on the box's top face.
        Assert.True(e.Physics().Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Body);
        Assert.Equal(1f, hit.Point.Y, 1);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_pushes_a_dynamic_one()
    {
        PhysicsBody pusher = null!, ball = null!;
        using var e = TestEngine.WithScene(s =>
        {
            Floor(s);
            pusher = DynamicBox(s, "pusher", new Vector3(-2, 0.5f, 0));
            pusher.IsKinematic = true;
            ball = DynamicBox(s, "ball", new Vector3(0, 0.5f, 0));
        });
        e.RunFor(1f);
        // A second without any transform change must leave the kinematic body where it was put, in
        // height as well as along X, before the push begins.
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 4);
        Assert.Equal(-2f, pusher.Transform.Position.X, 4);
        for (int i = 0; i < 60; i++)
        {
            // Sixty moves of 0.05 m carry the pusher 3 m, from -2 to 1. Stepping after each small
            // move lets the contact build up, where a single jump would land the pusher inside the
            // ball.
            pusher.Transform.Position += new Vector3(3f / 60f, 0, 0);
            e.Step(TestEngine.Dt);
        }
        Assert.Equal(1f, pusher.Transform.Position.X, 3); // only its transform moves it
        // The pusher's front face ends at 1 + 0.5 = 1.5, so a ball that is pushed clear has its
        // centre near 2. The bound of 1.8 tolerates some overlap in the contact.
        Assert.True(ball.Transform.Position.X > 1.8f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void A_kinematic_part_is_where_its_transform_is_for_every_query_however_it_was_moved()
    {
        // An enemy's ragdoll part: a kinematic body on a child of a root without a body, its
        // collider a bar 20 m long (longer than the tree's margins) along its local X.
        SceneObject root = null!;
        PhysicsBody part = null!;
        using var e = TestEngine.WithScene(s =>
        {
            root = s.CreateObject("root");
            var o = s.CreateObject("part", root.Transform);
            o.Transform.LocalPosition = new Vector3(0, 1, 0);
            o.AddComponent<BoxCollider>().Size = new Vector3(20, 0.2f, 0.2f);
            part = o.AddComponent<PhysicsBody>();
            part.IsKinematic = true;
        });
        var w = e.Physics();
        // Looks straight down from y = 10 at one X and Z, and counts only a hit on the part
        // itself.
        bool HitsAt(float x, float z) => w.Raycast(new Vector3(x, 10, z), -Vector3.UnitY, out var h) && h.SceneObject == part.SceneObject;
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // The moves build on one another, so their order matters. X and Z is a point 9 m along the
        // bar from its centre; MissX and MissZ is a point the bar would cover if the move were
        // ignored or only half applied. After the last move the bar spans x 50 to 70 at z 5, so
        // (69, 5) hits, while (60, 14) would hit only if the quarter turn had stayed.
        var steps = new (string What, Action Move, float X, float Z, float MissX, float MissZ)[]
        {
            ("at rest", () => { }, 9, 0, 0, 9),
            ("its root moved", () => root.Transform.Position = new Vector3(30, 0, 0), 39, 0, 9, 0),
            ("turned only", () => part.Transform.LocalRotation = quarter, 30, 9, 39, 0),
            ("moved and turned back together", () => part.Transform.SetPositionAndRotation(new Vector3(60, 1, 5), Quaternion.Identity), 69, 5, 60, 14),
        };
        foreach (var (what, move, x, z, missX, missZ) in steps)
        {
            move();
            // Asked before any step, so the query itself has to take up the changed transform; the
            // same points are asked again after three steps, which must not bring the old pose
            // back.
            Assert.True(HitsAt(x, z) && !HitsAt(missX, missZ), $"{what}: before a step");
            e.Step(TestEngine.Dt, 3);
            Assert.True(HitsAt(x, z) && !HitsAt(missX, missZ), $"{what}: after steps");
            Assert.Equal(part.Transform.Position, part.Position);
        }
    }

    [Fact]
    public void A_body_space_impulse_goes_where_the_rotation_points()
    {
        PhysicsBody body = null!;
        using var e = TestEngine.WithScene(s =>
        {
            body = DynamicBox(s, "turned", Vector3.Zero, mass: 2f);
            body.UseGravity = false;
            body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // local +Z faces world +X
        });
        body.AddRelativeForce(new Vector3(0, 0, 4), ForceKind.Impulse);
        // The impulse of 4 on a mass of 2 gives 2 m/s, turned from local +Z to world +X. It is
        // read without a step, so an impulse has to show in Velocity at once.
        Assert.Equal(new Vector3(2, 0, 0), Round(body.Velocity));
        body.Velocity = Vector3.Zero;
        body.AddForce(new Vector3(0, 0, 4), ForceKind.Impulse); // world space: untouched by the turn
        Assert.Equal(new Vector3(0, 0, 2), Round(body.Velocity));
        // Thirty steps are 0.5 s, and 2 m/s for that long is 1 m along Z. X stays at 0 because the
        // first push was cleared before any step could carry it into the position.
        e.Step(TestEngine.Dt, 30);
        Assert.Equal(1f, body.Transform.Position.Z, 2);
        Assert.Equal(0f, body.Transform.Position.X, 2);
    }

    /// <summary>
    /// All cases push with 3 on a mass of 2 for one step. VelocityChange ignores both mass and time
    /// and gives 3; Impulse divides by mass, 1.5; Acceleration multiplies by the step, 0.05; Force
    /// does both, 0.025.
    /// </summary>
    [Theory]
    [InlineData(ForceKind.VelocityChange, 3f)]
    [InlineData(ForceKind.Impulse, 1.5f)]
    [InlineData(ForceKind.Acceleration, 3f / 60f)]
    [InlineData(ForceKind.Force, 1.5f / 60f)]
    public void Force_modes_scale_with_mass_and_time_as_named(ForceKind mode, float expectedSpeed)
    {
        PhysicsBody body = null!;
        using var e = TestEngine.WithScene(s =>
        {
            body = DynamicBox(s, "b", Vector3.Zero, mass: 2f);
            body.UseGravity = false;
        });
        body.AddForce(new Vector3(3, 0, 0), mode);
        e.Step(TestEngine.Dt);
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    [Fact]
    public void An_explosion_pushes_bodies_in_range_away_from_its_centre_stronger_near_it()
    {
        PhysicsBody near = null!, mid = null!, outside = null!;
        using var e = TestEngine.WithScene(s =>
        {
            // The distances from the centre are 1, 3 and 6 against a radius of 5. The default mass
            // of 1 makes each velocity equal to the impulse received.
            near = DynamicBox(s, "near", new Vector3(1, 0, 0));
            mid = DynamicBox(s, "mid", new Vector3(0, 0, -3));
            outside = DynamicBox(s, "outside", new Vector3(0, 0, 6));
            foreach (var b in new[] { near, mid, outside }) b.UseGravity = false;
        });
        foreach (var b in new[] { near, mid, outside })
            b.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceKind.Impulse);
        Assert.Equal(new Vector3(8, 0, 0), Round(near.Velocity)); // 10 · (1 − 1/5)
        Assert.Equal(new Vector3(0, 0, -4), Round(mid.Velocity)); // 10 · (1 − 3/5), away from the centre
        // The linear falloff would give 10 · (1 − 6/5) = −2 here, a pull towards the centre, so
        // bodies beyond the radius have to be left out altogether.
        Assert.Equal(Vector3.Zero, outside.Velocity);

        // An upward modifier lifts the push.
        mid.Velocity = Vector3.Zero;
        // The velocity was cleared first, so this shows the new push alone. Only bounds are
        // checked: the lift must be there and the outward part along -Z must survive it.
        mid.AddExplosionForce(10f, Vector3.Zero, 5f, 3f, ForceKind.Impulse);
        Assert.True(mid.Velocity.Y > 1f && mid.Velocity.Z < -1f, $"{mid.Velocity}");
    }

    [Fact]
    public void Frozen_rotation_stops_an_off_centre_push_from_spinning_the_body()
    {
        PhysicsBody free = null!, frozen = null!;
        using var e = TestEngine.WithScene(s =>
        {
            free = DynamicBox(s, "free", new Vector3(-5, 0, 0));
            frozen = DynamicBox(s, "frozen", new Vector3(5, 0, 0));
            frozen.FreezeRotation = true;
            free.UseGravity = frozen.UseGravity = false;
        });
        // The push along Z acts 0.5 m to the side of the centre, which makes a torque about Y. The
        // bodies stand 10 m apart, so they cannot disturb each other.
        foreach (var b in new[] { free, frozen })
            b.AddForceAtPosition(new Vector3(0, 0, 2), b.Position + new Vector3(0.5f, 0, 0), ForceKind.Impulse);
        e.Step(TestEngine.Dt, 10);
        Assert.True(free.AngularVelocity.Length() > 0.5f);
        Assert.Equal(0f, frozen.AngularVelocity.Length(), 4);
        Assert.Equal(Quaternion.Identity, frozen.Transform.Rotation);
        // Freezing takes away the spin only: the impulse of 2 on a mass of 1 must still give
        // nearly 2 m/s in a straight line.
        Assert.True(frozen.Velocity.Z > 1.9f);
    }

    [Fact]
    public void An_interpolating_body_shows_a_pose_between_its_last_two_steps()
    {
        PhysicsBody body = null!;
        using var e = TestEngine.WithScene(s =>
        {
            body = DynamicBox(s, "b", Vector3.Zero);
            body.UseGravity = false;
            body.Interpolate = true;
        });
        body.Velocity = new Vector3(6, 0, 0); // 0.1 m per step
        e.Step(TestEngine.Dt, 3);
        // Position is the simulated pose, while the transform of an interpolating body carries the
        // shown one, so the two are read separately from here on.
        float stepped = body.Position.X;
        e.Step(TestEngine.Dt / 2); // half a step of time, no physics step
        float shown = body.Transform.Position.X;
        // After three steps the body is at about 0.3 and was at 0.2 one step earlier. Half a step
        // of extra time shows a pose between these, near 0.25.
        Assert.True(shown < stepped && shown > stepped - 0.1f, $"shown {shown}, body {stepped}");
        Assert.Equal(stepped, body.Position.X); // showing did not move the simulation
        // The second half completes the waiting time to a whole step, so the simulation moves on
        // again.
        e.Step(TestEngine.Dt / 2);
        Assert.True(body.Position.X > stepped);
    }

    /// <summary>
    /// Vector3 equality is exact, and a quarter turn built from sine and cosine leaves tiny
    /// remainders. Rounding to three decimals lets whole vectors be compared in one assertion.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
