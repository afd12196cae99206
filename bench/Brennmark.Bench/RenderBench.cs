/*
 * Measures what SceneRenderer costs over a minimal raylib loop drawing the same boxes. Run opens
 * the window, builds the scene through Build, and times Frame against BareLoop.Frame in
 * alternating rounds; a second pass hands both loops a StageClock that splits each frame into
 * stages. Place, Box and the constants feed both sides, so a change to box motion, fog or camera
 * on one side has to be repeated on the other or the ratio compares different pictures. GPU
 * resources are made after the window opens and released before it closes.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Brennmark.Desktop.Rendering;
using Brennmark.Platform;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;
using Raylib_cs;
using Camera = Brennmark.Platform.Rendering.Camera;
using Image = Brennmark.Platform.UI.Image;
using Mesh = Brennmark.Platform.Rendering.Mesh;

namespace Brennmark.Bench;

/// <summary>
/// A level-like scene (500 boxes of 10 meshes, 300 static, 200 moving, a floor, a HUD) drawn
/// through SceneRenderer, then the same meshes in a bare raylib loop with one instanced draw per
/// mesh, in alternating rounds; then both again with the GPU drained between stages to time each
/// stage. Needs a display (xvfb-run). Saves the renderer's last frame as render-bench.png.
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// Boxes must stay a multiple of Kinds: BareLoop gives each mesh Boxes / Kinds = 50 matrix
    /// slots, and a remainder would overrun them.
    /// </summary>
    const int Frames = 600, Warmup = 60, Rounds = 3, StagedFrames = 200, Boxes = 500, Kinds = 10, StaticBoxes = 300;

    sealed class Bob : Behaviour
    {
        public float Phase;
        public Vector3 Home;
        protected internal override void Update()
        {
            // BareLoop.Frame repeats this motion by formula, with the box index as the phase. Home
            // has y 0, so the centre swings between 0.5 and 2.5.
            float t = (float)Time.TimeAsDouble + Phase;
            Transform.Position = Home + new Vector3(0, 1.5f + MathF.Sin(t * 2f), 0);
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t);
        }
    }

    public static void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No vsync hint: both loops run unthrottled. RENDER_BENCH_MSAA=1 adds the game window's 4x MSAA.
        bool msaa = Environment.GetEnvironmentVariable("RENDER_BENCH_MSAA") == "1";
        // Flags are read when the window is created, so they have to be set before InitWindow;
        // multisampling cannot be added afterwards.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(1280, 720, "RenderBench");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("render: no display (run under xvfb-run)"); return; }
        Raylib.SetTargetFPS(0);
        var meshes = new Mesh[Kinds];
        // These are half extents: mesh 0 gets (0.6, 0.5, 0.6) and mesh 9 gets (1.95, 0.8, 0.6).
        for (int k = 0; k < Kinds; k++) meshes[k] = Box(new Vector3(0.6f + 0.15f * k, 0.5f + 0.3f * (k % 4), 0.6f + 0.1f * (k % 3)), Palette(k));
        var floor = Box(new Vector3(200, 0.2f, 200), new Rgba(120, 130, 110));

        using var engine = new Engine(new EngineOptions { LogToConsole = true });
        engine.Scenes.Register("RenderTest", s => Build(s, meshes, floor));
        engine.SceneLoader.LoadNow("RenderTest");
        var renderer = new SceneRenderer(engine);
        var bare = new BareLoop(meshes, floor);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();

        // Rounds alternate so that a busy machine slows both loops alike.
        var sceneFps = new double[Rounds];
        var bareFps = new double[Rounds];
        long allocated = 0;
        // Both loops warm up before the first round, so that JIT work and first-use uploads stay
        // out of the timed frames.
        for (int i = 0; i < Warmup; i++) Frame(engine, renderer);
        for (int i = 0; i < Warmup; i++) bare.Frame();
        for (int r = 0; r < Rounds; r++)
        {
            // Only the SceneRenderer loop lies between the two allocation readings, and only this
            // thread's allocations count; the sum is later divided by 3 x 600 = 1800 frames.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < Frames; i++) Frame(engine, renderer);
            sceneFps[r] = Frames / Stopwatch.GetElapsedTime(start).TotalSeconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            start = Stopwatch.GetTimestamp();
            for (int i = 0; i < Frames; i++) bare.Frame();
            bareFps[r] = Frames / Stopwatch.GetElapsedTime(start).TotalSeconds;
        }
        int calls = renderer.WorldDrawCalls;

        // Stages: the GPU is drained at every boundary, so each stage carries its own pixels.
        var clock = new StageClock(SceneStages);
        // Stage 0, "engine", is marked by the loop below, so the renderer's own stages are shifted
        // by one: its value 0 lands on "world". SceneStages must keep the renderer's order, with
        // "present" last.
        renderer.StageDone = stage => clock.Mark(1 + (int)stage);
        for (int i = 0; i < StagedFrames; i++)
        {
            clock.Begin();
            engine.Input.BeginFrame();
            engine.Frame(1f / 60f);
            clock.Mark(0);
            renderer.Draw(engine);
            clock.Mark(SceneStages.Length - 1);
            // EndFrame falls in no stage, because the next Begin restarts the clock after it.
            engine.EndFrame();
        }
        // The screenshot frame below would otherwise call Mark without Begin, adding all the time
        // since the last mark, the staged bare frames included, to a total whose frame count had
        // not risen.
        renderer.StageDone = null;
        var bareClock = new StageClock(BareStages);
        for (int i = 0; i < StagedFrames; i++) bare.Frame(bareClock);

        // The bare loop drew last, so one more renderer frame is needed before the screen is
        // saved.
        Frame(engine, renderer);
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, "render-bench.png");
        Raylib.UnloadImage(image);
        // Both own GPU objects, which must be released while the window's GL context still exists.
        renderer.Dispose();
        bare.Dispose();
        Raylib.CloseWindow();

        Console.WriteLine($"render: {Boxes} boxes of {Kinds} meshes ({StaticBoxes} static) + floor + HUD at {w}x{h}{(msaa ? " with 4x MSAA" : "")}, {Rounds}x{Frames} frames each after {Warmup} warm-up, vsync off");
        for (int r = 0; r < Rounds; r++)
            Console.WriteLine($"render: round {r + 1}: SceneRenderer {sceneFps[r]:F0} fps, bare raylib instanced {bareFps[r]:F0} fps, ratio {sceneFps[r] / bareFps[r]:F2}");
        double sceneMed = Median(sceneFps), bareMed = Median(bareFps);
        Console.WriteLine($"render: median SceneRenderer {sceneMed:F0} fps ({calls} world draw calls), bare {bareMed:F0} fps, ratio {sceneMed / bareMed:F2}");
        Console.WriteLine($"render: SceneRenderer loop allocates {allocated / (double)(Rounds * Frames):F1} bytes per frame");
        Console.WriteLine($"render: SceneRenderer stages (ms, mean of {StagedFrames} synced frames): {clock.Report()}");
        Console.WriteLine($"render: bare loop stages (ms, mean of {StagedFrames} synced frames): {bareClock.Report()}");
    }

    static readonly string[] SceneStages = { "engine", "world", "sky", "post", "blit", "ui", "overlays", "present" };
    static readonly string[] BareStages = { "matrices", "world", "present" };

    static double Median(double[] values)
    {
        // Sorting a copy keeps the caller's figures in round order. With three rounds index 1 is
        // the true middle; an even count would give the upper of the two middle values.
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }

    /// <summary>Accumulates time per stage, finishing the GPU's queued work before each reading.</summary>
    sealed class StageClock
    {
        readonly string[] _names;
        readonly double[] _ms;
        long _last;
        int _frames;

        public StageClock(string[] names) { _names = names; _ms = new double[names.Length]; }

        /// <summary>
        /// Draining first keeps work queued before the frame from being charged to its first stage.
        /// </summary>
        public void Begin() { Sync(); _last = Stopwatch.GetTimestamp(); _frames++; }

        /// <summary>
        /// Charges the time since the previous Begin or Mark to the given stage. The reading taken
        /// here also starts the next stage, so stages leave no gaps, and marking one twice in a
        /// frame adds up.
        /// </summary>
        public void Mark(int stage)
        {
            Sync();
            long now = Stopwatch.GetTimestamp();
            _ms[stage] += Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            _last = now;
        }

        static void Sync()
        {
            // raylib's batch is still on the CPU side until it is flushed; calling glFinish first
            // would leave those draws to be charged to a later stage.
            Rlgl.DrawRenderBatchActive();
            GlFinish();
        }

        public string Report()
        {
            var parts = new string[_names.Length];
            double total = 0;
            // The sums become means per Begin call, so at least one frame must have been clocked
            // for the figures to be numbers.
            for (int i = 0; i < _names.Length; i++) { parts[i] = $"{_names[i]} {_ms[i] / _frames:F2}"; total += _ms[i]; }
            return string.Join(", ", parts) + $"; total {total / _frames:F2}";
        }
    }

    /// <summary>
    /// The library is bound at the first call, which comes with the first staged frame; the
    /// unstaged rounds do not need it.
    /// </summary>
    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    static extern void GlFinish();

    static void Frame(Engine engine, SceneRenderer renderer)
    {
        // The staged loop in Run repeats these four calls with marks in between; keep the two
        // sequences alike.
        engine.Input.BeginFrame();
        engine.Frame(1f / 60f);
        renderer.Draw(engine);
        engine.EndFrame();
    }

    static void Place(int i, out Vector3 pos, out float yaw)
    {
        // Seeding by index gives box i the same place on each call, so scene and bare loop agree
        // without sharing data. x spans -60 to 60, z -20 to 120, and yaw 0 to 360 degrees; the
        // order of the draws is part of the result.
        var rng = new Random(i * 7919 + 17);
        pos = new Vector3(rng.NextSingle() * 120f - 60f, 0f, rng.NextSingle() * 140f - 20f);
        yaw = rng.NextSingle() * 360f;
    }

    static void Build(Scene s, Mesh[] meshes, Mesh floor)
    {
        var light = s.CreateObject("Lighting").AddComponent<SceneLighting>();
        // The fog range must match BareLoop's _settings.
        light.Settings.FogStart = 40f; light.Settings.FogEnd = 160f;

        var cam = s.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().FieldOfView = 55f;
        cam.Transform.Position = new Vector3(0, 9, -28);
        cam.Transform.EulerAngles = new Vector3(14, 0, 0);

        var f = s.CreateObject("Floor").AddComponent<MeshDrawer>();
        f.Mesh = floor; f.IsStatic = true;

        for (int i = 0; i < Boxes; i++)
        {
            Place(i, out var pos, out var yaw);
            var o = s.CreateObject($"Box{i}");
            // Lifting the centre by the half height plus 0.1 puts the underside at y 0.1. A moving
            // box keeps this position only until Bob's first Update overwrites it.
            o.Transform.Position = pos + new Vector3(0, 0.1f + meshes[i % Kinds].BoundsMax.Y, 0);
            o.Transform.EulerAngles = new Vector3(0, yaw, 0);
            var r = o.AddComponent<MeshDrawer>();
            r.Mesh = meshes[i % Kinds];
            r.IsStatic = i < StaticBoxes;
            if (!r.IsStatic) { var b = o.AddComponent<Bob>(); b.Home = pos; b.Phase = i; }
        }
        BuildHud(s);
    }

    static void BuildHud(Scene s)
    {
        var canvasObj = s.CreateObject("HUD");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasPointerInput>();

        var ring = new Sprite("ring", 64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32, 32));
                // Opaque only between 20 and 30 pixels from the centre, measured at pixel centres,
                // which leaves a hollow ring for the radial fill.
                ring[x, y] = d < 30 && d > 20 ? new Rgba(255, 255, 255) : Rgba.Clear;
            }
        var arrow = new Sprite("arrow", 32, 32); // points up: row 0 is the top
        // Each row widens by half its index: row 0 sets only x = 16, and row 31 sets x from 1 to
        // 31.
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                arrow[x, y] = Math.Abs(x - 16) <= y / 2 ? new Rgba(255, 220, 80) : Rgba.Clear;

        // Callers pass equal anchors, so each element hangs on a single point of the canvas, with
        // its offset and size given directly.
        Image Add(string name, Vector2 aMin, Vector2 aMax, Vector2 pos, Vector2 size, Rgba color, Sprite? sprite = null)
        {
            var o = s.CreateObject(name, canvasObj.Transform);
            var r = o.AddComponent<UiRect>();
            r.AnchorMin = aMin; r.AnchorMax = aMax; r.AnchoredPosition = pos; r.SizeDelta = size;
            var img = o.AddComponent<Image>();
            img.Color = color; img.Sprite = sprite;
            return img;
        }
        var bar = Add("HealthBack", new(0, 1), new(0, 1), new(180, -40), new(300, 26), new Rgba(0, 0, 0, 140));
        var fill = Add("Health", new(0, 1), new(0, 1), new(180, -40), new(296, 22), new Rgba(220, 60, 50));
        fill.FillAmount = 0.7f;
        var radial = Add("Reload", new(1, 0), new(1, 0), new(-120, 120), new(140, 140), new Rgba(80, 200, 255), ring);
        radial.FillStyle = FillStyle.Radial360; radial.FillAmount = 0.62f; radial.FillOrigin = 2;
        Add("Arrow", new(0.5f, 0), new(0.5f, 0), new(0, 80), new(64, 64), Rgba.White, arrow);
        var label = s.CreateObject("Title", canvasObj.Transform);
        var lr = label.AddComponent<UiRect>();
        lr.AnchorMin = new(0.5f, 1); lr.AnchorMax = new(0.5f, 1); lr.AnchoredPosition = new(0, -50); lr.SizeDelta = new(800, 60);
        var text = label.AddComponent<TextLabel>();
        // The text goes beyond ASCII on purpose of coverage: the dot and the ß need glyphs outside
        // that range.
        text.Text = "Wave 2 of 3 · Ziel erfaßt"; text.FontSize = 40; text.Bold = true;
        var small = s.CreateObject("Hint", canvasObj.Transform);
        var sr = small.AddComponent<UiRect>();
        sr.AnchorMin = new(0, 0); sr.AnchorMax = new(0, 0); sr.Pivot = new(0, 0); sr.AnchoredPosition = new(20, 20); sr.SizeDelta = new(500, 60);
        var st = small.AddComponent<TextLabel>();
        st.Text = "Drag to aim\nHold the button to fire"; st.FontSize = 22; st.Alignment = TextAlignment.LowerLeft;
        st.Color = new Rgba(255, 255, 255, 220);
    }

    /// <summary>The same boxes, moving the same way, one DrawMeshInstanced per mesh.</summary>
    sealed class BareLoop : IDisposable
    {
        readonly Mesh[] _meshes;
        readonly WorldShader _shader = new(Shaders.InstancedVertex, instanced: true);
        readonly GpuMesh[] _gpu = new GpuMesh[Kinds];
        readonly GpuMesh _floor;
        /// <summary>
        /// Allocated once and refilled each frame, so the loop makes no new matrix arrays; _fill
        /// holds how many slots of each are in use.
        /// </summary>
        readonly Matrix4x4[][] _perKind = new Matrix4x4[Kinds][];
        readonly int[] _fill = new int[Kinds];
        readonly Matrix4x4[] _floorMatrix = { Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -1000, 0) };
        readonly RenderSettings _settings = new() { FogStart = 40f, FogEnd = 160f };
        /// <summary>
        /// Worked out once in the constructor, which keeps the cost of creating a Random per box
        /// out of the measured frames.
        /// </summary>
        readonly (Vector3 pos, float yaw)[] _placed = new (Vector3, float)[Boxes];
        static readonly Vector3 CamPos = new(0, 9, 28); // mirrored
        /// <summary>
        /// The scene camera stands at z -28 and looks towards +z, pitched 14 degrees down; with z
        /// negated this one stands at +28 and looks along about (0, -0.24, -0.97).
        /// </summary>
        readonly Camera3D _camera = new(CamPos, CamPos + new Vector3(0, -MathF.Sin(14 * MathF.PI / 180), -MathF.Cos(14 * MathF.PI / 180)), Vector3.UnitY, 55f, CameraProjection.Perspective);
        double _t;

        public BareLoop(Mesh[] meshes, Mesh floor)
        {
            _meshes = meshes;
            for (int k = 0; k < Kinds; k++) _gpu[k] = GpuMesh.Upload(meshes[k]);
            _floor = GpuMesh.Upload(floor);
            for (int k = 0; k < Kinds; k++) _perKind[k] = new Matrix4x4[Boxes / Kinds];
            for (int i = 0; i < Boxes; i++) { Place(i, out var p, out var y); _placed[i] = (p, y); }
        }

        /// <summary>
        /// Without a clock the frame runs with no GPU drain, as the timed rounds need; with one, it
        /// marks the three entries of BareStages.
        /// </summary>
        public void Frame(StageClock? clock = null)
        {
            clock?.Begin();
            _t += 1.0 / 60.0;
            // Without the reset, the second frame would start writing at slot 50, past the end of
            // each array.
            Array.Clear(_fill);
            for (int i = 0; i < Boxes; i++)
            {
                int k = i % Kinds;
                var (p, yaw) = _placed[i];
                Matrix4x4 m;
                // Rotation comes before translation, so a box turns about its own centre. Static
                // boxes are recomputed each frame too, so the "matrices" stage covers all 500.
                if (i < StaticBoxes) m = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180) * Matrix4x4.CreateTranslation(p + new Vector3(0, 0.1f + _meshes[k].BoundsMax.Y, 0));
                else m = Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)_t + i)) * Matrix4x4.CreateTranslation(p + new Vector3(0, 1.5f + MathF.Sin(((float)_t + i) * 2f), 0));
                // The scale comes last, so it mirrors the placed box into raylib's right-handed
                // space, matching the mirrored camera. The transpose is needed because
                // System.Numerics keeps the translation in the fourth row.
                _perKind[k][_fill[k]++] = Matrix4x4.Transpose(m * Matrix4x4.CreateScale(1, 1, -1));
            }
            clock?.Mark(0);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(200, 220, 235, 255));
            Raylib.BeginMode3D(_camera);
            _shader.SetFrame(_settings, CamPos, Vector3.Normalize(new Vector3(0.4f, -1f, -0.6f)),
                new Vector3(_settings.FogStart, _settings.FogEnd, _settings.Fog ? 1f : 0f));
            _shader.SetUnlit(false);
            _shader.SetColor(Rgba.White);
            Raylib.DrawMeshInstanced(_floor.Mesh, _shader.Material, _floorMatrix, 2);
            // One call for each mesh, 50 instances apiece, so the boxes take ten calls.
            for (int k = 0; k < Kinds; k++) Raylib.DrawMeshInstanced(_gpu[k].Mesh, _shader.Material, _perKind[k], _fill[k]);
            Raylib.EndMode3D();
            clock?.Mark(1);
            Raylib.EndDrawing();
            clock?.Mark(2);
        }

        public void Dispose()
        {
            // These are the loop's own uploads; the Mesh objects they came from belong to Run.
            foreach (var g in _gpu) g.Unload();
            _floor.Unload();
            _shader.Unload();
        }
    }

    static Rgba Palette(int k) => k switch
    {
        0 => new(200, 80, 60), 1 => new(70, 140, 200), 2 => new(230, 190, 80), 3 => new(90, 170, 90), 4 => new(160, 100, 180),
        5 => new(220, 220, 220), 6 => new(120, 90, 60), 7 => new(60, 180, 170), 8 => new(240, 130, 40), _ => new(100, 100, 120),
    };

    /// <summary>A box centred on the origin, half extents <paramref name="half"/>, faces wound clockwise from outside.</summary>
    public static Mesh Box(Vector3 half, Rgba color)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var idx = new List<int>();
        void Face(Vector3 normal, Vector3 u, Vector3 w)
        {
            // u × w = normal, so (c0, c1, c2) turns clockwise seen from outside in a left-handed world
            int b = v.Count;
            // The normal's sign picks the side: for +X and half (0.6, 0.5, 0.6) the face centre is
            // (0.6, 0, 0), and the corners lie 0.5 and 0.6 away along u and w.
            var c = normal * half;
            var hu = u * half; var hw = w * half;
            v.Add(c - hu - hw); v.Add(c + hu - hw); v.Add(c + hu + hw); v.Add(c - hu + hw);
            // Corners are not shared between faces, so each keeps a flat normal; the box ends up
            // with 24 vertices and 36 indices.
            for (int i = 0; i < 4; i++) n.Add(normal);
            idx.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        // Opposite faces swap u and w, which keeps u × w equal to the normal and the winding the
        // same from outside.
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        var colors = new Rgba[v.Count];
        // Vertices in the lower half are darkened to 80 %, so the sides shade downwards: (200, 80,
        // 60) becomes (160, 64, 48) at the bottom.
        for (int i = 0; i < colors.Length; i++) colors[i] = v[i].Y > 0 ? color : new Rgba((byte)(color.R * 0.8f), (byte)(color.G * 0.8f), (byte)(color.B * 0.8f));
        var mesh = new Mesh { Name = "box", Vertices = v.ToArray(), Normals = n.ToArray(), Colors = colors, Indices = idx.ToArray() };
        mesh.MarkChanged();
        return mesh;
    }
}
