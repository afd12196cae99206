/*
 * Plays the game to a chosen moment, holds it there and times it against two stripped-down ways of
 * drawing the same picture. Run opens the window and builds the engine, renderer and Sides; Play
 * steps the game to each moment; Measure dumps one frame, builds the BestFrame from it and
 * alternates GameChunk and BareChunk before Report prints the figures. The renderer's Dump and
 * StageDone hooks are set for short passes and then cleared, and the static _rendererBytes is
 * reset for each measurement. Whatever holds GPU objects must be made after InitWindow and
 * released before CloseWindow.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Brennmark.Desktop.PostProcessing;
using Brennmark.Desktop.Rendering;
using Brennmark.Game.Combat;
using Brennmark.Game.Comfort;
using Brennmark.Game.Content;
using Brennmark.Game.Killcam;
using Brennmark.Game.Model;
using Brennmark.Platform;
using Brennmark.Platform.Ads;
using Brennmark.Platform.Scripting;
using Raylib_cs;

namespace Brennmark.Bench;

/// <summary>
/// The game's own frames against two bare raylib loops: one replays the same frame's dumped world
/// draw list (the same uploaded meshes, shaders, order and sky), the other draws the best the same
/// picture can cost (<see cref="BestFrame"/>: only what meets the view and faces it, flat-shaded,
/// nearest first). Frames: level 1 at its first stop, the bullet camera of level 1's shot, the
/// main menu, and a grenade's blast in view at the stop. The game side runs the whole frame
/// (engine frame at dt 0, so the picture holds, then the renderer); the bare sides only draw. All
/// three draw the HUD with the game's UI painter. The sides take turns in short chunks, the order
/// rotated every round, so a busy machine slows them alike; each round gives one ratio per bare
/// side, and the median of those with their spread is the figure. It also counts the triangles
/// submitted against those in view, and reads the pipeline counters (shaded samples per pixel)
/// of one frame of each side. Needs a display (xvfb-run).
/// GAMERENDER_GRAPHICS=0|1|2 picks the option (default 1, Medium); RENDER_BENCH_MSAA=1 opens the
/// window with 4x multisampling, as a saved High does (and picks High unless told otherwise).
/// GAMERENDER_ONLY=stop,bullet,menu,blast measures only those; GAMERENDER_ROUNDS_COUNT sets the rounds (40).
/// </summary>
public static class GameRenderBench
{
    /// <summary>
    /// Each warm-up pass draws one frame of every side; a chunk is the frames one side draws before
    /// the next takes its turn. The default 40 rounds make 600 timed frames a side.
    /// </summary>
    const int Warmup = 30, Chunk = 15;
    /// <summary>
    /// Read once, because Tally sizes its arrays from it and Measure and Report loop over it.
    /// Unset, unparsable, zero or negative text falls back to 40, so there is at least one round to
    /// take a median of.
    /// </summary>
    static readonly int Rounds = int.TryParse(Environment.GetEnvironmentVariable("GAMERENDER_ROUNDS_COUNT"), out var n) && n > 0 ? n : 40;

    public static void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool msaa = Environment.GetEnvironmentVariable("RENDER_BENCH_MSAA") == "1";
        int graphics = int.TryParse(Environment.GetEnvironmentVariable("GAMERENDER_GRAPHICS"), out var g) ? g : msaa ? 0 : 1;
        // raylib reads these flags as the window is created, so they must come before InitWindow.
        // Vsync is not asked for, since waiting on the display would hide differences between the
        // sides.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(1280, 720, "GameRenderBench");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("gamerender: no display (run under xvfb-run)"); return; }
        Raylib.SetTargetFPS(0);
        GlDrawCount.Install();

        using var engine = new Engine(new EngineOptions { Seed = 1, CatchBehaviourExceptions = true });
        engine.Screen.Width = Raylib.GetScreenWidth();
        engine.Screen.Height = Raylib.GetScreenHeight();
        GameScenes.RegisterAll(engine);
        engine.GetSystem<AdSystem>().AutoClose = true;
        var progress = GameModel.Of(engine).Progress;
        progress.Graphics = graphics;
        progress.Level = 1;
        progress.ClearLevel = 1;
        var quality = GraphicsQuality.ForIndex(graphics);
#pragma warning disable CA2000 // all are disposed at the end, before the window closes
        // Plain variables rather than using: a using would dispose them as Run returns, after
        // CloseWindow has taken the GL context away.
        var renderer = new SceneRenderer(engine) { PostProcessor = new GpuPostProcessor() };
        var sides = new Sides(engine, quality.AntiAliasing);
#pragma warning restore CA2000
        Console.WriteLine($"gamerender: 1280x720, window {(msaa ? "4x MSAA" : "without MSAA")}, graphics {quality.Name}, vsync off, {Rounds} rounds of {Chunk} frames of each side, after {Warmup} warm-up");

        var only = Environment.GetEnvironmentVariable("GAMERENDER_ONLY") is { Length: > 0 } o ? o.Split(',') : null;
        bool Wanted(string name) => only == null || only.Contains(name);
        // The bullet camera is reached by playing on from the stop, so the scene is loaded and
        // played for 420 frames (7 s) when either is wanted.
        if (Wanted("stop") || Wanted("bullet"))
        {
            engine.SceneLoader.LoadNow(GameScenes.GamePlay);
            Play(engine, renderer, 420, autoplay: false);
            if (Wanted("stop")) Measure("stop (level 1)", engine, renderer, sides);
        }
        if (Wanted("bullet"))
        {
            Play(engine, renderer, 3000, autoplay: true, until: () => engine.FindObjectOfType<BulletTimeController>()?.IsSequenceRunning == true);
            Play(engine, renderer, 40, autoplay: true); // on the bullet's track
            Measure("bullet camera", engine, renderer, sides);
        }
        if (Wanted("menu"))
        {
            engine.SceneLoader.LoadNow(GameScenes.MainMenu);
            Play(engine, renderer, 180, autoplay: false);
            Measure("main menu", engine, renderer, sides);
        }
        // A second way out of Run, with the same releases in the same order as the end of the
        // method; a new GPU owner has to be released in both.
        if (!Wanted("blast")) { sides.Dispose(); renderer.Dispose(); Raylib.CloseWindow(); return; }

        // A grenade from the first stop; its fuse burns 3 s and the blast is near its widest 0.35 s later.
        engine.SceneLoader.LoadNow(GameScenes.GamePlay);
        Play(engine, renderer, 420, autoplay: false);
        engine.FindObjectOfType<PlayerShootingController>()?.ThrowGarnade();
        // 201 frames at 1/60 s are 3.35 s: the 3 s fuse plus 0.35 s. Measure's frames then pass no
        // time, so the blast stays at this size.
        Play(engine, renderer, 201, autoplay: false);
        Measure("blast in view", engine, renderer, sides, goal: false);

        sides.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Advances the game in steps of 1/60 s and draws each one, so the renderer goes through the
    /// same frames as the engine. The until test runs before each frame, so a condition that
    /// already holds plays none.
    /// </summary>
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

    /// <summary>Bytes the renderer's own draws allocated, over all game frames measured.</summary>
    static long _rendererBytes;

    /// <summary>One game frame; returns the engine frame's own time in stopwatch ticks.</summary>
    static long GameFrame(Engine engine, SceneRenderer renderer)
    {
        long start = Stopwatch.GetTimestamp();
        engine.Input.BeginFrame();
        engine.Frame(0f);
        long logic = Stopwatch.GetTimestamp() - start;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        renderer.Draw(engine);
        // Counted per thread, so allocations on other threads are left out. The sum grows in every
        // game frame, warm-up included, which is why Measure zeroes it before the rounds.
        _rendererBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        engine.EndFrame();
        return logic;
    }

    /// <summary>
    /// Results of one Measure call. The arrays of doubles are indexed by round, so entries at the
    /// same index were measured close together and can be divided by each other; the plain sums run
    /// over all rounds.
    /// </summary>
    sealed class Tally
    {
        public readonly double[] Game = new double[Rounds], Replay = new double[Rounds], Best = new double[Rounds];
        public readonly double[] ReplayRatio = new double[Rounds], BestRatio = new double[Rounds];
        public readonly long[] Logic = new long[Rounds * Chunk];
        public int EffectFrames;
        public long Allocated, RendererBytes;
        // Main-thread CPU time of each side: what the waits for the rasteriser threads hide.
        public double GameCpu, ReplayCpu, BestCpu;
    }

    /// <summary>
    /// Filled in by native code, so the field order must stay as it is: seconds, then nanoseconds,
    /// each 64 bits wide as on 64-bit Linux.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds, Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>CPU seconds this thread has run (Linux), 0 where the clock is missing.</summary>
    static double ThreadCpu()
    {
        const int ThreadCpuClock = 3;
        // 2 s and 500,000,000 ns become 2.5. Callers subtract two readings, so where the function
        // is missing the CPU figures come out as 0 and the bench still runs.
        try { return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : 0; }
        catch (EntryPointNotFoundException) { return 0; }
        catch (DllNotFoundException) { return 0; }
    }

    /// <summary>
    /// Expects the scene to be at the moment to measure already. The order matters: the dump first,
    /// then warm-up and timed rounds, and after them the pictures, stage passes and counters, whose
    /// extra work would disturb the timing.
    /// </summary>
    static void Measure(string what, Engine engine, SceneRenderer renderer, Sides sides, bool goal = true)
    {
        var dump = new FrameDump();
        // Attached for a single frame; left on, it would add the cost of recording to the game's
        // timed frames.
        renderer.Dump = dump;
        GameFrame(engine, renderer);
        renderer.Dump = null;
        int submitted = renderer.WorldTriangles;
        if (!dump.Recorded) { Console.WriteLine($"gamerender: {what}: no world was drawn"); return; }
        if (Environment.GetEnvironmentVariable("GAMERENDER_LIST") == "1") ListMoving(engine, what);
        var triangles = ViewTriangles.All(dump);
        var counts = ViewTriangles.Count(triangles);
        using var best = new BestFrame(dump, triangles);
        // First-use costs are paid here: for one, the first Replay of a frame with a static city
        // builds that city's index buffers.
        for (int i = 0; i < Warmup; i++) { GameFrame(engine, renderer); sides.Replay(dump); sides.Best(dump, best); }
        var t = new Tally();
        _rendererBytes = 0;
        for (int r = 0; r < Rounds; r++)
        {
            // (k + r) % 3 shifts the order by one each round: game, replay, best in round 0;
            // replay, best, game in round 1; best, game, replay in round 2.
            for (int k = 0; k < 3; k++)
                switch ((k + r) % 3)
                {
                    case 0: t.Game[r] = GameChunk(engine, renderer, t, r); break;
                    case 1: t.Replay[r] = BareChunk(() => sides.Replay(dump), ref t.ReplayCpu); break;
                    default: t.Best[r] = BareChunk(() => sides.Best(dump, best), ref t.BestCpu); break;
                }
            // Both are frame rates, so 1 means equal and less means the game is slower: 50 fps
            // against 100 is 0.5.
            t.ReplayRatio[r] = t.Game[r] / t.Replay[r];
            t.BestRatio[r] = t.Game[r] / t.Best[r];
        }
        // Copied now because the game frames drawn below go on adding to the static sum.
        t.RendererBytes = _rendererBytes;
        // The first word names the files: "bullet camera" becomes gamerender-bullet.png, "main
        // menu" gamerender-main.png.
        var name = what.Split(' ')[0];
        GameFrame(engine, renderer);
        Save($"gamerender-{name}.png");
        sides.Best(dump, best);
        Save($"gamerender-{name}-best.png");
        var calls = StageCalls(engine, renderer);
        var synced = SyncedStages(engine, renderer);
        var counters = sides.Counters.Any
            ? (Game: sides.Counters.Measure(() => GameFrame(engine, renderer)), Replay: sides.Counters.Measure(() => sides.Replay(dump)), Best: sides.Counters.Measure(() => sides.Best(dump, best)))
            : default;
        Report(what, dump, t, goal, submitted, counts, best.Triangles, counters);
        if (calls != null) Console.WriteLine($"gamerender: {what}: GL draw calls in one game frame: {calls}");
        if (synced != null) Console.WriteLine($"gamerender: {what}: ms per stage with the GPU drained at each boundary (median of 30 frames; slower than free-running, for comparing stages): {synced}");
    }

    /// <summary>
    /// glad, raylib's GL loader, exports a variable that holds the address of glFinish, hence the
    /// extra dereference. InitWindow fills it, so this needs the window open. Null means the
    /// library or the symbol was not found, and SyncedStages then reports nothing.
    /// </summary>
    static unsafe delegate* unmanaged<void> GlFinish()
    {
        if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)
            || !System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "glad_glFinish", out var v)) return null;
        return (delegate* unmanaged<void>)*(nint*)v;
    }

    /// <summary>Each stage of a game frame with the GPU drained at its end, so each carries its own rasterising.</summary>
    static unsafe string? SyncedStages(Engine engine, SceneRenderer renderer)
    {
        var finish = GlFinish();
        if (finish == null) return null;
        var times = new Dictionary<RenderStage, List<double>>();
        long at = 0;
        renderer.StageDone = stage =>
        {
            // Sends raylib's queued vertices before the wait; left in the batch, they would be
            // drawn and timed in a later stage.
            Rlgl.DrawRenderBatchActive();
            finish();
            long now = Stopwatch.GetTimestamp();
            if (!times.TryGetValue(stage, out var l)) times[stage] = l = new List<double>();
            l.Add((now - at) * 1000.0 / Stopwatch.Frequency);
            at = now;
        };
        var totals = new List<double>();
        for (int i = 0; i < 30; i++)
        {
            // Clears what the previous frame left on the GPU, which the first stage would
            // otherwise pay for.
            finish();
            at = Stopwatch.GetTimestamp();
            // The first stage's time also holds the engine's own frame, since at is set before
            // GameFrame begins.
            long start = at;
            GameFrame(engine, renderer);
            finish();
            totals.Add((Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency);
        }
        renderer.StageDone = null;
        string Med(List<double> l) { var s = l.Order().ToList(); return s[s.Count / 2].ToString("F2", System.Globalization.CultureInfo.InvariantCulture); }
        return string.Join(", ", times.Select(p => $"{p.Key} {Med(p.Value)}")) + $"; whole frame {Med(totals)}";
    }

    /// <summary>The GL draw calls of one game frame, stage by stage.</summary>
    static string? StageCalls(Engine engine, SceneRenderer renderer)
    {
        if (!GlDrawCount.Installed) return null;
        var parts = new List<string>();
        // The counter is a running total, so each stage is a difference: 112 after 100 is 12
        // calls. The closing figure also takes in calls made after the last stage.
        long at = GlDrawCount.Count, start = at;
        renderer.StageDone = stage =>
        {
            Rlgl.DrawRenderBatchActive();
            parts.Add($"{stage} {GlDrawCount.Count - at}");
            at = GlDrawCount.Count;
        };
        GameFrame(engine, renderer);
        renderer.StageDone = null;
        return $"{string.Join(", ", parts)} (all {GlDrawCount.Count - start})";
    }

    static void Save(string file)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Times one chunk as a whole and returns its frame rate: 15 frames in 0.25 s is 60 fps. CPU
    /// time and allocated bytes are added to the tally's sums.
    /// </summary>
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

    static double BareChunk(Action frame, ref double cpuTotal)
    {
        double cpu = ThreadCpu();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Chunk; i++) frame();
        double fps = Chunk / Stopwatch.GetElapsedTime(start).TotalSeconds;
        cpuTotal += ThreadCpu() - cpu;
        return fps;
    }

    static void Report(string what, FrameDump dump, Tally t, bool goal, int submitted, ViewTriangles.Counts counts, int bestTriangles,
        (PipelineCounters.Frame Game, PipelineCounters.Frame Replay, PipelineCounters.Frame Best) counters)
    {
        int frames = Rounds * Chunk;
        var effect = t.EffectFrames == 0
            ? $"screen effect: none (0 of {frames} game frames)"
            : $"screen effect: off-screen distortion in {t.EffectFrames} of {frames} game frames (the bare sides draw the world without it)";
        Console.WriteLine($"gamerender: {what}: {dump.DrawCalls} world draw calls ({dump.StaticDrawCalls} for {dump.VisibleCells} of {dump.City?.CellCount ?? 0} static cells, {dump.Near.Length / 3} triangles clear of the fog and {dump.Fogged.Length / 3} fogged, " +
            $"{dump.Draws.Count} batches of {dump.Instances} instances, {dump.Groups.Count} merged characters, sky {(dump.Sky ? "yes" : "no")}); {effect}");
        Console.WriteLine($"gamerender: {what}: triangles submitted {submitted} (dump {counts.Submitted}), in view {counts.InView} ({counts.FrontInView} facing it): " +
            $"submitted/in view {submitted / (double)Math.Max(1, counts.InView):F2}; the best side draws {bestTriangles}");
        // Ticks to microseconds: 250,000 ticks at 1,000,000,000 a second are 250 µs. The median is
        // over every game frame, not over rounds.
        double logicUs = Percentile(Sorted(Array.ConvertAll(t.Logic, x => (double)x)), 0.5) * 1e6 / Stopwatch.Frequency;
        // The ratios are medians of per-round ratios, so they need not equal the quotient of the
        // median frame rates printed beside them.
        Console.WriteLine($"gamerender: {what}: game {Percentile(Sorted(t.Game), 0.5):F1} fps, bare replay {Percentile(Sorted(t.Replay), 0.5):F1} fps, best {Percentile(Sorted(t.Best), 0.5):F1} fps (medians); " +
            $"game/replay per round {Spread(t.ReplayRatio)}; game/best per round {Spread(t.BestRatio)}{(goal ? "" : " (no goal: the effect's cost)")}");
        Console.WriteLine($"gamerender: {what}: engine frame {logicUs:F0} µs (median); main-thread CPU per frame game {t.GameCpu * 1e3 / frames:F2} ms, replay {t.ReplayCpu * 1e3 / frames:F2} ms, best {t.BestCpu * 1e3 / frames:F2} ms; game {t.Allocated / (double)frames:F1} bytes per frame, of them the renderer's draws {t.RendererBytes / (double)frames:F1}");
        if (counters.Game is { } c)
        {
            // Window pixels, 921,600 at 1280x720, so 1,843,200 shaded samples read as 2.00 a
            // pixel.
            double pixels = Raylib.GetScreenWidth() * (double)Raylib.GetScreenHeight();
            string Per(PipelineCounters.Frame f) => f.ShadedSamples < 0 ? "n/a"
                : $"{f.ShadedSamples / pixels:F2} shaded samples a pixel ({f.ShadedSamples}), {f.SamplesPassed / pixels:F2} passed depth, clipper {f.ClipperIn} in / {f.ClipperOut} out";
            Console.WriteLine($"gamerender: {what}: counters (one frame, HUD included): game {Per(c)}; replay {Per(counters.Replay)}; best {Per(counters.Best)}");
        }
        if (Environment.GetEnvironmentVariable("GAMERENDER_ROUNDS") == "1")
            Console.WriteLine($"gamerender: {what}: rounds game/replay/best fps: {string.Join(" · ", Enumerable.Range(0, Rounds).Select(r => $"{t.Game[r]:F0}/{t.Replay[r]:F0}/{t.Best[r]:F0}"))}");
    }

    static string Spread(double[] values)
    {
        var s = Sorted(values);
        return $"median {Percentile(s, 0.5):F3}, middle half {Percentile(s, 0.25):F3}–{Percentile(s, 0.75):F3}, all {s[0]:F3}–{s[^1]:F3}";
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
        // Works on a copy because the tally's arrays must keep round order: the optional list of
        // raw rounds is printed after the percentiles.
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy;
    }

    /// <summary>Linear between the two nearest of <paramref name="sorted"/>; 0.5 is the median.</summary>
    static double Percentile(double[] sorted, double p)
    {
        // For 40 values and 0.5, at is 19.5, so the result lies halfway between entries 19 and 20.
        // hi is clamped for p = 1 or a single value. The array must not be empty, which Rounds
        // being at least 1 ensures.
        double at = p * (sorted.Length - 1);
        int lo = (int)Math.Floor(at), hi = Math.Min(lo + 1, sorted.Length - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (at - lo);
    }

    /// <summary>
    /// The two bare loops: the dumped draws in the fewest raylib calls, and the best frame. Both
    /// draw the world as the game did for its option: through a multisampled off-screen target when
    /// the option smooths edges the window lacks.
    /// </summary>
    sealed class Sides : IDisposable
    {
        readonly WorldShader _lit = new(Shaders.LitVertex, instanced: false);
        readonly WorldShader _instanced = new(Shaders.InstancedVertex, instanced: true);
        readonly BakedShader _bakedFog = new(fog: true), _bakedNear = new(fog: false);
        readonly GroupShader _groups = new();
        readonly SkyDome _sky = new();
        readonly UiPainter _ui;
        readonly MultisampledTarget _smooth = new();
        readonly int _samples;
        readonly Engine _engine;
        public readonly PipelineCounters Counters = new();

        public Sides(Engine engine, int samples)
        {
            _engine = engine;
            _ui = new UiPainter(engine);
            _samples = samples;
        }

        bool OffScreen => _samples > 1 && _smooth.SampleCount < _samples && _smooth.CanMultisample;

        /// <summary>
        /// The frame both bare sides share: draw supplies the opaque world, while the clear,
        /// camera, sky, blended batches and HUD are the same for each, so the sides differ just in
        /// that callback.
        /// </summary>
        void World(FrameDump d, Action draw)
        {
            // Asked in every off-screen frame with the current window size; if Ensure returns
            // false, the frame is drawn directly to the window.
            bool off = OffScreen && _smooth.Ensure(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _samples, _engine.Log);
            if (off) Raylib.BeginTextureMode(_smooth.AsRenderTexture());
            else Raylib.BeginDrawing();
            Raylib.ClearBackground(d.Clear);
            Raylib.BeginMode3D(d.Camera);
            // Must follow BeginMode3D, which loads a projection of its own from the camera; the
            // dumped one replaces it so that the picture matches the game's.
            Rlgl.SetMatrixProjection(d.Projection);
            _lit.SetFrame(d.Settings, d.CameraGl, d.SunGl, d.Fog);
            _instanced.SetFrame(d.Settings, d.CameraGl, d.SunGl, d.Fog);
            _groups.World.SetFrame(d.Settings, d.CameraGl, d.SunGl, d.Fog);
            _bakedFog.SetFrame(d.Settings, d.CameraGl, d.Fog);
            draw();
            if (d.Sky) _sky.Draw(d.Settings, d.CameraGl);
            Batches(d, translucent: true);
            Raylib.EndMode3D();
            if (off)
            {
                Raylib.EndTextureMode();
                Raylib.BeginDrawing();
                _smooth.ResolveToWindow();
            }
            // Drawn after the resolve so that the HUD lies on top of the world, and straight to
            // the window in both paths.
            _ui.Draw(Raylib.GetScreenHeight());
            Raylib.EndDrawing();
        }

        public void Replay(FrameDump d) => World(d, () =>
        {
            foreach (var o in d.Order)
            {
                if (o.Kind == FrameDump.Kind.Batch) { Draw(d.Draws[o.Index]); continue; }
                var g = d.Groups[o.Index];
                _groups.World.SetUnlit(false);
                _groups.Draw(g.Mesh, g.Parts, g.Normals);
            }
            if (d.City is { } city)
            {
                // The index buffers belong to one city's data, so a dump with another city drops
                // and rebuilds them; within one measurement they are kept.
                if (_cityIndices == null || _replayed != city)
                {
                    _cityIndices?.Dispose();
                    _cityIndices = new CellIndices(city.Data);
                    _cityIndices.Create(city.VertexArray);
                    _replayed = city;
                }
                // Filled once per dump, which happens in warm-up, so the timed replays just draw.
                // A dump must therefore not change after its first replay.
                if (_replayedDump != d) { _cityIndices.FillIndices(d.Near, d.Fogged); _replayedDump = d; }
                _cityIndices.Draw(city.VertexArray, _bakedNear, _bakedFog);
            }
        });

        CellIndices? _cityIndices;
        StaticCity? _replayed;
        FrameDump? _replayedDump;

        public void Best(FrameDump d, BestFrame best) => World(d, () => best.Draw(_bakedNear, _bakedFog));

        void Batches(FrameDump d, bool translucent)
        {
            foreach (var b in d.Draws)
                if (b.Translucent == translucent) Draw(b);
        }

        void Draw(FrameDump.Draw b)
        {
            // A single transform goes through the plain shader and DrawMesh; several, say 12,
            // become one instanced call, which needs the shader made for instances.
            var shader = b.Transforms.Length == 1 ? _lit : _instanced;
            // Batches share these two shaders, so colour and unlit are set before each draw;
            // otherwise a batch would take over the values of the one before.
            shader.SetColor(b.Color);
            shader.SetUnlit(b.Unlit);
            if (b.Transforms.Length == 1) Raylib.DrawMesh(b.Mesh.Mesh, shader.Material, b.Transforms[0]);
            else Raylib.DrawMeshInstanced(b.Mesh.Mesh, shader.Material, b.Transforms, b.Transforms.Length);
        }

        /// <summary>
        /// Needs the GL context, so Run calls this before CloseWindow. The city's index buffers are
        /// null if no city was replayed, hence the check.
        /// </summary>
        public void Dispose()
        {
            Counters.Dispose();
            _cityIndices?.Dispose();
            _smooth.Dispose();
            _ui.Dispose();
            _sky.Dispose();
            _lit.Unload();
            _instanced.Unload();
            _bakedFog.Unload();
            _bakedNear.Unload();
            _groups.World.Unload();
        }
    }
}
