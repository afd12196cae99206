/*
 * Checks the generated city: single blocks, whole districts and loose props, which are merged into
 * a few meshes to keep draw calls low. The same seed must give the same result, so builds made in
 * separate scenes can be compared by their vertices or by the text that Describe makes of an
 * object tree. CityDistrict.Build has two forms: with a GameRandom it builds afresh, and with an
 * int seed it keeps what it made and places it again on the next call.
 */
using System.Numerics;
using Brennmark.Game.Content.World;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Timing;

namespace Brennmark.Game.Tests.Content;

public class WorldTests
{
    [Fact]
    public void A_block_merges_into_few_valid_static_meshes_with_roofs_to_stand_on()
    {
        var (_, scene) = ContentScene.Create();
        var block = CityBlock.Build(scene, new Placement(new Vector3(10, 0, 20), 30f, new Vector3(40, 1, 40)), new GameRandom(3));
        var renderers = block.Root.GetComponentsInChildren<MeshDrawer>();
        Assert.InRange(renderers.Count, 2, 6);
        Assert.All(renderers, r => { Assert.True(r.IsStatic); MeshChecks.AssertValid(r.Mesh!); });
        Assert.Contains(renderers, r => r.Unlit); // glowing windows and lamps
        Assert.True(block.Roofs.Count >= 6, $"{block.Roofs.Count} buildings");
        // A roof lies between one and ten floors up.
        Assert.All(block.Roofs, roof => Assert.InRange(roof.Height, Buildings.FloorHeight, 10 * Buildings.FloorHeight));
        // Buildings stay inside the block.
        var min = renderers.Select(r => r.Mesh!.BoundsMin).Aggregate(Vector3.Min);
        var max = renderers.Select(r => r.Mesh!.BoundsMax).Aggregate(Vector3.Max);
        // The middle of all meshes, with height left out, must be within 6 units of the block's
        // centre. The limit of 60 below leaves room for the turn: a 40 by 40 square turned by 30
        // degrees spans 40 × (0.866 + 0.5), about 55, along each axis.
        Assert.True(Vector3.Distance(new Vector3(10, 0, 20), new Vector3((min.X + max.X) / 2, 0, (min.Z + max.Z) / 2)) < 6f);
        Assert.True(max.X - min.X < 60f && max.Z - min.Z < 60f);
    }

    [Fact]
    public void The_same_seed_builds_the_same_city_and_another_seed_a_different_one()
    {
        // Each call starts a new GameRandom in a new scene, so two calls share nothing but the
        // seed. The vertices are compared in order, which means that a mere change in the order of
        // building counts as a difference.
        static Vector3[] Build(int seed)
        {
            var (_, scene) = ContentScene.Create();
            var block = CityBlock.Build(scene, new Placement(Vector3.Zero, 0f, new Vector3(40, 1, 40)), new GameRandom(seed));
            return block.Root.GetComponentsInChildren<MeshDrawer>().SelectMany(r => r.Mesh!.Vertices).ToArray();
        }
        Assert.Equal(Build(5), Build(5));
        Assert.NotEqual(Build(5), Build(6));
    }

    [Fact]
    public void A_district_has_streets_blocks_and_skyline_in_a_handful_of_draws()
    {
        var (_, scene) = ContentScene.Create();
        var blocks = CityDistrict.Build(scene, Vector3.Zero, 2, 2, new GameRandom(1));
        Assert.Equal(4, blocks.Count);
        var city = scene.Find("City")!;
        var renderers = city.GetComponentsInChildren<MeshDrawer>();
        Assert.True(renderers.Count <= 24, $"{renderers.Count} draw calls");
        Assert.All(renderers, r => MeshChecks.AssertValid(r.Mesh!));
        // The sky is the renderer's, at infinity: a dome in the scene would end at the far clip.
        Assert.Null(scene.Find("Sky"));
    }

    [Fact]
    public void A_district_by_seed_is_made_once_and_placed_again_as_a_fresh_build_would_be()
    {
        // The int form keeps its result by seed. No other test here uses this one, so the first
        // call below is the one that builds and the second the one that places again.
        const int Seed = 5151;
        var centre = new Vector3(4f, 0f, -8f);
        var (_, fresh) = ContentScene.Create();
        var made = CityDistrict.Build(fresh, centre, 2, 2, new GameRandom(Seed));
        var (_, first) = ContentScene.Create();
        var kept = CityDistrict.Build(first, centre, 2, 2, Seed);
        var (_, again) = ContentScene.Create();
        var placed = CityDistrict.Build(again, centre, 2, 2, Seed);

        // The three cities live in different scenes and cannot be the same objects, so their
        // descriptions are compared. The build from GameRandom sets what both others must match.
        string expected = Describe(fresh.Find("City")!.Transform);
        Assert.Equal(expected, Describe(first.Find("City")!.Transform));
        Assert.Equal(expected, Describe(again.Find("City")!.Transform));
        foreach (var blocks in new[] { kept, placed })
        {
            Assert.Equal(made.Select(b => b.Root.Name), blocks.Select(b => b.Root.Name));
            Assert.Equal(made.SelectMany(b => b.Roofs), blocks.SelectMany(b => b.Roofs));
            Assert.Equal(made.SelectMany(b => b.Solids), blocks.SelectMany(b => b.Solids));
        }
        // Blocks that are placed again must hang under the city of their own scene, not under the
        // one they were first made in.
        Assert.All(placed, b => Assert.Same(again.Find("City")!.Transform, b.Root.Transform.Parent));
        // The second placing draws the meshes the first made; nothing is merged again.
        static List<Mesh> Meshes(Platform.Scenes.Scene s) => s.Find("City")!.GetComponentsInChildren<MeshDrawer>().Select(r => r.Mesh!).ToList();
        // Comparing by reference asks for the very same mesh objects in the same order; equal
        // copies would fail.
        Assert.Equal(Meshes(first), Meshes(again), ReferenceEqualityComparer.Instance);
        Assert.DoesNotContain(Meshes(fresh), m => Meshes(again).Contains(m));
    }

    /// <summary>Every object under <paramref name="t"/>: name, pose, components and what they hold.</summary>
    static string Describe(Platform.Scenes.Transform t)
    {
        var o = t.SceneObject;
        var line = new System.Text.StringBuilder($"{o.Name} {o.ActiveSelf} {o.Tag} {o.Layer} {t.LocalPosition} {t.LocalRotation} {t.LocalScale}:");
        foreach (var c in o.Components)
        {
            // The type name is written for each component, but only MeshDrawer and BoxCollider add
            // their contents. Another component whose values matter needs its own line here.
            // Meshes are given by name, counts and bounds, which keeps the text short.
            line.Append(' ').Append(c.GetType().Name);
            if (c is MeshDrawer r)
                line.Append($"({r.IsStatic} {r.Unlit} {r.Color} {r.Mesh!.Name} {r.Mesh.Vertices.Length} {r.Mesh.Indices.Length} {r.Mesh.BoundsMin} {r.Mesh.BoundsMax})");
            if (c is Platform.Physics.BoxCollider box) line.Append($"({box.Size} {box.Center} {box.IsTrigger})");
        }
        line.Append('\n');
        // Children follow in their order, so two trees with the same objects in another order give
        // different texts.
        for (int i = 0; i < t.ChildCount; i++) line.Append(Describe(t.GetChild(i)));
        return line.ToString();
    }

    [Fact]
    public void Props_stand_on_their_placement()
    {
        var batch = new StaticBatch("props");
        var r = new GameRandom(2);
        // The height of 5 exposes a prop that ignores its placement and stands at 0. The others
        // are set 4 to 6 units apart along X.
        var at = new Vector3(3, 5, -4);
        Props.Crate(batch, Placement.At(at, 20f), r);
        Props.Barrel(batch, Placement.At(at + new Vector3(4, 0, 0)), r);
        Props.WaterTower(batch, Placement.At(at + new Vector3(10, 0, 0)), r);
        Props.Antenna(batch, Placement.At(at + new Vector3(16, 0, 0)), r);
        Props.StreetLamp(batch, Placement.At(at + new Vector3(20, 0, 0)));
        var (_, scene) = ContentScene.Create();
        // The props only collect in the batch until Commit turns them into objects in the scene.
        var root = batch.Commit(scene);
        foreach (var renderer in root.GetComponentsInChildren<MeshDrawer>())
        {
            MeshChecks.AssertValid(renderer.Mesh!);
            Assert.InRange(renderer.Mesh!.BoundsMin.Y, at.Y - 0.01f, at.Y + 5f);
        }
        // All lit parts end up in one mesh, whose lowest point must lie between 4.99 and 5.01.
        // Unlit parts, such as a lamp's glow, may hang higher, so the loop above allows up to 5
        // units more.
        var lit = root.GetComponentsInChildren<MeshDrawer>().Single(x => !x.Unlit).Mesh!;
        Assert.InRange(lit.BoundsMin.Y, at.Y - 0.01f, at.Y + 0.01f);
    }
}
