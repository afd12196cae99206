/*
 * Times ray casts and physics steps in a scene built from random boxes and capsules. Run builds
 * and loads the scene, passes the same 256 rays to MeasureRays twice, with and without a distance
 * limit, and only then steps the engine. The rays therefore meet the capsules where they were
 * placed, before any have fallen.
 */
using System.Diagnostics;
using System.Numerics;
using Brennmark.Platform;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Physics;

namespace Brennmark.Bench;

/// <summary>Ray casts against 300 boxes and 30 capsules, and physics steps with 30 dynamic bodies.</summary>
public static class PhysicsBench
{
    public static void Run()
    {
        using var engine = new Engine(new EngineOptions { CatchBehaviourExceptions = true });
        // The fixed seed repeats the layout on each run. Scene and rays draw from this one
        // sequence, so an extra draw in the scene also changes the rays.
        var rng = new Random(1);
        // Filled by the scene callback while LoadNow runs, and read later by the step loop.
        var bodies = new List<PhysicsBody>();
        engine.Scenes.Register("Bench", scene =>
        {
            var floor = scene.CreateObject("floor");
            // Half the floor's thickness of 1 below zero, which puts its top at y = 0.
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
            // 299 boxes and the floor make 300.
            for (int i = 0; i < 299; i++)
            {
                var o = scene.CreateObject("box" + i);
                o.Transform.Position = new Vector3(rng.Next(-80, 80), rng.Next(0, 10), rng.Next(-80, 80));
                o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 3f);
                o.AddComponent<BoxCollider>().Size = new Vector3(1 + rng.Next(4), 1 + rng.Next(4), 1 + rng.Next(4));
            }
            for (int i = 0; i < 30; i++)
            {
                var o = scene.CreateObject("capsule" + i);
                o.Transform.Position = new Vector3(rng.Next(-20, 20), 1 + i * 0.1f, rng.Next(-20, 20));
                var c = o.AddComponent<CapsuleCollider>();
                c.Radius = 0.3f; c.Height = 1.8f;
                var b = o.AddComponent<PhysicsBody>();
                b.Mass = 70f;
                bodies.Add(b);
            }
        });
        engine.SceneLoader.LoadNow("Bench");
        var world = engine.Physics();

        var rays = new Ray[256];
        // The rays dip slightly: from 1.5 up at -0.05 they reach floor height after 30 times the
        // direction, at most 15 units away on each axis, well inside the floor.
        for (int i = 0; i < rays.Length; i++)
            rays[i] = new Ray(new Vector3(0, 1.5f, 0), new Vector3((float)rng.NextDouble() - 0.5f, -0.05f, (float)rng.NextDouble() - 0.5f));

        Console.WriteLine($"physics: {world.ColliderCount} colliders, {world.BodyCount} dynamic bodies");
        MeasureRays("ray, unlimited", world, rays, float.PositiveInfinity);
        MeasureRays("ray, 50 m", world, rays, 50f);

        // Steps with all bodies awake: let them fall from their start, timing each step.
        const int steps = 300;
        engine.Step(1f / 60f, 10);
        var sw = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            // Runs at steps 0, 60, 120, 180 and 240. An impulse of 300 on 70 kg adds about 4.3 m/s
            // upward, which keeps the bodies moving.
            if (i % 60 == 0) foreach (var b in bodies) b.AddForce(new Vector3(0, 300, 0), ForceKind.Impulse);
            engine.Step(1f / 60f);
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"frame with one physics step, 30 dynamic bodies: {sw.Elapsed.TotalMicroseconds / steps:F1} us, {bytes / steps} bytes/frame");
    }

    static void MeasureRays(string label, PhysicsWorld world, Ray[] rays, float maxDistance)
    {
        int hits = 0;
        // Untimed warm-up. The mask 255 wraps the index only because there are 256 rays. Hits
        // found here count too, so the printed number can reach 220000.
        for (int i = 0; i < 20000; i++) if (world.Raycast(rays[i & 255], out _, maxDistance)) hits++;
        const int n = 200000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) if (world.Raycast(rays[i & 255], out _, maxDistance)) hits++;
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{label}: {sw.Elapsed.TotalNanoseconds / n:F0} ns per ray, {(double)bytes / n:F2} bytes per ray ({hits} hits)");
    }
}
