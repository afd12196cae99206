using System.Numerics;
using Brennmark.Platform;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Rendering;
using Raylib_cs;
using Camera = Brennmark.Platform.Rendering.Camera;
using Mesh = Brennmark.Platform.Rendering.Mesh;

namespace Brennmark.Desktop.Rendering;

// The 3D world: only what meets the view, opaque draws nearest first so the depth test spares the
// pixels behind them (dynamic renderers batched by mesh and colour and merged characters, then the
// static city with its light baked in, its cells nearest first), the sky behind them, then blended
// batches.
public sealed partial class SceneRenderer
{
    readonly record struct BatchKey(Mesh Mesh, Rgba Color, bool Unlit);

    sealed class Batch
    {
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        public GpuMesh Gpu = null!;
        public Rgba Color;
        public bool Unlit, UsedSinceSweep;
        /// <summary>How near the camera the batch's nearest instance comes this frame.</summary>
        public float Nearest;
    }

    enum DrawKind : byte { Batch, Group }

    /// <summary>One opaque draw of this frame and how near it comes, for the nearest-first order.</summary>
    struct OpaqueDraw
    {
        public float Distance;
        public DrawKind Kind;
        public int Index;
    }

    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);
    WorldShader _lit = null!, _instanced = null!;
    BakedShader _bakedFog = null!, _bakedNear = null!;
    SkyDome _sky = null!;
    readonly Dictionary<BatchKey, Batch> _batches = new();
    readonly List<Batch> _activeBatches = new();
    readonly UploadCache<Mesh, GpuMesh> _meshes = new(GpuMesh.Upload);
    readonly MergedStatics _static = new();
    OpaqueDraw[] _opaque = new OpaqueDraw[128];
    int _opaqueCount;
    ViewFrustum _frustum;
    Vector3 _cameraGl;
    Vector3 _fog;

    /// <summary>When set, the next frame's world draws are copied into it (for the renderer bench).</summary>
    internal FrameDump? Dump { get; set; }

    /// <summary>Triangles the world's draws of the last frame handed to the GPU (instances counted each, sky included).</summary>
    public int WorldTriangles { get; private set; }

    void InitWorld()
    {
        _lit = new WorldShader(Shaders.LitVertex, instanced: false);
        _instanced = new WorldShader(Shaders.InstancedVertex, instanced: true);
        _bakedFog = new BakedShader(fog: true);
        _bakedNear = new BakedShader(fog: false);
        _sky = new SkyDome();
        _groupShader = new GroupShader();
        if (!Raylib.IsShaderValid(_lit.Shader) || !Raylib.IsShaderValid(_instanced.Shader) || !_bakedFog.Valid || !_bakedNear.Valid
            || !_sky.Valid || !_groupShader.Valid)
            _engine.Log.Error("A world shader did not compile; the scene may draw unlit");
    }

    static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    void DrawWorld(Engine engine, Camera? camera, int w, int h)
    {
        WorldDrawCalls = 0;
        WorldTriangles = 0;
        var system = engine.GetSystem<RenderSystem>();
        var settings = system.Settings;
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
        float near = MathF.Max(0.01f, camera.NearClip), far = MathF.Max(camera.NearClip + 0.1f, camera.FarClip);

        var cam3 = new Camera3D(pos, pos + fwd, up, camera.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(cam3);
        Projection = Raymath.MatrixPerspective(camera.FieldOfView * ScalarMath.Deg2Rad, aspect, near, far);
        Rlgl.SetMatrixProjection(Projection);
        View = Raymath.MatrixLookAt(pos, pos + fwd, up);
        _frustum = ViewFrustum.Perspective(pos, fwd, up, camera.FieldOfView, aspect, near, far);
        _cameraGl = pos;

        var sun = settings.SunDirection.LengthSquared() > 0 ? Vector3.Normalize(Flip(settings.SunDirection)) : -Vector3.UnitY;
        // The game's quality scales the fog (and so how far the city reads) at once.
        var quality = system.Quality;
        var fog = _fog = QualityApplier.FogRange(settings, quality);
        _lit.SetFrame(settings, pos, sun, fog);
        _instanced.SetFrame(settings, pos, sun, fog);
        _groupShader.World.SetFrame(settings, pos, sun, fog);
        _bakedFog.SetFrame(settings, pos, fog);

        var renderers = system.Renderers;
        if (_static.Version != system.StaticVersion) RebuildStatic(engine, renderers, system.StaticVersion, settings, sun);
        else _static.City?.Light(settings, sun);
        if (Dump is { Recorded: false } dump)
        {
            dump.Camera = cam3; dump.Projection = Projection; dump.CameraGl = pos; dump.SunGl = sun; dump.Fog = fog;
            dump.Settings = settings; dump.Clear = ToColor(settings.Ground);
            dump.Forward = fwd; dump.Up = up; dump.FieldOfView = camera.FieldOfView; dump.Aspect = aspect; dump.NearClip = near; dump.FarClip = far;
        }
        _drawDistanceSq = quality.DrawDistance * quality.DrawDistance;
        _cameraWorld = t.Position;
        _opaqueCount = 0;
        _static.City?.Cull(_frustum, pos, fog);
        PlaceDynamic(renderers);
        DrawOpaque();
        StageDone?.Invoke(RenderStage.World);
        _sky.Draw(settings, pos);
        WorldDrawCalls++;
        WorldTriangles += SkyDome.Triangles;
        if (Dump is { Recorded: false } d) d.Sky = true;
        StageDone?.Invoke(RenderStage.Sky);
        // Blended batches go over the sky, which they would otherwise hide.
        DrawTranslucent();
        Raylib.EndMode3D();
        if (Dump is { Recorded: false } done) done.Recorded = true;
    }

    void RebuildStatic(Engine engine, IReadOnlyList<MeshDrawer> renderers, int version, RenderSettings light, Vector3 sunGl)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int built = _static.Built, reused = _static.Reused;
        _static.Rebuild(renderers, version, light, sunGl);
        if (_static.Built == built && _static.Reused == reused) return;
        var ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        engine.Log.Info(_static.Built != built
            ? $"Static geometry: {_static.RendererCount} renderers sorted into {_static.City?.CellCount ?? 0} cells, {_static.City?.Triangles ?? 0} triangles, in {ms:F0} ms"
            : $"Static geometry: {_static.RendererCount} renderers, the merge of an earlier load reused");
    }

    void AddOpaque(DrawKind kind, int index, float distance)
    {
        if (_opaqueCount == _opaque.Length) Array.Resize(ref _opaque, _opaque.Length * 2);
        _opaque[_opaqueCount++] = new OpaqueDraw { Distance = distance, Kind = kind, Index = index };
    }

    // Moving objects past the quality's draw distance are not drawn (the fog hides them).
    float _drawDistanceSq = float.PositiveInfinity;
    Vector3 _cameraWorld;

    // Blended renderers found by the opaque pass, drawn after the sky: one walk over the renderers a frame.
    readonly List<MeshDrawer> _translucent = new();

    void PlaceDynamic(IReadOnlyList<MeshDrawer> renderers)
    {
        _translucent.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { } mesh || mesh.Vertices.Length == 0) continue;
            if (r.IsStatic && !StaticBatch.TooLarge(mesh)) continue; // in the static chunks
            if (r.Color.A < 255) { _translucent.Add(r); continue; }
            Place(r, mesh, translucent: false);
        }
        for (int i = 0; i < _activeBatches.Count; i++) AddOpaque(DrawKind.Batch, i, _activeBatches[i].Nearest);
        for (int i = 0; i < _activeGroups.Count; i++)
            if (_activeGroups[i].Visible) AddOpaque(DrawKind.Group, i, _activeGroups[i].Nearest);
    }

    void DrawOpaque()
    {
        // Insertion sort: a few dozen draws, in nearly the order of the frame before.
        var list = _opaque;
        for (int i = 1; i < _opaqueCount; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Distance > item.Distance) { list[j + 1] = list[j]; j--; }
            list[j + 1] = item;
        }
        var dump = Dump is { Recorded: false } d ? d : null;
        // What moves first: the player's own body and gun fill the foreground, and the city behind
        // them then fails the depth test instead of being shaded and painted over.
        for (int i = 0; i < _opaqueCount; i++)
        {
            var item = list[i];
            if (item.Kind == DrawKind.Batch) DrawBatch(_activeBatches[item.Index], translucent: false);
            else DrawGroup(_activeGroups[item.Index]);
            dump?.Order.Add(new((FrameDump.Kind)item.Kind, item.Kind == DrawKind.Batch ? dump.Draws.Count - 1 : dump.Groups.Count - 1));
            WorldDrawCalls++;
        }
        EndBatches();
        EndGroups();
        if (_static.City is { } city)
        {
            WorldDrawCalls += city.Draw(_bakedNear, _bakedFog);
            WorldTriangles += city.Frame.Triangles;
            if (dump != null) { dump.City = city; dump.Near = city.Frame.Near.ToArray(); dump.Fogged = city.Frame.Fogged.ToArray(); dump.VisibleCells = city.VisibleCells; }
        }
    }

    void DrawTranslucent()
    {
        foreach (var r in _translucent) Place(r, r.Mesh!, translucent: true);
        _translucent.Clear();
        for (int i = 0; i < _activeBatches.Count; i++) { DrawBatch(_activeBatches[i], translucent: true); WorldDrawCalls++; }
        EndBatches();
    }

    void Place(MeshDrawer r, Mesh mesh, bool translucent)
    {
        // The world matrix is needed to draw anyway; its translation is the renderer's position.
        var world = r.Transform.LocalToWorldMatrix;
        if (Vector3.DistanceSquared(world.Translation, _cameraWorld) > _drawDistanceSq) return;
        var centre = Flip(Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world));
        float radius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * LargestScale(world);
        bool visible = _frustum.Intersects(centre, radius);
        float nearest = MathF.Max(0f, Vector3.Distance(centre, _cameraGl) - radius);
        // A character's parts are placed even when out of view: the group draws all or none of them.
        if (!translucent && r.Group is { } group && PlaceInGroup(r, group, mesh, world, visible, nearest)) return;
        if (!visible) return;
        var gpu = GpuFor(mesh);
        if (gpu == null) return;
        var key = new BatchKey(mesh, r.Color, r.Unlit);
        if (!_batches.TryGetValue(key, out var batch)) _batches[key] = batch = new Batch { Color = r.Color, Unlit = r.Unlit };
        batch.Gpu = gpu;
        batch.UsedSinceSweep = true;
        if (batch.Count == 0) { _activeBatches.Add(batch); batch.Nearest = float.MaxValue; }
        if (batch.Count == batch.Transforms.Length) Array.Resize(ref batch.Transforms, batch.Count * 2);
        batch.Transforms[batch.Count++] = Matrix4x4.Transpose(world * MirrorZ);
        batch.Nearest = MathF.Min(batch.Nearest, nearest);
    }

    static float LargestScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(), new Vector3(m.M21, m.M22, m.M23).LengthSquared()),
        new Vector3(m.M31, m.M32, m.M33).LengthSquared()));

    void DrawBatch(Batch batch, bool translucent)
    {
        var shader = batch.Count == 1 ? _lit : _instanced;
        shader.SetColor(batch.Color);
        shader.SetUnlit(batch.Unlit);
        if (Dump is { Recorded: false } dump) dump.Draws.Add(new(batch.Gpu, batch.Color, batch.Unlit, translucent, batch.Transforms[..batch.Count]));
        if (batch.Count == 1) Raylib.DrawMesh(batch.Gpu.Mesh, shader.Material, batch.Transforms[0]);
        else Raylib.DrawMeshInstanced(batch.Gpu.Mesh, shader.Material, batch.Transforms, batch.Count);
        WorldTriangles += batch.Gpu.Mesh.TriangleCount * batch.Count;
    }

    void EndBatches()
    {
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
        _bakedFog.Unload(); _bakedNear.Unload();
        _sky.Dispose();
        DisposeGroups();
    }
}
