using System.Numerics;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Content.World;
using Brennmark.Platform;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.Timing;

namespace Brennmark.Game.Tests.Level;

/// <summary>Roof props big enough to hide a man stop shots and sight lines where they are drawn, and only there.</summary>
public class RoofPropColliderTests
{
    static readonly int Walls = Layers.Mask(Layers.Default);

    [Theory]
    // A water tank on legs at the origin: the tank is solid, the legs leave the way open under it.
    [InlineData(-5f, 3.5f, 0f, 5f, 3.5f, 0f, true)]
    [InlineData(-5f, 1.5f, 0f, 5f, 1.5f, 0f, false)]
    [InlineData(-5f, 5.6f, 0f, 5f, 5.6f, 0f, false)]
    // A stair house at x = 10 turned a quarter: 2.2 m along X and 2.4 m along Z once turned.
    [InlineData(5f, 1.5f, 1.15f, 15f, 1.5f, 1.15f, true)]
    [InlineData(10f, 1.5f, -5f, 10f, 1.5f, 5f, true)]
    [InlineData(11.15f, 1.5f, -5f, 11.15f, 1.5f, 5f, false)]
    [InlineData(5f, 1.5f, 1.3f, 15f, 1.5f, 1.3f, false)]
    [InlineData(5f, 2.6f, 0f, 15f, 2.6f, 0f, true)]
    [InlineData(5f, 2.95f, 0f, 15f, 2.95f, 0f, false)]
    public void Solid_where_drawn(float ax, float ay, float az, float bx, float by, float bz, bool blocked)
    {
        using var engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        var solids = new List<SolidBox>();
        // Built as the game builds its city: colliders take their size when the scene wakes.
        engine.Scenes.Register("Roof", scene =>
        {
            var batch = new StaticBatch("Roof");
            Props.WaterTower(batch, Placement.At(0f, 0f, 0f), new GameRandom(7), solids);
            Props.StairHouse(batch, Placement.At(10f, 0f, 0f, 90f), Palette.Concrete, solids);
            CityColliders.Build(scene, new[] { new BlockInfo(batch.Commit(scene), Array.Empty<RoofInfo>(), solids) });
        });
        engine.SceneLoader.LoadNow("Roof");
        engine.Step(1f / 60f);
        Assert.Equal(2, solids.Count);

        bool hit = engine.Physics().Linecast(new Vector3(ax, ay, az), new Vector3(bx, by, bz), out var info, Walls);
        Assert.True(hit == blocked, hit ? $"{info.SceneObject.Name} stops the line at {info.Point}" : "nothing stops the line");
    }
}
