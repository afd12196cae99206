using System.Diagnostics;
using Brennmark.Game.Content;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Enemies;
using Brennmark.Platform;
using Brennmark.Platform.Physics;

namespace Brennmark.Bench;

/// <summary>
/// Engine and game logic of the real gameplay scene (level 1), headless: microseconds and bytes
/// per frame with the level's own wave standing, then with more of the built enemies switched on
/// (12, 24, 50) to show how the cost grows with enemies.
/// </summary>
public static class LogicBench
{
    const float Dt = 1f / 60f;
    const int Frames = 2000;

    public static void Run()
    {
        // The first pass only warms the JIT up; its figures are not printed.
        foreach (int standing in new[] { -1, 0, 12, 24, 50 })
        {
            using var engine = new Engine(new EngineOptions { Seed = 1 });
            GameScenes.RegisterAll(engine);
            engine.Prefs.SetInt("level", 1);
            LevelRoots.BuildEveryLevelsEnemies(engine); // level 1 alone has too few to stand 12, 24, 50
            engine.SceneLoader.LoadNow(GameScenes.GamePlay);
            engine.Step(Dt, 300); // the player reaches the first stop
            var all = engine.FindObjectsOfType<enemyControls>(includeInactive: true);
            for (int i = 0; i < all.Count && engine.FindObjectsOfType<enemyControls>().Count < standing; i++)
                for (var t = all[i].Transform; t != null; t = t.Parent) t.SceneObject.SetActive(true);
            engine.Step(Dt, 600); // past the JIT's first tiers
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
            if (standing < 0) continue;
            Console.WriteLine($"logic: {enemies,2} enemies standing of {all.Count} built, {world.RigidBodies.Count} bodies ({kinematic} kinematic): " +
                $"{elapsed.TotalMicroseconds / Frames,7:F1} us per frame, {(double)bytes / Frames:F1} bytes per frame ({bytes} in all over {Frames} frames at 60 Hz)");
        }
    }
}
