/*
 * Measures what the engine spends per frame on behaviour callbacks, using a scene of 100 parent
 * objects that rotate and 100 children that move. Run registers the scene, loads it, steps it
 * untimed to warm up, then times one long Step call and divides time and bytes by the frame count.
 */
using System.Diagnostics;
using System.Numerics;
using Brennmark.Platform;
using Brennmark.Platform.Scenes;

namespace Brennmark.Bench;

/// <summary>Steps a scene of 200 behaviours headless: nanoseconds and bytes allocated per frame.</summary>
public static class FrameBench
{
    sealed class Spinner : Behaviour
    {
        public float Speed = 30f;
        protected internal override void Update() => Transform.Rotate(new Vector3(0, Speed * Time.DeltaTime, 0));
    }

    sealed class Ticker : Behaviour
    {
        public int Ticks;
        /// <summary>
        /// Tick is found by its name, so it must keep matching. At 1/60 s a frame, 0.1 s makes it
        /// run about every sixth frame.
        /// </summary>
        protected internal override void Start() => InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
        public void Tick() => Ticks++;
        protected internal override void LateUpdate() => Transform.LocalPosition += new Vector3(0, 0, 0.001f);
    }

    public static void Run()
    {
        using var engine = new Engine(new EngineOptions { CatchBehaviourExceptions = true });
        engine.Scenes.Register("Bench", scene =>
        {
            for (int i = 0; i < 100; i++)
            {
                var o = scene.CreateObject($"Spinner{i}");
                o.AddComponent<Spinner>();
                // Parented to the spinner, so each child's transform sits under one that rotates
                // every frame.
                var child = scene.CreateObject($"Ticker{i}", o.Transform);
                child.AddComponent<Ticker>();
            }
        });
        engine.SceneLoader.LoadNow("Bench");
        const float dt = 1f / 60f;
        engine.Step(dt, 600); // warm up: JIT, first starts, list growth

        const int frames = 20000;
        // Counts this thread only: allocations made on other threads would not show in the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        engine.Step(dt, frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"frame: 200 behaviours (100 update, 100 late update + repeating call), {frames} frames");
        Console.WriteLine($"frame: {sw.Elapsed.TotalNanoseconds / frames:F0} ns per frame, {(double)bytes / frames:F2} bytes allocated per frame");
    }
}
