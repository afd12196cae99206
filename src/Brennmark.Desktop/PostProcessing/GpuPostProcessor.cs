using System.Numerics;
using Brennmark.Desktop.Rendering;
using Brennmark.Platform;
using Brennmark.Platform.PostProcessing;
using Raylib_cs;
using Camera = Brennmark.Platform.Rendering.Camera;
using PlatformShader = Brennmark.Platform.PostProcessing.Shader;
using Shader = Raylib_cs.Shader;

namespace Brennmark.Desktop.PostProcessing;

/// <summary>
/// Plays back the command list the post-processing pipeline recorded this frame: temporaries
/// from a pool, render targets, clears, renderer draws and full-screen passes with shaders from
/// the registry. A pass whose shader is missing or broken copies its source unchanged, so the
/// frame is drawn without that effect.
/// </summary>
public sealed class GpuPostProcessor : IPostProcessor
{
    /// <summary>
    /// Textures on loan from the pool, by name id; an entry goes when its texture is returned, so
    /// none is returned twice.
    /// </summary>
    readonly Dictionary<int, RenderTexture2D> _temporaries = new();
    readonly Dictionary<string, Texture2D> _globalTextures = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _globalFloats = new(StringComparer.Ordinal);
    readonly HashSet<string> _bound = new(StringComparer.Ordinal);
    const string SourceSampler = "texture0";
    Texture2D _nothing;
    RenderTexturePool? _pool;
    ShaderCache? _shaders;
    RenderTexture2D _source, _destination;
    bool _inTarget, _wroteDestination;

    /// <summary>Textures held by the pool (for diagnostics and tests).</summary>
    public int PooledTextureCount => _pool?.Count ?? 0;

    public bool Process(Engine engine, Camera camera, RenderTexture2D source, RenderTexture2D destination, IRendererDraw draw)
    {
        var system = engine.FindSystem<PostProcessSystem>();
        if (system == null) return false;
        var commands = system.LastFrameCommands;
        _pool ??= new RenderTexturePool(engine.Log);
        _shaders ??= new ShaderCache(engine.Log);
        _pool.NextFrame();
        if (commands.Count == 0) return false;

        _source = source;
        // The window can be drawn into but not read: an effect that reads its own destination gets a texture, shown after.
        var window = destination.Id == 0 && ReadsDestination(commands) ? destination : default;
        _destination = window.Texture.Width > 0 ? _pool.Rent(destination.Texture.Width, destination.Texture.Height, TextureFormat.ARGB32, SampleFilter.Bilinear) : destination;
        _wroteDestination = false;
        try
        {
            for (int i = 0; i < commands.Count; i++) Execute(commands[i], draw);
            EndTarget();
            if (window.Texture.Width > 0 && _wroteDestination) GlCalls.BlitToWindow(_destination, window.Texture.Width, window.Texture.Height);
        }
        finally
        {
            EndTarget();
            if (window.Texture.Width > 0) _pool.Return(_destination);
            foreach (var rt in _temporaries.Values) _pool.Return(rt);
            _temporaries.Clear();
            _globalTextures.Clear();
            _globalFloats.Clear();
        }
        return _wroteDestination;
    }

    void Execute(in RenderCommand c, IRendererDraw draw)
    {
        switch (c.Kind)
        {
            case RenderCommandKind.GetTemporaryRT:
                if (_temporaries.Remove(c.NameId, out var old)) _pool!.Return(old);
                var rt = _pool!.Rent(c.Width, c.Height, c.Format, c.Filter);
                _temporaries[c.NameId] = rt;
                var name = PlatformShader.PropertyName(c.NameId);
                if (name != null) _globalTextures[name] = rt.Texture;
                break;
            case RenderCommandKind.ReleaseTemporaryRT:
                if (_temporaries.Remove(c.NameId, out var released)) _pool!.Return(released);
                break;
            case RenderCommandKind.SetRenderTarget:
                if (Resolve(c.Target, out var target)) BeginTarget(target);
                break;
            case RenderCommandKind.ClearRenderTarget:
                if (!_inTarget) BeginTarget(_destination);
                var col = c.ClearColor;
                // The colour only, as the command says: depth is left alone.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ClearColor(col.R, col.G, col.B, col.A);
                GlCalls.ClearColour();
                break;
            case RenderCommandKind.DrawRenderer:
                DrawRenderer(c, draw);
                break;
            case RenderCommandKind.BlitFullscreen:
                Blit(c);
                break;
            case RenderCommandKind.SetGlobalTexture:
                if (c.GlobalName != null && Resolve(c.Target, out var tex)) _globalTextures[c.GlobalName] = tex.Texture;
                break;
            case RenderCommandKind.SetGlobalFloat:
                if (c.GlobalName != null) _globalFloats[c.GlobalName] = c.Value;
                break;
        }
    }

    static bool ReadsDestination(IReadOnlyList<RenderCommand> commands)
    {
        static bool IsDestination(RenderTargetId id) => id == RenderTargetId.Destination || id == RenderTargetId.CameraTarget;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind == RenderCommandKind.BlitFullscreen && IsDestination(c.Source)) return true;
            if (c.Kind == RenderCommandKind.SetGlobalTexture && IsDestination(c.Target)) return true;
            if (c.Sheet != null)
                for (int t = 0; t < c.Sheet.TextureCount; t++)
                    if (IsDestination(c.Sheet.TextureAt(t))) return true;
        }
        return false;
    }

    /// <summary>
    /// False for a temporary that was not requested or is already released; callers then skip what
    /// needed it.
    /// </summary>
    bool Resolve(RenderTargetId id, out RenderTexture2D rt)
    {
        if (id == RenderTargetId.Source) { rt = _source; return true; }
        if (id == RenderTargetId.Destination || id == RenderTargetId.CameraTarget) { rt = _destination; return true; }
        return _temporaries.TryGetValue(id.Value, out rt);
    }

    void BeginTarget(RenderTexture2D target)
    {
        // Raylib doesn't nest texture modes, so the open one must end before the next begins.
        EndTarget();
        Raylib.BeginTextureMode(target);
        _inTarget = true;
        if (target.Id == _destination.Id) _wroteDestination = true;
    }

    void EndTarget()
    {
        if (!_inTarget) return;
        Raylib.EndTextureMode();
        _inTarget = false;
    }

    void DrawRenderer(in RenderCommand c, IRendererDraw draw)
    {
        // Unlike Blit, this has no plain fallback: without its shader the renderer is not drawn.
        if (c.Renderer == null || c.ShaderName == null || !_shaders!.TryGet(c.ShaderName, out var shader)) return;
        if (!_inTarget) BeginTarget(_destination);
        SetFloats(shader, c.Sheet);
        draw.DrawRenderer(c.Renderer, shader);
    }

    void Blit(in RenderCommand c)
    {
        if (!Resolve(c.Source, out var src) || !Resolve(c.Target, out var dst)) return;
        if (src.Id == dst.Id) return; // reading and writing one texture is undefined; leave it as it is
        bool shaded = c.ShaderName != null && _shaders!.TryGet(c.ShaderName, out _);
        BeginTarget(dst);
        // A pass replaces what it covers, as a blit does: blended, every pixel of the target would
        // be read back for nothing, and a pixel the world left partly transparent would mix in
        // whatever the target held from the frame before. (The batch is drawn before the switch:
        // drawing it also lets go of the samplers bound for it, so they are bound after.)
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (shaded)
        {
            _shaders!.TryGet(c.ShaderName!, out var shader);
            Raylib.BeginShaderMode(shader);
            // Samplers only stick after BeginShaderMode; texture0 is the source drawn below.
            BindTextures(shader, c.Sheet);
            SetFloats(shader, c.Sheet);
            DrawFullscreen(src, dst);
            Raylib.EndShaderMode();
        }
        else
        {
            DrawFullscreen(src, dst);
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.EnableColorBlend();
    }

    static void DrawFullscreen(RenderTexture2D src, RenderTexture2D dst)
    {
        // Render textures are stored upside down: a negative source height flips them back.
        var from = new Rectangle(0, 0, src.Texture.Width, -src.Texture.Height);
        // Covers the whole target, so differing sizes are scaled: a 1920x1080 source fills a
        // 960x540 target at half size.
        var to = new Rectangle(0, 0, dst.Texture.Width, dst.Texture.Height);
        Raylib.DrawTexturePro(src.Texture, from, to, Vector2.Zero, 0f, Color.White);
    }

    void BindTextures(Shader shader, ShaderValues? sheet)
    {
        _bound.Clear();
        foreach (var (name, tex) in _globalTextures)
        {
            int loc = _shaders!.Location(shader, name);
            if (loc >= 0) { Raylib.SetShaderValueTexture(shader, loc, tex); _bound.Add(name); }
        }
        // Runs after the globals so that the sheet's texture wins when both use one name.
        if (sheet != null)
            for (int i = 0; i < sheet.TextureCount; i++)
            {
                var name = PlatformShader.PropertyName(sheet.TextureIdAt(i));
                if (name == null || !Resolve(sheet.TextureAt(i), out var rt)) continue;
                int loc = _shaders!.Location(shader, name);
                if (loc >= 0) { Raylib.SetShaderValueTexture(shader, loc, rt.Texture); _bound.Add(name); }
            }
        // A sampler left unbound reads whatever texture unit 0 holds, the source image itself; give it nothing instead.
        foreach (var name in _shaders!.Samplers(shader))
        {
            // With samplers texture0, A and B and only A bound, just B gets the blank texel;
            // DrawTexturePro supplies texture0.
            if (name == SourceSampler || _bound.Contains(name)) continue;
            int loc = _shaders.Location(shader, name);
            if (loc >= 0) Raylib.SetShaderValueTexture(shader, loc, Nothing());
        }
    }

    /// <summary>One transparent black texel, made on first use.</summary>
    Texture2D Nothing()
    {
        // Id 0 means not made yet, since OpenGL never hands out 0 as a texture name.
        if (_nothing.Id != 0) return _nothing;
        var image = Raylib.GenImageColor(1, 1, new Color(0, 0, 0, 0));
        _nothing = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return _nothing;
    }

    /// <summary>
    /// Globals are written first and the sheet second, so a name with 2 globally and 5 in the sheet
    /// reaches the shader as 5. A negative location means the shader has no such uniform, and the
    /// value is skipped.
    /// </summary>
    void SetFloats(Shader shader, ShaderValues? sheet)
    {
        foreach (var (name, value) in _globalFloats)
        {
            int loc = _shaders!.Location(shader, name);
            if (loc >= 0) Raylib.SetShaderValue(shader, loc, value, ShaderUniformDataType.Float);
        }
        if (sheet == null) return;
        for (int i = 0; i < sheet.FloatCount; i++)
        {
            var name = PlatformShader.PropertyName(sheet.FloatIdAt(i));
            if (name == null) continue;
            int loc = _shaders!.Location(shader, name);
            if (loc >= 0) Raylib.SetShaderValue(shader, loc, sheet.FloatAt(i), ShaderUniformDataType.Float);
        }
    }

    /// <summary>
    /// Must run while the graphics context still exists. Resetting the fields makes a second call
    /// do nothing and lets a later Process build them anew.
    /// </summary>
    public void Dispose()
    {
        if (_nothing.Id != 0) Raylib.UnloadTexture(_nothing);
        _nothing = default;
        _shaders?.Dispose();
        _pool?.Dispose();
        _shaders = null;
        _pool = null;
    }
}
