using System.Numerics;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Content.World;
using Brennmark.Platform;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Sight;

/// <summary>
/// The play city as shots meet it, for deciding where an enemy may stand: the same district and
/// the same colliders the gameplay scene builds, asked with the same ray casts the shots use.
/// <see cref="Build"/> keeps them in an engine of their own, so no enemy, body, grenade or balcony
/// of the game in progress ever changes an answer: a run's waves depend on its seed alone.
/// Queries are for the thread that built it.
/// </summary>
public sealed class CitySight : IDisposable
{
    const string SceneName = "CitySight";
    readonly Engine? _owned;
    readonly PhysicsWorld _physics;
    readonly List<Collider> _overlaps = new();

    /// <summary>Sight through <paramref name="physics"/>, whose scene holds the city of <paramref name="blocks"/>.</summary>
    public CitySight(PhysicsWorld physics, IReadOnlyList<BlockInfo> blocks) : this(physics, blocks, null) { }

    CitySight(PhysicsWorld physics, IReadOnlyList<BlockInfo> blocks, Engine? owned)
    {
        _physics = physics;
        _owned = owned;
        var roofs = new List<RoofInfo>();
        foreach (var b in blocks) roofs.AddRange(b.Roofs);
        Roofs = roofs;
    }

    /// <summary>Every building of the city by its roof: where its walls, floors and parapet are.</summary>
    public IReadOnlyList<RoofInfo> Roofs { get; }

    /// <summary>The gameplay city with its colliders, alone in an engine of its own.</summary>
    public static CitySight Build()
    {
        // A new engine makes itself the thread's current one; the game's must stay current.
        var previous = Engine.Current;
        Engine? engine = new Engine(new EngineOptions { Headless = true });
        try
        {
            IReadOnlyList<BlockInfo> blocks = Array.Empty<BlockInfo>();
            engine.Scenes.Register(SceneName, scene =>
            {
                blocks = CityDistrict.Build(scene, Vector3.Zero, StreetGrid.Blocks, StreetGrid.Blocks, GamePlayScene.CitySeed);
                CityColliders.Build(scene, blocks);
            });
            engine.SceneLoader.LoadNow(SceneName);
            // Colliders join the simulation when their scene wakes.
            engine.Step(1f / 60f);
            var sight = new CitySight(engine.Physics(), blocks, engine);
            engine = null;
            return sight;
        }
        finally
        {
            engine?.Dispose();
            previous?.MakeCurrent();
        }
    }

    /// <summary>The first solid thing on the segment, as a shot would meet it; false when the way is clear.</summary>
    public bool Blocked(Vector3 from, Vector3 to, out RayHit hit) =>
        _physics.Linecast(from, to, out hit, Layers.DefaultRaycastMask);

    /// <summary>What a ray (the pointer's, a shot's) meets first.</summary>
    public bool Cast(Ray ray, out RayHit hit, float maxDistance = 1000f) =>
        _physics.Raycast(ray, out hit, maxDistance, Layers.DefaultRaycastMask);

    /// <summary>Whether an upright box of <paramref name="halfExtents"/> at <paramref name="centre"/> touches nothing solid.</summary>
    public bool IsFree(Vector3 centre, Vector3 halfExtents) =>
        _physics.OverlapBox(centre, halfExtents, Quaternion.Identity, _overlaps, Layers.DefaultRaycastMask) == 0;

    public void Dispose() => _owned?.Dispose();
}
