using System.Diagnostics;
using Brennmark.Desktop.PostProcessing;
using Brennmark.Desktop.Rendering;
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
/// window and anti-aliasing): level 1 at its first stop, the bullet camera of level 1's shot, and
/// the main menu. The game side runs the whole frame (engine frame at dt 0, so the picture holds,
/// then the renderer); the bare side only replays the draws. Both draw the HUD with the game's UI
/// painter, since the HUD is the same code either way. Needs a display (xvfb-run).
/// RENDER_BENCH_MSAA=1 opens the window with 4x multisampling (the High option), else without.
/// </summary>
public static class GameRenderBench
{
    const int Frames = 200, Warmup = 30, Rounds = 5;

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
        Console.WriteLine($"gamerender: 1280x720{(msaa ? ", 4x MSAA" : ", no MSAA")}, vsync off, {Rounds} alternating rounds of {Frames} frames after {Warmup} warm-up");

        engine.SceneLoader.LoadNow(GameScenes.GamePlay);
        Play(engine, renderer, 420, autoplay: false);
        Measure("stop (level 1)", engine, renderer, replay);

        Play(engine, renderer, 3000, autoplay: true, until: () => engine.FindObjectOfType<BulletTimeController>()?.IsSequenceRunning == true);
        Play(engine, renderer, 40, autoplay: true); // on the bullet's track
        Measure("bullet camera", engine, renderer, replay);

        engine.SceneLoader.LoadNow(GameScenes.MainMenu);
        Play(engine, renderer, 180, autoplay: false);
        Measure("main menu", engine, renderer, replay);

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

    static void GameFrame(Engine engine, SceneRenderer renderer)
    {
        engine.Input.BeginFrame();
        engine.Frame(0f);
        renderer.Draw(engine);
        engine.EndFrame();
    }

    static void Measure(string what, Engine engine, SceneRenderer renderer, BareReplay replay)
    {
        var dump = new FrameDump();
        renderer.Dump = dump;
        GameFrame(engine, renderer);
        renderer.Dump = null;
        if (!dump.Recorded) { Console.WriteLine($"gamerender: {what}: no world was drawn"); return; }
        if (Environment.GetEnvironmentVariable("GAMERENDER_LIST") == "1") ListMoving(engine, what);
        for (int i = 0; i < Warmup; i++) { GameFrame(engine, renderer); replay.Frame(dump); }
        var game = new double[Rounds];
        var bare = new double[Rounds];
        long allocated = 0;
        for (int r = 0; r < Rounds; r++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < Frames; i++) GameFrame(engine, renderer);
            game[r] = Frames / Stopwatch.GetElapsedTime(start).TotalSeconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            start = Stopwatch.GetTimestamp();
            for (int i = 0; i < Frames; i++) replay.Frame(dump);
            bare[r] = Frames / Stopwatch.GetElapsedTime(start).TotalSeconds;
        }
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, $"gamerender-{what.Split(' ')[0]}.png");
        Raylib.UnloadImage(image);
        var rounds = string.Join(" · ", Enumerable.Range(0, Rounds).Select(r => $"{game[r]:F1}/{bare[r]:F1}"));
        double g = Median(game), b = Median(bare);
        var ratios = new double[Rounds];
        for (int r = 0; r < Rounds; r++) ratios[r] = game[r] / bare[r];
        Console.WriteLine($"gamerender: {what}: {dump.DrawCalls} world draw calls ({dump.StaticLit.Count + dump.StaticUnlit.Count} merged static, " +
            $"{dump.Draws.Count} batches of {dump.Instances} instances, {dump.Groups.Count} merged characters, sky {(dump.Sky ? "yes" : "no")}); " +
            $"game {g:F1} fps, bare replay {b:F1} fps, ratio of medians {g / b:F2}, median of round ratios {Median(ratios):F2} (rounds game/bare: {rounds}); game {allocated / (double)(Rounds * Frames):F1} bytes per frame");
    }

    // GAMERENDER_LIST=1: the moving renderers of the frame by mesh, to see what does not batch.
    static void ListMoving(Engine engine, string what)
    {
        var renderers = engine.GetSystem<Brennmark.Platform.Rendering.RenderSystem>().Renderers;
        var groups = renderers.Where(r => r.Mesh != null && r.IsActiveAndEnabled && !r.IsStatic)
            .GroupBy(r => (r.Mesh!.Name, r.Color)).OrderBy(g => g.Key.Name);
        foreach (var g in groups) Console.WriteLine($"gamerender: {what}: moving {g.Key.Name} {g.Key.Color}: {g.Count()}");
    }

    static double Median(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy[copy.Length / 2];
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
