using System.Numerics;
using Brennmark.Platform;
using Brennmark.Platform.PostProcessing;
using Brennmark.Platform.Rendering;
using Raylib_cs;
using Camera = Brennmark.Platform.Rendering.Camera;

namespace Brennmark.Desktop.Rendering;

/// <summary>
/// Draws the active scene through the main camera, then the UI canvases and the overlays (loading
/// bar, FPS with F3). Only while a post-processing effect changes the image does the scene go through a
/// render texture for the post-processor; otherwise it is drawn straight into the back buffer.
/// The engine's left-handed world is mirrored in Z for OpenGL.
/// </summary>
public sealed partial class SceneRenderer : IDisposable, IRendererDraw
{
    readonly Engine _engine;
    readonly UiPainter _ui;
    readonly MultisampledTarget _multisampled;
    RenderTexture2D _scene;
    int _targetW, _targetH;
    /// <summary>The frame rate counter at the bottom left (its binding is F3).</summary>
    public bool ShowFrameCounter { get; set; }
    bool _postFailed;
    int _framesSinceSweep;
    // How often the GPU copies of meshes and sprites that were collected are unloaded.
    const int SweepEvery = 600;

    public SceneRenderer(Engine engine)
    {
        _engine = engine;
        _ui = new UiPainter(engine);
        _multisampled = new MultisampledTarget();
        InitWorld();
    }

    /// <summary>Set by the program when effects are to be executed on the GPU.</summary>
    public IPostProcessor? PostProcessor { get; set; }

    /// <summary>Raylib convention (as handed to rlgl), GL space.</summary>
    public Matrix4x4 View { get; private set; } = Matrix4x4.Identity;
    public Matrix4x4 Projection { get; private set; } = Matrix4x4.Identity;

    /// <summary>Draw calls issued for the world in the last frame.</summary>
    public int WorldDrawCalls { get; private set; }

    /// <summary>Whether the last frame ran a screen effect (the off-screen world and its passes).</summary>
    internal bool ScreenEffectLastFrame { get; private set; }

    /// <summary>
    /// The next frame is to be read back before it is shown. A multisampled window resolves only on
    /// the swap, and a read before it gives stepped edges, so in such a window that frame's world is drawn
    /// through the multisampled off-screen target and resolved first.
    /// </summary>
    public bool ReadBackNextFrame { get; set; }

    /// <summary>Called when each stage of a frame is issued, so a bench can sync the GPU and time it.</summary>
    internal Action<RenderStage>? StageDone { get; set; }

    /// <summary>
    /// Draws one frame between BeginDrawing and EndDrawing; <paramref name="overlays"/> draws on top
    /// of everything (ads, notices) before the frame is shown.
    /// </summary>
    public void Draw(Engine engine, Action<Engine>? overlays = null)
    {
        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        var camera = Camera.Main(engine);
        var system = engine.GetSystem<RenderSystem>();
        var quality = system.Quality;

        // The quality may draw the world at fewer pixels and stretch it to the window.
        var (tw, th) = QualityApplier.WorldTargetSize(quality, w, h);
        bool post = PostProcessing(engine, camera);
        ScreenEffectLastFrame = post;
        if (post && Dump is { Recorded: false } dump) dump.ScreenEffect = true;
        // The window's own samples, fixed when it opened, stay whatever is chosen since; a plain
        // window asked for edge smoothing gets it from a multisampled off-screen world.
        bool readBack = ReadBackNextFrame && _multisampled.Available;
        ReadBackNextFrame = false;
        bool smoothOffScreen = quality.Samples > 1 && _multisampled.SampleCount < quality.Samples && _multisampled.CanMultisample;
        if (post || readBack || smoothOffScreen || tw != w || th != h)
        {
            EnsureTargets(tw, th);
            // A multisampled window's world drawn off-screen (for an effect, or to be read back) is multisampled too.
            bool smooth = smoothOffScreen
                ? _multisampled.Ensure(tw, th, quality.Samples, engine.Log)
                : _multisampled.Ensure(tw, th, engine.Log);
            // A resolve cannot write into a multisampled window, nor scale: then the picture goes through the texture.
            bool straight = smooth && !post && tw == w && th == h && _multisampled.SampleCount <= 1;
            Raylib.BeginTextureMode(smooth ? _multisampled.AsRenderTexture() : _scene);
            DrawWorld(engine, camera, tw, th);
            Raylib.EndTextureMode();
            if (straight)
            {
                // Nothing to do to the picture: its samples go straight into the window.
                Raylib.BeginDrawing();
                _multisampled.ResolveToWindow();
                StageDone?.Invoke(RenderStage.PostProcess);
                StageDone?.Invoke(RenderStage.Blit);
            }
            else
            {
                if (smooth) _multisampled.ResolveInto(_scene);
                // An effect's last pass draws straight into the window: no copy of the finished picture.
                bool drawn = false;
                if (post)
                {
                    var window = new RenderTexture2D { Id = 0, Texture = new Texture2D { Width = w, Height = h } };
                    try { drawn = PostProcessor!.Process(engine, camera!, _scene, window, this); }
                    catch (Exception ex)
                    {
                        _postFailed = true;
                        engine.Log.Error($"Post-processing failed and is switched off: {ex.Message}");
                    }
                }
                StageDone?.Invoke(RenderStage.PostProcess);
                Raylib.BeginDrawing();
                if (!drawn) ShowTarget(_scene, w, h, blit: _multisampled.SampleCount <= 1);
                StageDone?.Invoke(RenderStage.Blit);
            }
        }
        else
        {
            // No effect this frame: straight into the back buffer, no copy of the screen.
            Raylib.BeginDrawing();
            DrawWorld(engine, camera, w, h);
        }

        _ui.Draw(h);
        StageDone?.Invoke(RenderStage.Ui);
        if (++_framesSinceSweep >= SweepEvery)
        {
            _framesSinceSweep = 0;
            SweepBatches();
            int dropped = SweepGroups() + _meshes.Sweep() + _ui.SweepTextures();
            if (dropped > 0) engine.Log.Info($"Renderer: unloaded {dropped} GPU copies of meshes, merged characters and sprites that are gone");
        }
        DrawOverlays(engine, w, h);
        overlays?.Invoke(engine);
        // After the overlays, which take the clip's frames: a clip keeps the game, not the counter.
        if (ShowFrameCounter) DrawFrameCounter(h);
        StageDone?.Invoke(RenderStage.Overlays);
        Raylib.EndDrawing();
        // The time since the last frame was shown: the whole frame, logic and presenting included.
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        system.FrameShown(_lastShown == 0 ? 0 : System.Diagnostics.Stopwatch.GetElapsedTime(_lastShown, now).TotalSeconds);
        _lastShown = now;
    }

    long _lastShown;

    /// <summary>
    /// The off-screen world into the window (stretched when drawn at fewer pixels): a blit, where
    /// the window is not multisampled (GL refuses to blit into one), else drawn as a quad.
    /// </summary>
    static void ShowTarget(RenderTexture2D target, int w, int h, bool blit)
    {
        if (blit && GlCalls.CanBlit) { GlCalls.BlitToWindow(target, w, h); return; }
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Color.White);
    }

    // An active effect with nothing in view (the level's distortion volume between blasts) would
    // cost an off-screen world, a cleared float target, a full-screen pass and a copy for no pixel.
    bool PostProcessing(Engine engine, Camera? camera) =>
        PostProcessor != null && camera != null && !_postFailed
        && engine.FindSystem<PostProcessSystem>() is { VisibleEffectCount: > 0 };

    void EnsureTargets(int w, int h)
    {
        if (w == _targetW && h == _targetH) return;
        if (_targetW > 0) Raylib.UnloadRenderTexture(_scene);
        _scene = Raylib.LoadRenderTexture(w, h);
        // Smooth when a lower render scale stretches the world to the window.
        Raylib.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
        _targetW = w; _targetH = h;
    }

    /// <summary>Height of the frame rate counter (F3), drawn in the window's bottom left corner.</summary>
    internal const int FpsHeight = 22;

    void DrawOverlays(Engine engine, int w, int h)
    {
        var loader = engine.SceneLoader;
        if (loader.IsLoading)
        {
            Raylib.DrawRectangle(0, 0, w, h, new Color(10, 12, 16, 200));
            int barW = w / 2, barH = Math.Max(8, h / 60);
            int x = (w - barW) / 2, y = h * 3 / 4;
            Raylib.DrawRectangle(x - 2, y - 2, barW + 4, barH + 4, new Color(255, 255, 255, 90));
            Raylib.DrawRectangle(x, y, (int)(barW * Math.Clamp(loader.Progress, 0f, 1f)), barH, new Color(240, 190, 70, 255));
            _ui.DrawText("Loading...", new Vector2(w * 0.5f, y - barH - 4), h / 24f, 0.5f, 1f, Color.White, bold: true);
        }
    }

    void DrawFrameCounter(int h)
    {
        Span<char> chars = stackalloc char[16];
        "FPS ".AsSpan().CopyTo(chars);
        Raylib.GetFPS().TryFormat(chars[4..], out int n);
        // The bottom left corner: the top corners hold the health bar, the back buttons and the coins.
        Raylib.DrawRectangle(4, h - FpsHeight - 4, 92, FpsHeight, new Color(0, 0, 0, 150));
        _ui.DrawText(chars[..(4 + n)], new Vector2(10, h - FpsHeight - 2), 18f, 0f, 0f, Color.Green, bold: true);
    }

    public void Dispose()
    {
        PostProcessor?.Dispose();
        PostProcessor = null;
        DisposeWorld();
        _multisampled.Dispose();
        _ui.Dispose();
        if (_targetW > 0) { Raylib.UnloadRenderTexture(_scene); _targetW = _targetH = 0; }
    }
}
