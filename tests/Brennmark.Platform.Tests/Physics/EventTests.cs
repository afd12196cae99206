/*
 * Checks what the simulation reports and how bodies are tied to each other and to scenes: trigger
 * and collision callbacks, collision groups, joints and scene changes. A Listener placed on the
 * objects writes down the callbacks it gets, and a test compares that list after stepping the
 * engine. Since the whole list is compared, a repeated or missing callback fails as surely as a
 * wrong one.
 */
using System.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;
using static Brennmark.Platform.Tests.Physics.PhysicsFixture;

namespace Brennmark.Platform.Tests.Physics;

public class EventTests
{
    sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = new();
        public Collision? LastCollision;
        /// <summary>
        /// Starts true and is and-ed with each enter callback, so a single one outside the fixed
        /// step turns it false for good. It also stays true when nothing was heard, so it means
        /// something only beside a check of Heard.
        /// </summary>
        public bool OnFixedStep = true;
        protected internal override void OnTriggerEnter(Collider other) { Heard.Add("enter " + other.Name); OnFixedStep &= Time.InFixedStep; }
        protected internal override void OnTriggerExit(Collider other) => Heard.Add("exit " + other.Name);
        protected internal override void OnCollisionEnter(Collision c) { Heard.Add("hit " + c.SceneObject.Name); LastCollision = c; OnFixedStep &= Time.InFixedStep; }
    }

    [Fact]
    public void A_trigger_fires_once_on_entry_and_once_on_exit_to_both_sides()
    {
        Listener zone = null!, mover = null!;
        PhysicsBody body = null!;
        using var e = TestEngine.WithScene(s =>
        {
            // The zone spans z 4 to 6 and the mover reaches 0.25 m each way, so they overlap while
            // the mover's centre is between about 3.75 and 6.25.
            var t = Box(s, "zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
            t.IsTrigger = true;
            zone = t.SceneObject.AddComponent<Listener>();
            body = DynamicBox(s, "mover", Vector3.Zero, size: new Vector3(0.5f));
            body.IsKinematic = true;
            mover = body.SceneObject.AddComponent<Listener>();
        });
        // A hundred moves of 0.1 m take the mover from 0 to 10, right through the zone. It stays
        // inside for some 25 steps, in which no second enter may come.
        for (int i = 0; i < 100; i++)
        {
            body.Transform.Position += new Vector3(0, 0, 0.1f);
            e.Step(TestEngine.Dt);
        }
        Assert.Equal(new[] { "enter mover", "exit mover" }, zone.Heard);
        Assert.Equal(new[] { "enter zone", "exit zone" }, mover.Heard);
        Assert.True(zone.OnFixedStep);
    }

    [Fact]
    public void A_trigger_on_a_child_of_a_body_also_tells_the_body_object_and_pushes_nothing()
    {
        Listener root = null!;
        PhysicsBody falling = null!;
        using var e = TestEngine.WithScene(s =>
        {
            var t = Box(s, "sensor", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4));
            t.IsTrigger = true;
            var holder = s.CreateObject("holder");
            holder.Transform.Position = new Vector3(0, 3, 0);
            // The body's object has no collider of its own. The sphere sits on the child, and its
            // trigger events must reach the listener up here.
            falling = holder.AddComponent<PhysicsBody>();
            root = holder.AddComponent<Listener>();
            var child = s.CreateObject("part", holder.Transform);
            child.AddComponent<SphereCollider>().Radius = 0.25f;
        });
        e.RunFor(1.5f);
        Assert.Equal(new[] { "enter sensor", "exit sensor" }, root.Heard); // fell straight through
        // The sensor spans y 0 to 1 and there is no floor, so ending below -1 shows that the
        // trigger did not hold the body up.
        Assert.True(falling.Transform.Position.Y < -1f);
    }

    [Fact]
    public void Landing_on_the_floor_reports_one_collision_to_both_objects()
    {
        Listener floor = null!, box = null!;
        using var e = TestEngine.WithScene(s =>
        {
            floor = Floor(s).SceneObject.AddComponent<Listener>();
            box = DynamicBox(s, "box", new Vector3(0, 2, 0)).SceneObject.AddComponent<Listener>();
        });
        e.RunFor(3f);
        // The box goes on lying on the floor after it lands, so a single entry also shows that
        // lasting contact is not reported as new hits.
        Assert.Equal(new[] { "hit floor" }, box.Heard);
        Assert.Equal(new[] { "hit box" }, floor.Heard);
        Assert.True(box.OnFixedStep);
        var c = box.LastCollision!;
        Assert.True(c.Normal.Y > 0.9f, $"normal {c.Normal}"); // pushes the box up
        Assert.Equal(0f, c.Point.Y, 1);
        // The box's underside falls 1.5 m, which gives about 5.4 m/s at ordinary gravity. Seen
        // from the box, the floor comes upwards, hence the positive sign.
        Assert.True(c.RelativeVelocity.Y > 3f, $"{c.RelativeVelocity}"); // the floor rushes up at the box
    }

    [Fact]
    public void Parts_of_one_collision_group_pass_through_each_other()
    {
        PhysicsBody upper = null!, lower = null!;
        using var e = TestEngine.WithScene(s =>
        {
            lower = DynamicBox(s, "lower", new Vector3(0, 0, 0));
            lower.IsKinematic = true;
            upper = DynamicBox(s, "upper", new Vector3(0, 2, 0));
            // Both bodies need the same number. Without it the upper box would come to rest on the
            // lower one at y = 1 instead of falling past it.
            upper.CollisionGroup = lower.CollisionGroup = 7;
        });
        e.RunFor(1.5f);
        Assert.True(upper.Transform.Position.Y < -2f, $"{upper.Transform.Position}");
    }

    [Fact]
    public void A_joint_holds_two_bodies_together_at_its_anchor()
    {
        PhysicsBody hanging = null!;
        using var e = TestEngine.WithScene(s =>
        {
            var top = DynamicBox(s, "top", new Vector3(0, 5, 0), size: new Vector3(0.4f));
            top.IsKinematic = true;
            hanging = DynamicBox(s, "hanging", new Vector3(0, 4, 0), size: new Vector3(0.4f));
            hanging.CollisionGroup = top.CollisionGroup = 1;
            var j = hanging.SceneObject.AddComponent<LimbJoint>();
            j.ConnectedBody = top;
            // The anchor is in the hanging body's own space: 1 m above its centre at y 4 is y 5,
            // the centre of the upper body. The joint thus starts without any error to pull
            // straight.
            j.Anchor = new Vector3(0, 1, 0);
        });
        e.Physics().SubstepCount = 4;
        e.RunFor(2f);
        Assert.Equal(4f, hanging.Transform.Position.Y, 1);
        // Switching the joint off must free the body. Falling from 4 to below 0 within one second
        // is possible only if nothing holds it any more.
        hanging.SceneObject.GetComponent<LimbJoint>()!.Enabled = false;
        e.RunFor(1f);
        Assert.True(hanging.Transform.Position.Y < 0f);
    }

    [Fact]
    public void Bodies_of_destroyed_objects_go_with_the_scene_and_kept_ones_stay()
    {
        PhysicsBody kept = null!;
        using var e = TestEngine.Create();
        e.Scenes.Register("a", s =>
        {
            Floor(s);
            kept = DynamicBox(s, "kept", new Vector3(0, 0.5f, 0));
            // The mark is set while scene "a" is being built, so it is in place before the load of
            // "b" clears that scene's objects.
            s.Engine.SceneLoader.DontDestroyOnLoad(kept.SceneObject);
            Box(s, "gone", new Vector3(0, 2, 5), Vector3.One);
        });
        e.Scenes.Register("b", s => Floor(s));
        e.SceneLoader.LoadNow("a");
        e.RunFor(0.2f);
        var w = e.Physics();
        // The three are the floor, the kept box and the box that goes. After the next load the new
        // floor and the kept box make two.
        Assert.Equal(3, w.ColliderCount);
        // The ray starts at z 3, beyond the kept box and above the floor, so the box at z 5 is all
        // it can meet.
        Assert.True(w.Raycast(new Vector3(0, 2, 3), Vector3.UnitZ, out _));
        e.SceneLoader.LoadNow("b");
        Assert.Equal(2, w.ColliderCount);
        Assert.False(w.Raycast(new Vector3(0, 2, 3), Vector3.UnitZ, out _));
        e.RunFor(1f);
        Assert.Equal(0.5f, kept.Transform.Position.Y, 1); // on the new floor
    }
}
