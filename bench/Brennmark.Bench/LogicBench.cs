using System.Diagnostics;
using System.Numerics;
using Brennmark.Game.Content;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Enemies;
using Brennmark.Platform;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;

namespace Brennmark.Bench;

/// <summary>
/// Engine and game logic of the real gameplay scene (level 1), headless: microseconds and bytes
/// per frame with the level's own wave standing, then with more of the built enemies switched on
/// (12, 24, 50) to show how the cost grows with enemies.
/// </summary>
public static class LogicBench
{
    const float Dt = 1f / 60f;
    static readonly int Frames = int.TryParse(Environment.GetEnvironmentVariable("LOGIC_BENCH_FRAMES"), out int f) && f > 0 ? f : 3000;

    public static void Run()
    {
        // The first pass (12 enemies) only warms the JIT up; its figures are not printed. LOGIC_BENCH_ENEMIES=12
        // runs one count (for a profiler), LOGIC_BENCH_FRAMES sets the measured frames.
        int[] counts = int.TryParse(Environment.GetEnvironmentVariable("LOGIC_BENCH_ENEMIES"), out int only)
            ? new[] { -1, only } : new[] { -1, 0, 12, 24, 50, 200 };
        foreach (int pass in counts)
        {
            bool warmUp = pass < 0;
            int standing = warmUp ? 12 : pass;
            using var engine = new Engine(new EngineOptions { Seed = 1 });
            GameScenes.RegisterAll(engine);
            engine.Prefs.SetInt("level", 1);
            LevelRoots.BuildEveryLevelsEnemies(engine); // level 1 alone has too few to stand 12, 24, 50
            engine.SceneLoader.LoadNow(GameScenes.GamePlay);
            engine.Step(Dt, 300); // the player reaches the first stop
            var all = engine.FindObjectsOfType<enemyControls>(includeInactive: true);
            int built = all.Count;
            AddCopies(all, standing);
            for (int i = 0; i < all.Count && engine.FindObjectsOfType<enemyControls>().Count < standing; i++)
                for (var t = all[i].Transform; t != null; t = t.Parent) t.SceneObject.SetActive(true);
            engine.Step(Dt, 2000); // past the JIT's tiers: shorter warm-ups measured tier-0 and instrumented code
            int enemies = engine.FindObjectsOfType<enemyControls>().Count;
            var world = engine.GetSystem<PhysicsWorld>().JitterWorld;
            int kinematic = 0;
            foreach (var rb in world.RigidBodies) if (rb.MotionType == Jitter2.Dynamics.MotionType.Kinematic) kinematic++;

            // The clock is read as a number: a Stopwatch object would be counted as the frames' allocation.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            engine.Step(Dt, Frames);
            var elapsed = Stopwatch.GetElapsedTime(start);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (warmUp) { FirstCasts(engine, enemies, print: false); continue; }
            Console.WriteLine($"logic: {enemies,3} enemies standing of {built} built, {world.RigidBodies.Count} bodies ({kinematic} kinematic): " +
                $"{elapsed.TotalMicroseconds / Frames,7:F1} us per frame, {(double)bytes / Frames:F1} bytes per frame ({bytes} in all over {Frames} frames at 60 Hz)");
            var physics = engine.GetSystem<PhysicsWorld>();
            Console.WriteLine($"       {physics.ParkedGroupCount} of {physics.GroupCount} kinematic groups parked at the end");
            FirstCasts(engine, enemies);
        }
    }

    /// <summary>
    /// More enemies than the level built: copies of the built ones, each a step aside from its
    /// original, each ragdoll in a collision group of its own.
    /// </summary>
    static void AddCopies(List<enemyControls> all, int wanted)
    {
        int built = all.Count;
        for (int i = 0; all.Count < wanted && built > 0; i++)
        {
            var original = all[i % built].Transform;
            var aside = new Vector3(1.5f * (1 + i / built), 0f, 0f);
            var copy = Platform.Scenes.SceneObject.Instantiate(original.SceneObject, original.Position + aside, original.Rotation, original.Parent);
            foreach (var body in copy.GetComponentsInChildren<PhysicsBody>(includeInactive: true)) body.CollisionGroup = 100_000 + i;
            all.Add(copy.GetComponent<enemyControls>()!);
        }
    }

    /// <summary>
    /// The first ray cast after a frame (it brings what the frame moved into the simulation) against
    /// the same ray cast straight into Jitter's tree with the same layer test, right before or after
    /// it: once along the player's view, once at a standing enemy's head.
    /// </summary>
    static void FirstCasts(Engine engine, int enemies, bool print = true)
    {
        var physics = engine.GetSystem<PhysicsWorld>();
        var camera = Camera.Main(engine);
        if (camera == null) return;
        var target = FindHead(engine);
        foreach (bool atHead in new[] { false, true })
        {
            if (atHead && target == null) continue;
            long first = 0, raw = 0, again = 0;
            int hits = 0;
            const int frames = 1000;
            for (int i = 0; i < frames; i++)
            {
                engine.Step(Dt);
                var from = camera.Transform.Position;
                var dir = atHead ? Vector3.Normalize(target!.Position - from) : camera.Transform.Forward;
                // Every other frame the raw cast goes first, so that neither side always finds the caches warm.
                bool rawFirst = (i & 1) == 1;
                long t0 = Stopwatch.GetTimestamp();
                if (rawFirst) physics.JitterWorld.DynamicTree.RayCast(from, dir, 1000f, RawFilter, null, out _, out _, out _);
                long t1 = Stopwatch.GetTimestamp();
                if (physics.Raycast(new Ray(from, dir), out _, 1000f)) hits++;
                long t2 = Stopwatch.GetTimestamp();
                if (!rawFirst) physics.JitterWorld.DynamicTree.RayCast(from, dir, 1000f, RawFilter, null, out _, out _, out _);
                long t3 = Stopwatch.GetTimestamp();
                physics.Raycast(new Ray(from, dir), out _, 1000f);
                long t4 = Stopwatch.GetTimestamp();
                first += t2 - t1; raw += rawFirst ? t1 - t0 : t3 - t2; again += t4 - t3;
            }
            if (!print) continue;
            double us(long ticks) => ticks * 1e6 / Stopwatch.Frequency / frames;
            Console.WriteLine($"first cast after a frame, {(atHead ? "at a head" : "player's view")}, {enemies,2} enemies: {us(first):F2} us vs raw Jitter2 {us(raw):F2} us: " +
                $"{(double)first / Math.Max(1, raw):F2}x ({hits} of {frames} hit; the same cast again: {us(again):F2} us)");
        }
    }

    // The facade's own test for the default mask, without its sync.
    static readonly Jitter2.Collision.DynamicTree.RayCastFilterPre RawFilter = static p =>
        p is ColliderShape cs && cs.Collider.SceneObject.Layer != Platform.Scenes.Layers.IgnoreRaycast && !cs.Collider.IsTrigger;

    static Platform.Scenes.Transform? FindHead(Engine engine)
    {
        foreach (var e in engine.FindObjectsOfType<enemyControls>())
        {
            var head = e.Transform.FindDeep("HeadShot") ?? e.Transform.FindDeep("Headshot");
            if (head != null) return head;
        }
        return null;
    }
}
