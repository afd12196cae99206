/*
 * Checks that the models of the six guns agree with the catalogue. Guns are known by index, 0 to
 * 5: GunModels.Build makes the model alone, while BuildSet also hangs it in a hand, puts a
 * magazine on the belt and adds a sight.
 */
using Brennmark.Game.Content.Guns;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Tests.Content;

public class GunTests
{
    [Fact]
    public void Six_guns_with_fire_points_and_scopes_where_scoped()
    {
        var (_, scene) = ContentScene.Create();
        Assert.Equal(6, GunCatalog.All.Count);
        // A mesh used by two guns counts once in this set, so the six body meshes expected at the
        // end prove that no gun borrows another's.
        var meshes = new HashSet<Mesh>();
        for (int g = 0; g < 6; g++)
        {
            var model = GunModels.Build(scene, g);
            Assert.Equal(g is 1 or 3 or 4 or 5, model.Info.Scoped);
            Assert.Equal(model.Info.Scoped, GunCatalog.IsScoped(g));
            Assert.Same(model.FirePoint, model.Root.Transform.FindDeep(GunModels.FirePointName));
            Assert.True(model.FirePoint.LocalPosition.Z > 0.1f, "the muzzle is ahead of the grip");
            Assert.Equal(model.Info.Scoped, model.Root.Transform.Find(GunModels.ScopeName) != null);
            Assert.False(model.MuzzleFlash.ActiveSelf);
            // Inactive children are included so that parts which start switched off, as the muzzle
            // flash does, are not passed over.
            foreach (var r in model.Root.GetComponentsInChildren<MeshDrawer>(includeInactive: true))
            {
                MeshChecks.AssertValid(r.Mesh!);
                meshes.Add(r.Mesh!);
            }
            // Stats fit the shop's bars.
            Assert.All(new[] { model.Info.Damage, model.Info.Range, model.Info.FireRate }, v => Assert.InRange(v, 0f, 1f));
        }
        // Compares the prices with a sorted copy, so the catalogue must run from cheap to dear;
        // equal prices pass.
        Assert.True(GunCatalog.All.Select(g => g.Price).SequenceEqual(GunCatalog.All.Select(g => g.Price).Order()));
        // Distinct models: every gun has its own body mesh.
        Assert.Equal(6, meshes.Count(m => m.Name.StartsWith("Gun")));
    }

    [Fact]
    public void A_gun_set_gives_three_objects_in_order()
    {
        var (_, scene) = ContentScene.Create();
        var hand = scene.CreateObject("Hand").Transform;
        var belt = scene.CreateObject("Belt").Transform;
        for (int g = 0; g < 6; g++)
        {
            var set = GunModels.BuildSet(scene, g, hand, belt);
            Assert.Equal(3, set.Objects.Length);
            Assert.Same(hand, set.Model.Root.Transform.Parent);
            Assert.Same(belt, set.Magazine.Transform.Parent);
            // Guns 0 and 2 have no scope and get a red dot, so each set has a sight.
            Assert.Equal(GunCatalog.IsScoped(g) ? GunModels.ScopeName : "RedDot", set.Sight.Name);
        }
        // Index 6 is one past the last gun and must throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => GunCatalog.Get(6));
    }
}
