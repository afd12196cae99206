using System.Numerics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.Timing;

namespace Brennmark.Game.Content.World;

/// <summary>A ready-made piece of town: a grid of blocks with roads between, ground and far skyline.
/// The sky itself is drawn by the renderer from the scene's lighting, at infinity, so it covers
/// every direction a camera can face.</summary>
public static class CityDistrict
{
    public const float BlockSize = 40f;
    public const float RoadWidth = 10f;

    /// <summary>
    /// The district of <see cref="Build(Scene, Vector3, int, int, GameRandom)"/> with a random source of
    /// <paramref name="seed"/>, built once per process: later scenes get the same objects around the same meshes.
    /// </summary>
    public static IReadOnlyList<BlockInfo> Build(Scene scene, Vector3 centre, int blocksX, int blocksZ, int seed)
    {
        var key = (centre, blocksX, blocksZ, seed);
        int roots = scene.Roots.Count;
        var blocks = DistrictCache.TryPlace(scene, key);
        if (blocks == null)
        {
            blocks = Build(scene, centre, blocksX, blocksZ, new GameRandom(seed));
            DistrictCache.Keep(key, scene.Roots[roots], blocks);
        }
        // Only for a host that draws: headless runs never ask for cells.
        if (!scene.Engine.Options.Headless) PrepareCells(scene.Roots[roots]);
        return blocks;
    }

    /// <summary>
    /// Starts sorting the district's static meshes into the renderer's cells now, on worker threads,
    /// so the rest of the scene builds meanwhile; a district placed again finds them sorted.
    /// </summary>
    static void PrepareCells(SceneObject city)
    {
        foreach (var r in city.GetComponentsInChildren<MeshDrawer>(includeInactive: true))
            if (r.IsStatic && r.Mesh is { } mesh && !StaticBatch.TooLarge(mesh))
                StaticCellsCache.Prepare(mesh, r.Transform.LocalToWorldMatrix, r.Color, r.Unlit);
    }

    /// <summary>
    /// Builds <paramref name="blocksX"/> × <paramref name="blocksZ"/> blocks centred on <paramref name="centre"/>.
    /// Returns every block's roofs so a level can put enemies on them.
    /// </summary>
    public static IReadOnlyList<BlockInfo> Build(Scene scene, Vector3 centre, int blocksX, int blocksZ, GameRandom random)
    {
        var root = scene.CreateObject("City");
        float pitch = BlockSize + RoadWidth;
        float width = blocksX * pitch + RoadWidth, depth = blocksZ * pitch + RoadWidth;

        var ground = new StaticBatch("Streets");
        Streets.Ground(ground, new Placement(centre, 0f, new Vector3(width + 400f, 1, depth + 400f)));
        for (int i = 0; i <= blocksX; i++)
        {
            float x = centre.X - width * 0.5f + RoadWidth * 0.5f + i * pitch;
            Streets.Road(ground, new Placement(new Vector3(x, centre.Y, centre.Z), 0f, new Vector3(RoadWidth, 1, depth)), random);
        }
        for (int j = 0; j <= blocksZ; j++)
        {
            float z = centre.Z - depth * 0.5f + RoadWidth * 0.5f + j * pitch;
            Streets.Road(ground, new Placement(new Vector3(centre.X, centre.Y + 0.005f, z), 90f, new Vector3(RoadWidth, 1, width)), random);
        }
        ground.Commit(scene, root.Transform);
        // The streets are drawn as one batch with no body; this slab is what thrown grenades and
        // flung enemies land on instead of falling through the town.
        var slab = scene.CreateObject("GroundCollider", root.Transform);
        slab.Transform.Position = centre - new Vector3(0, 0.5f, 0);
        slab.AddComponent<Brennmark.Platform.Physics.BoxCollider>().Size = new Vector3(width + 400f, 1f, depth + 400f);

        var blocks = new List<BlockInfo>();
        for (int i = 0; i < blocksX; i++)
            for (int j = 0; j < blocksZ; j++)
            {
                var at = centre + new Vector3(-width * 0.5f + RoadWidth + BlockSize * 0.5f + i * pitch, 0, -depth * 0.5f + RoadWidth + BlockSize * 0.5f + j * pitch);
                blocks.Add(CityBlock.Build(scene, new Placement(at, 0f, new Vector3(BlockSize, 1, BlockSize)), random, $"Block_{i}_{j}", root.Transform));
            }

        var far = new StaticBatch("Skyline");
        Skyline.Silhouettes(far, centre, MathF.Max(width, depth) * 0.5f + 160f, random);
        far.Commit(scene, root.Transform);
        return blocks;
    }
}
