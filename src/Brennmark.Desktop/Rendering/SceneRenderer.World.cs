using System.Numerics;
using Brennmark.Platform;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Rendering;
using Raylib_cs;
using Camera = Brennmark.Platform.Rendering.Camera;
using Mesh = Brennmark.Platform.Rendering.Mesh;

namespace Brennmark.Desktop.Rendering;

// The 3D world: merged static geometry, opaque dynamic renderers batched by mesh and colour, the
// sky behind them, then blended batches.
public sealed partial class SceneRenderer
{
    readonly record struct BatchKey(Mesh Mesh, Rgba Color, bool Unlit);

    sealed class Batch
    {
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        public GpuMesh Gpu = null!;
        public bool UsedSinceSweep;
    }

    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);
    WorldShader _lit = null!, _instanced = null!;
    SkyDome _sky = null!;
    readonly Dictionary<BatchKey, Batch> _batches = new();
    readonly List<Batch> _activeBatches = new();
    readonly UploadCache<Mesh, GpuMesh> _meshes = new(GpuMesh.Upload);
    readonly MergedStatics _static = new();

    /// <summary>When set, the next frame's world draws are copied into it (for the renderer bench).</summary>
    internal FrameDump? Dump { get; set; }

    void InitWorld()
    {
        _lit = new WorldShader(Shaders.LitVertex, instanced: false);
        _instanced = new WorldShader(Shaders.InstancedVertex, instanced: true);
        _sky = new SkyDome();
        _groupShader = new GroupShader();
        if (!Raylib.IsShaderValid(_lit.Shader) || !Raylib.IsShaderValid(_instanced.Shader) || !_sky.Valid || !_groupShader.Valid)
            _engine.Log.Error("A world shader did not compile; the scene may draw unlit");
    }

    static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    void DrawWorld(Engine engine, Camera? camera, int w, int h)
    {
        WorldDrawCalls = 0;
        var settings = engine.GetSystem<RenderSystem>().Settings;
        if (camera == null)
        {
            Raylib.ClearBackground(new Color(20, 22, 28, 255));
            return;
        }
        Raylib.ClearBackground(ToColor(settings.Ground)); // the sky below its ground fade

        var t = camera.Transform;
        var pos = Flip(t.Position);
        var fwd = Flip(t.Forward);
        var up = Flip(t.Up);
        float aspect = (float)w / h;

        var cam3 = new Camera3D(pos, pos + fwd, up, camera.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(cam3);
        Projection = Raymath.MatrixPerspective(camera.FieldOfView * ScalarMath.Deg2Rad, aspect,
            MathF.Max(0.01f, camera.NearClip), MathF.Max(camera.NearClip + 0.1f, camera.FarClip));
        Rlgl.SetMatrixProjection(Projection);
        View = Raymath.MatrixLookAt(pos, pos + fwd, up);

        var sun = settings.SunDirection.LengthSquared() > 0 ? Vector3.Normalize(Flip(settings.SunDirection)) : -Vector3.UnitY;
        // The menu's graphics option scales the fog (and so how far the city reads) at once.
        var fog = QualityApplier.FogRange(settings, Brennmark.Game.Comfort.GraphicsQuality.Current(engine));
        _lit.SetFrame(settings, pos, sun, fog);
        _instanced.SetFrame(settings, pos, sun, fog);
        _groupShader.World.SetFrame(settings, pos, sun, fog);

        var system = engine.GetSystem<RenderSystem>();
        var renderers = system.Renderers;
        if (_static.Version != system.StaticVersion) RebuildStatic(engine, renderers, system.StaticVersion);
        DrawStatic();
        if (Dump is { Recorded: false } dump)
        {
            dump.Camera = cam3; dump.Projection = Projection; dump.CameraGl = pos; dump.SunGl = sun; dump.Fog = fog;
            dump.Settings = settings; dump.Clear = ToColor(settings.Ground);
            dump.StaticLit.AddRange(_static.Lit); dump.StaticUnlit.AddRange(_static.Unlit);
        }
        var quality = Brennmark.Game.Comfort.GraphicsQuality.Current(engine);
        _drawDistanceSq = quality.DrawDistance * quality.DrawDistance;
        _cameraWorld = t.Position;
        DrawDynamic(renderers);
        StageDone?.Invoke(RenderStage.World);
        _sky.Draw(settings, pos);
        if (Dump is { Recorded: false } d) d.Sky = true;
        StageDone?.Invoke(RenderStage.Sky);
        // Blended batches go over the sky, which they would otherwise hide.
        DrawTranslucent();
        Raylib.EndMode3D();
        if (Dump is { Recorded: false } done) done.Recorded = true;
    }

    void RebuildStatic(Engine engine, IReadOnlyList<MeshDrawer> renderers, int version)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int built = _static.Built, reused = _static.Reused;
        _static.Rebuild(renderers, version);
        if (_static.Built == built && _static.Reused == reused) return;
        var ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        engine.Log.Info(_static.Built != built
            ? $"Static geometry: {_static.RendererCount} renderers merged into {_static.Lit.Count + _static.Unlit.Count} meshes in {ms:F0} ms"
            : $"Static geometry: {_static.RendererCount} renderers, the merge of an earlier load reused");
    }

    void DrawStatic()
    {
        _lit.SetColor(Rgba.White);
        _lit.SetUnlit(false);
        foreach (var m in _static.Lit) { Raylib.DrawMesh(m.Mesh, _lit.Material, Matrix4x4.Identity); WorldDrawCalls++; }
        _lit.SetUnlit(true);
        foreach (var m in _static.Unlit) { Raylib.DrawMesh(m.Mesh, _lit.Material, Matrix4x4.Identity); WorldDrawCalls++; }
    }

    // Moving objects past the graphics option's draw distance are not drawn (the fog hides them).
    float _drawDistanceSq = float.PositiveInfinity;
    Vector3 _cameraWorld;

    // Blended renderers found by the opaque pass, drawn after the sky: one walk over the renderers a frame.
    readonly List<MeshDrawer> _translucent = new();

    void DrawDynamic(IReadOnlyList<MeshDrawer> renderers)
    {
        _translucent.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { } mesh || mesh.Vertices.Length == 0) continue;
            if (r.IsStatic && !StaticBatch.TooLarge(mesh)) continue; // in the merged static meshes
            if (r.Color.A < 255) { _translucent.Add(r); continue; }
            Place(r, mesh, translucent: false);
        }
        DrawBatches(translucent: false);
        DrawGroups();
    }

    void DrawTranslucent()
    {
        foreach (var r in _translucent) Place(r, r.Mesh!, translucent: true);
        _translucent.Clear();
        DrawBatches(translucent: true);
    }

    void Place(MeshDrawer r, Mesh mesh, bool translucent)
    {
        // The world matrix is needed to draw anyway; its translation is the renderer's position.
        var world = r.Transform.LocalToWorldMatrix;
        if (Vector3.DistanceSquared(world.Translation, _cameraWorld) > _drawDistanceSq) return;
        if (!translucent && r.Group is { } group && PlaceInGroup(r, group, mesh, world)) return;
        var gpu = GpuFor(mesh);
        if (gpu == null) return;
        var key = new BatchKey(mesh, r.Color, r.Unlit);
        if (!_batches.TryGetValue(key, out var batch)) _batches[key] = batch = new Batch();
        batch.Gpu = gpu;
        batch.UsedSinceSweep = true;
        if (batch.Count == 0) _activeBatches.Add(batch);
        if (batch.Count == batch.Transforms.Length) Array.Resize(ref batch.Transforms, batch.Count * 2);
        batch.Transforms[batch.Count++] = Matrix4x4.Transpose(world * MirrorZ);
    }

    void DrawBatches(bool translucent)
    {
        foreach (var pair in _batches)
        {
            var batch = pair.Value;
            if (batch.Count == 0) continue;
            var shader = batch.Count == 1 ? _lit : _instanced;
            shader.SetColor(pair.Key.Color);
            shader.SetUnlit(pair.Key.Unlit);
            if (Dump is { Recorded: false } dump) dump.Draws.Add(new(batch.Gpu, pair.Key.Color, pair.Key.Unlit, translucent, batch.Transforms[..batch.Count]));
            if (batch.Count == 1) Raylib.DrawMesh(batch.Gpu.Mesh, shader.Material, batch.Transforms[0]);
            else Raylib.DrawMeshInstanced(batch.Gpu.Mesh, shader.Material, batch.Transforms, batch.Count);
            WorldDrawCalls++;
        }
        for (int i = 0; i < _activeBatches.Count; i++) _activeBatches[i].Count = 0;
        _activeBatches.Clear();
    }

    readonly List<BatchKey> _staleBatches = new();

    /// <summary>Forgets batches not drawn since the last sweep, so their meshes (an unloaded scene's) can go.</summary>
    void SweepBatches()
    {
        foreach (var pair in _batches)
        {
            if (!pair.Value.UsedSinceSweep) _staleBatches.Add(pair.Key);
            pair.Value.UsedSinceSweep = false;
        }
        foreach (var key in _staleBatches) _batches.Remove(key);
        _staleBatches.Clear();
    }

    GpuMesh? GpuFor(Mesh mesh)
    {
        var gpu = _meshes.Get(mesh);
        return gpu.Valid ? gpu : null;
    }

    /// <summary>
    /// One renderer's geometry with an effect's shader, into the current target (mask passes),
    /// seen through this frame's camera: the shader's "mvp" is the standard model-view-projection.
    /// </summary>
    public void DrawRenderer(MeshDrawer renderer, Shader shader)
    {
        if (renderer.Mesh is not { } mesh || GpuFor(mesh) is not { } gpu) return;
        var material = _lit.Material;
        material.Shader = shader;
        // A texture target starts in a 2D screen projection; draw with the camera's and put it back,
        // so full-screen passes after this one still cover the target.
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Projection);
        Rlgl.SetMatrixModelView(View);
        Raylib.DrawMesh(gpu.Mesh, material, Matrix4x4.Transpose(renderer.Transform.LocalToWorldMatrix * MirrorZ));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelview);
    }

    static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    void DisposeWorld()
    {
        _meshes.Clear();
        _static.Clear();
        _lit.Unload(); _instanced.Unload();
        _sky.Dispose();
        DisposeGroups();
    }
}
