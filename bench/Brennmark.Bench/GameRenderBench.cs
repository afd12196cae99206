using System.Diagnostics;
using System.Runtime.InteropServices;
using Brennmark.Desktop.PostProcessing;
using Brennmark.Desktop.Rendering;
using Brennmark.Game.Combat;
using Brennmark.Game.Comfort;
using Brennmark.Game.Content;
using Brennmark.Game.Killcam;
using Brennmark.Platform;
using Brennmark.Platform.Ads;
using Brennmark.Platform.Scripting;
using Raylib_cs;

namespace Brennmark.Bench;

/// <summary>
/// The game's own frames against a bare raylib loop that replays the same frame's dumped world
/// draw list (the same uploaded meshes, the same lit shader source, the same sky dome, the same
/// window and anti-aliasing): level 1 at its first stop, the bullet camera of level 1's shot, the
/// main menu, and a grenade's blast in view at the stop. The game side runs the whole frame
/// (engine frame at dt 0, so the picture holds, then the renderer); the bare side only replays
/// the draws. Both draw the HUD with the game's UI painter, since the HUD is the same code either
/// way. The sides alternate in short chunks (game first in even rounds, bare first in odd ones),
/// so a busy machine slows both alike; each round gives one game/bare ratio, and the median of
/// those with their spread is the figure. Needs a display (xvfb-run).
/// RENDER_BENCH_MSAA=1 opens the window with 4x multisampling (the High option), else without.
/// </summary>
public static class GameRenderBench
{
    const int Warmup = 30, Rounds = 40, Chunk = 15;

    public static void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool msaa = Environment.GetEnvironmentVariable("RENDER_BENCH_MSAA") == "1";
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(1280, 720, "GameRenderBench");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("gamerender: no display (run under xvfb-run)"); return; }
        Raylib.SetTargetFPS(0);

        using var engine = new Engine(new EngineOptions { Seed = 1, CatchBehaviourExceptions = true });
        engine.Screen.Width = Raylib.GetScreenWidth();
        engine.Screen.Height = Raylib.GetScreenHeight();
        GameScenes.RegisterAll(engine);
        engine.GetSystem<AdSystem>().AutoClose = true;
        // Medium or High, as the window: both draw the world at full size.
        engine.Prefs.SetInt(GraphicsQuality.PrefKey, msaa ? 0 : 1);
        engine.Prefs.SetInt("level", 1);
        engine.Prefs.SetInt("clearLevel", 1);
#pragma warning disable CA2000 // both are disposed at the end, before the window closes
        var renderer = new SceneRenderer(engine) { PostProcessor = new GpuPostProcessor() };
        var replay = new BareReplay(engine);
#pragma warning restore CA2000
        Console.WriteLine($"gamerender: 1280x720{(msaa ? ", 4x MSAA" : ", no MSAA")}, vsync off, {Rounds} rounds of {Chunk} game and {Chunk} bare frames each, after {Warmup} warm-up");

        engine.SceneLoader.LoadNow(GameScenes.GamePlay);
        Play(engine, renderer, 420, autoplay: false);
        Measure("stop (level 1)", engine, renderer, replay);

        Play(engine, renderer, 3000, autoplay: true, until: () => engine.FindObjectOfType<BulletTimeController>()?.IsSequenceRunning == true);
        Play(engine, renderer, 40, autoplay: true); // on the bullet's track
        Measure("bullet camera", engine, renderer, replay);

        engine.SceneLoader.LoadNow(GameScenes.MainMenu);
        Play(engine, renderer, 180, autoplay: false);
        Measure("main menu", engine, renderer, replay);

        // A grenade from the first stop; its fuse burns 3 s and the blast is near its widest 0.35 s later.
        engine.SceneLoader.LoadNow(GameScenes.GamePlay);
        Play(engine, renderer, 420, autoplay: false);
        engine.FindObjectOfType<PlayerShootingController>()?.ThrowGarnade();
        Play(engine, renderer, 201, autoplay: false);
        Measure("blast in view", engine, renderer, replay, goal: false);

        replay.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    static void Play(Engine engine, SceneRenderer renderer, int frames, bool autoplay, Func<bool>? until = null)
    {
        var player = engine.Services.Get<IAutoplayer>();
        for (int i = 0; i < frames && !(until?.Invoke() ?? false); i++)
        {
            engine.Input.BeginFrame();
            if (autoplay) player?.Step(engine);
            engine.Frame(1f / 60f);
            renderer.Draw(engine);
            engine.EndFrame();
        }
    }

    /// <summary>One game frame; returns the engine frame's own time in stopwatch ticks.</summary>
    static long GameFrame(Engine engine, SceneRenderer renderer)
    {
        long start = Stopwatch.GetTimestamp();
        engine.Input.BeginFrame();
        engine.Frame(0f);
        long logic = Stopwatch.GetTimestamp() - start;
        renderer.Draw(engine);
        engine.EndFrame();
        return logic;
    }

    sealed class Tally
    {
        public readonly double[] Game = new double[Rounds], Bare = new double[Rounds], Ratio = new double[Rounds];
        public readonly long[] Logic = new long[Rounds * Chunk];
        public int EffectFrames;
        public long Allocated;
        // Main-thread CPU time of each side: what the waits for the rasteriser threads hide.
        public double GameCpu, BareCpu;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds, Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>CPU seconds this thread has run (Linux), 0 where the clock is missing.</summary>
    static double ThreadCpu()
    {
        const int ThreadCpuClock = 3;
        try { return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : 0; }
        catch (EntryPointNotFoundException) { return 0; }
        catch (DllNotFoundException) { return 0; }
    }

    static void Measure(string what, Engine engine, SceneRenderer renderer, BareReplay replay, bool goal = true)
    {
        var dump = new FrameDump();
        renderer.Dump = dump;
        GameFrame(engine, renderer);
        renderer.Dump = null;
        if (!dump.Recorded) { Console.WriteLine($"gamerender: {what}: no world was drawn"); return; }
        if (Environment.GetEnvironmentVariable("GAMERENDER_LIST") == "1") ListMoving(engine, what);
        for (int i = 0; i < Warmup; i++) { GameFrame(engine, renderer); replay.Frame(dump); }
        var t = new Tally();
        for (int r = 0; r < Rounds; r++)
        {
            if (r % 2 == 0) { t.Game[r] = GameChunk(engine, renderer, t, r); t.Bare[r] = BareChunk(replay, dump, t); }
            else { t.Bare[r] = BareChunk(replay, dump, t); t.Game[r] = GameChunk(engine, renderer, t, r); }
            t.Ratio[r] = t.Game[r] / t.Bare[r];
        }
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, $"gamerender-{what.Split(' ')[0]}.png");
        Raylib.UnloadImage(image);
        Report(what, dump, t, goal);
    }

    static double GameChunk(Engine engine, SceneRenderer renderer, Tally t, int round)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        double cpu = ThreadCpu();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Chunk; i++)
        {
            t.Logic[round * Chunk + i] = GameFrame(engine, renderer);
            if (renderer.ScreenEffectLastFrame) t.EffectFrames++;
        }
        double fps = Chunk / Stopwatch.GetElapsedTime(start).TotalSeconds;
        t.GameCpu += ThreadCpu() - cpu;
        t.Allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        return fps;
    }

    static double BareChunk(BareReplay replay, FrameDump dump, Tally t)
    {
        double cpu = ThreadCpu();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Chunk; i++) replay.Frame(dump);
        double fps = Chunk / Stopwatch.GetElapsedTime(start).TotalSeconds;
        t.BareCpu += ThreadCpu() - cpu;
        return fps;
    }

    static void Report(string what, FrameDump dump, Tally t, bool goal)
    {
        int frames = Rounds * Chunk;
        var effect = t.EffectFrames == 0
            ? $"screen effect: none (0 of {frames} game frames)"
            : $"screen effect: off-screen distortion in {t.EffectFrames} of {frames} game frames (the bare side replays the world list without it)";
        Console.WriteLine($"gamerender: {what}: {dump.DrawCalls} world draw calls ({dump.StaticLit.Count + dump.StaticUnlit.Count} merged static, " +
            $"{dump.Draws.Count} batches of {dump.Instances} instances, {dump.Groups.Count} merged characters, sky {(dump.Sky ? "yes" : "no")}); {effect}");
        var ratio = Sorted(t.Ratio);
        double logicUs = Percentile(Sorted(Array.ConvertAll(t.Logic, x => (double)x)), 0.5) * 1e6 / Stopwatch.Frequency;
        Console.WriteLine($"gamerender: {what}: game {Percentile(Sorted(t.Game), 0.5):F1} fps, bare replay {Percentile(Sorted(t.Bare), 0.5):F1} fps (medians); " +
            $"game/bare per round: median {Percentile(ratio, 0.5):F3}, middle half {Percentile(ratio, 0.25):F3}–{Percentile(ratio, 0.75):F3}, all {ratio[0]:F3}–{ratio[^1]:F3}" +
            $"{(goal ? "" : " (no goal: it shows what the effect costs)")}; engine frame {logicUs:F0} µs (median); main-thread CPU per frame game {t.GameCpu * 1e3 / frames:F2} ms, bare {t.BareCpu * 1e3 / frames:F2} ms; game {t.Allocated / (double)frames:F1} bytes per frame");
        if (Environment.GetEnvironmentVariable("GAMERENDER_ROUNDS") == "1")
            Console.WriteLine($"gamerender: {what}: rounds game/bare fps: {string.Join(" · ", Enumerable.Range(0, Rounds).Select(r => $"{t.Game[r]:F0}/{t.Bare[r]:F0}"))}");
    }

    // GAMERENDER_LIST=1: the moving renderers of the frame by mesh, to see what does not batch.
    static void ListMoving(Engine engine, string what)
    {
        var renderers = engine.GetSystem<Brennmark.Platform.Rendering.RenderSystem>().Renderers;
        Console.WriteLine($"gamerender: {what}: {renderers.Count} enabled renderers, {renderers.Count(r => r.IsStatic)} static");
        var groups = renderers.Where(r => r.Mesh != null && r.IsActiveAndEnabled && !r.IsStatic)
            .GroupBy(r => (r.Mesh!.Name, r.Color)).OrderBy(g => g.Key.Name);
        foreach (var g in groups) Console.WriteLine($"gamerender: {what}: moving {g.Key.Name} {g.Key.Color}: {g.Count()}");
    }

    static double[] Sorted(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy;
    }

    /// <summary>Linear between the two nearest of <paramref name="sorted"/>; 0.5 is the median.</summary>
    static double Percentile(double[] sorted, double p)
    {
        double at = p * (sorted.Length - 1);
        int lo = (int)Math.Floor(at), hi = Math.Min(lo + 1, sorted.Length - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (at - lo);
    }

    /// <summary>The dumped draws in the fewest raylib calls: clear, matrices, light once, one call per mesh or batch.</summary>
    sealed class BareReplay : IDisposable
    {
        readonly WorldShader _lit = new(Shaders.LitVertex, instanced: false);
        readonly WorldShader _instanced = new(Shaders.InstancedVertex, instanced: true);
        readonly GroupShader _groups = new();
        readonly SkyDome _sky = new();
        readonly UiPainter _ui;

        public BareReplay(Engine engine) => _ui = new UiPainter(engine);

        public void Frame(FrameDump d)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(d.Clear);
            Raylib.BeginMode3D(d.Camera);
            Rlgl.SetMatrixProjection(d.Projection);
            _lit.SetFrame(d.Settings, d.CameraGl, d.SunGl, d.Fog);
            _instanced.SetFrame(d.Settings, d.CameraGl, d.SunGl, d.Fog);
            _groups.World.SetFrame(d.Settings, d.CameraGl, d.SunGl, d.Fog);
            _lit.SetColor(Platform.Rendering.Rgba.White);
            _lit.SetUnlit(false);
            foreach (var m in d.StaticLit) Raylib.DrawMesh(m.Mesh, _lit.Material, System.Numerics.Matrix4x4.Identity);
            _lit.SetUnlit(true);
            foreach (var m in d.StaticUnlit) Raylib.DrawMesh(m.Mesh, _lit.Material, System.Numerics.Matrix4x4.Identity);
            Batches(d, translucent: false);
            _groups.World.SetUnlit(false);
            foreach (var g in d.Groups) _groups.Draw(g.Mesh, g.Parts, g.Normals);
            if (d.Sky) _sky.Draw(d.Settings, d.CameraGl);
            Batches(d, translucent: true);
            Raylib.EndMode3D();
            _ui.Draw(Raylib.GetScreenHeight());
            Raylib.EndDrawing();
        }

        void Batches(FrameDump d, bool translucent)
        {
            foreach (var b in d.Draws)
            {
                if (b.Translucent != translucent) continue;
                var shader = b.Transforms.Length == 1 ? _lit : _instanced;
                shader.SetColor(b.Color);
                shader.SetUnlit(b.Unlit);
                if (b.Transforms.Length == 1) Raylib.DrawMesh(b.Mesh.Mesh, shader.Material, b.Transforms[0]);
                else Raylib.DrawMeshInstanced(b.Mesh.Mesh, shader.Material, b.Transforms, b.Transforms.Length);
            }
        }

        public void Dispose()
        {
            _ui.Dispose();
            _sky.Dispose();
            _lit.Unload();
            _instanced.Unload();
            _groups.World.Unload();
        }
    }
}
