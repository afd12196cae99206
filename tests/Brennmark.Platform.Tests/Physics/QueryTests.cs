/*
 * Checks the physics world's rays, lines, box sweeps and overlaps against small scenes whose
 * distances can be worked out by hand. Each test builds its own engine, and the callback given to
 * TestEngine.WithScene places the colliders, often through Box from the fixture. The queries then
 * run on that engine's physics world with no engine step in between. Box takes full side lengths,
 * so a unit box at z 10 shows its front face at 9.5, while the box sweeps and box overlaps take
 * half sizes.
 */
using System.Numerics;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;
using Brennmark.Tests.Shared;
using static Brennmark.Platform.Tests.Physics.PhysicsFixture;

namespace Brennmark.Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Starts at the origin with a direction of length one, so a hit's distance equals the Z of its
    /// point.
    /// </summary>
    static readonly Ray AlongZ = new(Vector3.Zero, Vector3.UnitZ);

    [Fact]
    public void A_ray_hits_the_nearer_of_two_colliders_whatever_the_order_they_were_made_in()
    {
        using var e = TestEngine.WithScene(s =>
        {
            // The far box is made first, so returning the first collider made instead of the
            // nearest would fail the test.
            Box(s, "far", new Vector3(0, 0, 10), Vector3.One);
            var near = s.CreateObject("near");
            near.Transform.Position = new Vector3(0, 0, 5);
            near.AddComponent<SphereCollider>().Radius = 0.5f;
        });
        Assert.True(e.Physics().Raycast(AlongZ, out var hit));
        Assert.Equal("near", hit.SceneObject.Name);
        // The sphere's front is at 5 - 0.5 = 4.5, and its normal there points back at the ray,
        // towards -Z.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(4.5f, hit.Point.Z, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);

        var all = new List<RayHit>();
        // RaycastAll returns the number of hits and fills the list nearest first, here the sphere
        // and then the box face at 9.5.
        Assert.Equal(2, e.Physics().RaycastAll(AlongZ, all));
        Assert.Equal(new[] { "near", "far" }, all.Select(h => h.SceneObject.Name));
        Assert.Equal(9.5f, all[1].Distance, 3);
    }

    [Fact]
    public void Switched_off_colliders_triggers_and_the_ignore_raycast_layer_are_passed_through()
    {
        // Assigned inside the scene callback and kept, because the test changes the collider after
        // the scene is built.
        BoxCollider off = null!, trigger = null!;
        using var e = TestEngine.WithScene(s =>
        {
            off = Box(s, "off", new Vector3(0, 0, 2), Vector3.One);
            Box(s, "ignored", new Vector3(0, 0, 4), Vector3.One, Layers.IgnoreRaycast);
            trigger = Box(s, "trigger", new Vector3(0, 0, 6), Vector3.One);
            trigger.IsTrigger = true;
            Box(s, "wall", new Vector3(0, 0, 8), Vector3.One);
        });
        var w = e.Physics();
        Assert.True(w.Raycast(AlongZ, out var hit));
        Assert.Equal("off", hit.SceneObject.Name); // on: it blocks

        off.Enabled = false;
        // Four boxes stand on the ray at z 2, 4, 6 and 8. With the first disabled, the next two
        // are skipped for their layer and for being a trigger, which leaves the wall.
        Assert.True(w.Raycast(AlongZ, out hit));
        Assert.Equal("wall", hit.SceneObject.Name);

        // Asked for explicitly, the other two are there.
        Assert.True(w.Raycast(AlongZ, out hit, layerMask: Layers.AllMask));
        Assert.Equal("ignored", hit.SceneObject.Name);
        // Starting at z 5 puts the ray beyond the ignored box, which ends at 4.5, so the trigger's
        // face at 5.5 comes before the wall.
        Assert.True(w.Raycast(new Ray(new Vector3(0, 0, 5), Vector3.UnitZ), out hit, hitTriggers: true));
        Assert.Equal("trigger", hit.SceneObject.Name);
        // A mask without the wall's layer sees nothing.
        Assert.False(w.Raycast(AlongZ, out _, layerMask: Layers.Mask(Layers.Enemy)));

        // Enabling must bring the collider back into the queries at once, without a step of the
        // engine.
        off.Enabled = true;
        Assert.True(w.Raycast(AlongZ, out hit));
        Assert.Equal("off", hit.SceneObject.Name);
    }

    [Theory]
    [InlineData(9.4f, false)]
    [InlineData(9.6f, true)]
    public void A_ray_or_line_with_a_length_stops_short_of_what_lies_beyond(float length, bool hits)
    {
        // The wall's face is at 9.5, so a length of 9.4 ends 0.1 short of it and 9.6 goes 0.1 past
        // it.
        using var e = TestEngine.WithScene(s => Box(s, "wall", new Vector3(0, 0, 10), Vector3.One));
        var w = e.Physics();
        Assert.Equal(hits, w.Raycast(AlongZ, out _, length));
        // A line is given by its two ends, so the length goes into the end point and must give the
        // same answer as the ray.
        Assert.Equal(hits, w.Linecast(Vector3.Zero, new Vector3(0, 0, length), out _));
        Assert.Equal(hits ? 1 : 0, w.RaycastAll(AlongZ, new List<RayHit>(), length));
    }

    [Fact]
    public void A_box_sweep_stops_at_the_first_wall_and_reports_how_far_it_got()
    {
        using var e = TestEngine.WithScene(s =>
        {
            // Made before the nearer wall, so the order of creation cannot give the right answer
            // by chance.
            Box(s, "second", new Vector3(0, 0, 12), new Vector3(4, 4, 1));
            Box(s, "first", new Vector3(0, 0, 6), new Vector3(4, 4, 1));
            // A thin pole the ray along the centre misses but the half-metre box clips.
            Box(s, "pole", new Vector3(0.4f, 0, 3), new Vector3(0.1f, 4, 0.1f));
        });
        var w = e.Physics();
        var half = new Vector3(0.5f);
        Assert.True(w.BoxCast(Vector3.Zero, half, Vector3.UnitZ, out var hit, Quaternion.Identity));
        Assert.Equal("pole", hit.SceneObject.Name);
        // The pole's face is at 3 - 0.05 = 2.95 and the box's front starts at 0.5, so the box
        // travels 2.45. The distance is how far the box moved, not how far the hit point is from
        // its centre.
        Assert.Equal(2.45f, hit.Distance, 2);

        // A box centred here spans z 3.5 to 4.5 and so starts clear of the pole, which ends at
        // 3.05.
        var behindPole = new Vector3(0, 0, 4f);
        Assert.True(w.BoxCast(behindPole, half, Vector3.UnitZ, out hit, Quaternion.Identity));
        Assert.Equal("first", hit.SceneObject.Name);
        Assert.Equal(1f, hit.Distance, 2); // wall face at 5.5, box front at 4.5
        Assert.Equal(5.5f, hit.Point.Z, 2);
        Assert.True(hit.Normal.Z < -0.9f);

        // The gap to the wall is 1, so a sweep of 0.9 ends before touching it.
        Assert.False(w.BoxCast(behindPole, half, Vector3.UnitZ, out _, Quaternion.Identity, maxDistance: 0.9f));
        // Sweeping backwards would meet the pole, but the mask admits only the enemy layer and
        // nothing here is on it.
        Assert.False(w.BoxCast(behindPole, half, -Vector3.UnitZ, out _, Quaternion.Identity, maxDistance: 100f, layerMask: Layers.Mask(Layers.Enemy)));
    }

    [Fact]
    public void Overlaps_list_every_collider_in_range_and_none_outside()
    {
        using var e = TestEngine.WithScene(s =>
        {
            Box(s, "inside", new Vector3(1, 0, 0), Vector3.One);
            var cap = s.CreateObject("capsule edge");
            cap.Transform.Position = new Vector3(0, 0, 2.3f); // surface 0.3 m closer than its centre
            var cc = cap.AddComponent<CapsuleCollider>();
            // With radius 0.5 the surface comes to z 1.8 or nearer, inside the query's radius of 2
            // although the centre at 2.3 is outside.
            cc.Radius = 0.5f; cc.Height = 2f;
            // The nearest corner is at (1.7, 1.7), about 2.4 from the origin and so beyond the
            // radius of 2.
            Box(s, "corner out", new Vector3(2.2f, 2.2f, 0), Vector3.One); // AABB overlaps the sphere's, the box does not
            Box(s, "far", new Vector3(10, 0, 0), Vector3.One);
            Box(s, "ignored", new Vector3(-1, 0, 0), Vector3.One, Layers.IgnoreRaycast);
        });
        var w = e.Physics();
        var found = new List<Collider>();
        w.OverlapSphere(Vector3.Zero, 2f, found);
        // The names are sorted before comparing, so the test does not depend on the order in which
        // an overlap lists its finds.
        Assert.Equal(new[] { "capsule edge", "inside" }, found.Select(c => c.Name).Order());

        w.OverlapSphere(Vector3.Zero, 2f, found, Layers.AllMask);
        Assert.Contains(found, c => c.Name == "ignored");

        // A box turned 45° about Z reaches further along its diagonal than along its axes.
        w.OverlapBox(new Vector3(10, 1.9f, 0), new Vector3(1.5f, 0.2f, 0.2f), Quaternion.Identity, found);
        // The unturned box spans y 1.7 to 2.1, above the far box's top at 0.5. The list still held
        // the sphere's finds before this call, so finding it empty also shows that a query clears
        // it first.
        Assert.Empty(found);
        // A quarter turn swaps the half sizes in X and Y, so the box now spans y -0.1 to 2.9 and
        // reaches the far box. Unturned at this height it would span 1.2 to 1.6 and miss.
        w.OverlapBox(new Vector3(10, 1.4f, 0), new Vector3(1.5f, 0.2f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), found);
        Assert.Equal(new[] { "far" }, found.Select(c => c.Name));
    }

    [Fact]
    public void Moving_an_object_or_its_parent_moves_its_collider_before_the_next_query()
    {
        SceneObject parent = null!, child = null!;
        using var e = TestEngine.WithScene(s =>
        {
            parent = s.CreateObject("parent");
            child = s.CreateObject("child", parent.Transform);
            child.Transform.LocalPosition = new Vector3(0, 0, 5);
            child.AddComponent<BoxCollider>();
        });
        var w = e.Physics();
        var ray = new Ray(new Vector3(0, 0, -1), Vector3.UnitZ);
        Assert.True(w.Raycast(ray, out var hit));
        Assert.Equal(5.5f, hit.Distance, 3); // front face at 4.5, ray starts at -1

        // This sets the world position. The parent is still at the origin, so the local offset
        // becomes 8 too, which the later steps build on.
        child.Transform.Position = new Vector3(0, 0, 8);
        Assert.True(w.Raycast(ray, out hit));
        Assert.Equal(8.5f, hit.Distance, 3);

        parent.Transform.Position = new Vector3(0, 0, 2);
        Assert.True(w.Raycast(ray, out hit));
        Assert.Equal(10.5f, hit.Distance, 3); // child now at 2 + 8

        parent.Transform.LocalScale = new Vector3(1, 1, 3); // child now 3 m deep, centre at 2 + 3·8
        Assert.True(w.Raycast(ray, out hit));
        Assert.Equal(26 - 1.5f + 1, hit.Distance, 2);

        // The turn swings the child's offset of 24 from Z onto X, which takes it well off the ray.
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.False(w.Raycast(ray, out _));
    }

    [Fact]
    public void A_ray_does_not_allocate()
    {
        using var e = TestEngine.WithScene(s =>
        {
            // Only every fifth box is centred on the ray, so the ray queries have both hits and
            // misses to work through.
            for (int i = 0; i < 20; i++) Box(s, "b" + i, new Vector3(i % 5, 0, 5 + i), Vector3.One);
        });
        var w = e.Physics();
        // Room for 32 is more than the 20 colliders, so neither list has to grow while allocations
        // are counted.
        var hits = new List<RayHit>(32);
        var found = new List<Collider>(32);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        void Run()
        {
            w.Raycast(ray, out _);
            w.Raycast(ray, out _, 50f);
            w.RaycastAll(ray, hits);
            w.OverlapSphere(new Vector3(0, 0, 10), 3f, found);
            w.BoxCast(Vector3.Zero, new Vector3(0.3f), Vector3.UnitZ, out _, Quaternion.Identity);
        }
        // Runs once before measuring, so that one-time work such as compiling the methods or
        // growing buffers is not counted.
        Run();
        Assert.Equal(0, Allocations.LeastOf(() => { for (int i = 0; i < 100; i++) Run(); }));
    }
}
