/*
 * Checks how the post-processing system turns the settings of the active volumes into a list of
 * render commands, which the tests read instead of looking at pixels. Three small effects serve as
 * subjects: a warp with its own texture, a tint that is a single pass, and one that throws. The
 * test class registers them once in its static constructor. Each test then makes a Fixture with a
 * camera and a volume, adds settings to the volume and calls Frame, which steps the engine and
 * returns the commands of that frame. The renderers that the warp draws are kept in a list per
 * engine, shared by the fixture and the effect.
 */
using System.Numerics;
using Brennmark.Platform.PostProcessing;
using Brennmark.Platform.Rendering;
using Brennmark.Tests.Shared;

namespace Brennmark.Platform.Tests.PostProcessing;

// A small effect shaped like a screen warp: it draws its marked renderers into a float
// texture and then runs one full-screen pass that reads it.
public sealed class WarpSettings : ScreenEffectSettings
{
    public readonly FloatSetting Strength = new(1f, 0f, 1f);
    /// <summary>
    /// Used as a right shift of the screen size, so each step halves both sides: 0 is full size and
    /// 2 is a quarter of each side.
    /// </summary>
    public readonly IntSetting DownScale = new(0, 0, 4);
    public readonly BoolSetting Debug = new(false);
}

public sealed class WarpRenderer : ScreenEffectRenderer<WarpSettings>
{
    /// <summary>
    /// Looked up once and shared, so a test can compare the recorded texture id with the one the
    /// effect used.
    /// </summary>
    public static readonly int TexId = Shader.PropertyToID("_TestWarpTex");
    public const string ShaderName = "Hidden/Test/Warp";
    public int Inits;

    public override void Init() => Inits++;

    /// <summary>
    /// Records the commands for one frame and draws nothing itself. The texture has to be obtained
    /// and made the target before the clear and the marker draws, because those act on whatever
    /// target is current. In debug mode this setup is left out and the markers go to the target
    /// already set.
    /// </summary>
    public override void Render(ScreenEffectContext context)
    {
        var cmd = context.Command;
        // The sheet filled here is the one handed to the final pass, which is how the strength
        // reaches the shader.
        var sheet = context.ShaderValues.Get(ShaderName);
        sheet.SetFloat("_Strength", Settings.Strength);
        if (!Settings.Debug)
        {
            int shift = Settings.DownScale;
            cmd.GetTemporaryRT(TexId, context.Width >> shift, context.Height >> shift, TextureFormat.RGFloat, SampleFilter.Bilinear);
            cmd.SetRenderTarget(TexId);
            cmd.ClearRenderTarget(Rgba.Clear);
        }
        foreach (var r in WarpMarkers.Of(context.Engine)) cmd.DrawRenderer(r, "Hidden/Test/WarpMarker");
        // Source and destination come from the context, because the system may put a temporary
        // texture in place of either when effects are chained.
        cmd.BlitFullscreenTriangle(context.Source, context.Destination, ShaderName, sheet);
    }
}

public sealed class TintSettings : ScreenEffectSettings
{
    public readonly FloatSetting Amount = new(0f);
}

public sealed class TintRenderer : ScreenEffectRenderer<TintSettings>
{
    public override void Render(ScreenEffectContext context) =>
        context.Command.BlitFullscreenTriangle(context.Source, context.Destination, "Hidden/Test/Tint");
}

public sealed class BrokenSettings : ScreenEffectSettings { }

public sealed class BrokenRenderer : ScreenEffectRenderer<BrokenSettings>
{
    /// <summary>
    /// Records one command before throwing, so a test can tell whether the half-finished work of a
    /// failed effect is dropped.
    /// </summary>
    public override void Render(ScreenEffectContext context)
    {
        context.Command.SetRenderTarget(RenderTargetId.Destination);
        throw new InvalidOperationException("boom");
    }
}

/// <summary>Renderers the warp draws, in the order they were marked.</summary>
public static class WarpMarkers
{
    /// <summary>
    /// Keyed by engine, so tests with different engines never see each other's markers. The table
    /// holds its keys weakly and so does not keep a disposed engine in memory.
    /// </summary>
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine, List<MeshDrawer>> Lists = new();
    /// <summary>
    /// An engine asked for the first time gets a new empty list, and later calls return that same
    /// list, so adding to it is what marks a renderer.
    /// </summary>
    public static List<MeshDrawer> Of(Engine e) => Lists.GetOrCreateValue(e);
}

public class PostProcessPipelineTests
{
    const float Dt = TestEngine.Dt;

    /// <summary>
    /// The registry is static while xUnit makes a new instance of this class for each test, so
    /// registering in an instance constructor would repeat it every time.
    /// </summary>
    static PostProcessPipelineTests()
    {
        ScreenEffectRegistry.Register<WarpSettings, WarpRenderer>("Test/Warp");
        ScreenEffectRegistry.Register<TintSettings, TintRenderer>("Test/Tint", ScreenEffectStage.AfterStack);
        ScreenEffectRegistry.Register<BrokenSettings, BrokenRenderer>("Test/Broken");
    }

    /// <summary>
    /// Owns the engine for one test, so it must be disposed, which each test does through using.
    /// </summary>
    sealed class Fixture : IDisposable
    {
        public Engine Engine = null!;
        public ScreenEffectVolume Volume = null!;
        public List<MeshDrawer> Marked = null!;

        public Fixture(int markers = 2)
        {
            Engine = TestEngine.WithScene(s =>
            {
                var cam = s.CreateObject("Main Camera");
                cam.Tag = "MainCamera";
                cam.AddComponent<Camera>();
                Volume = s.CreateObject("volume").AddComponent<ScreenEffectVolume>();
            });
            // Set before the first frame, because the sizes of the effects' textures are worked
            // out from the screen size.
            Engine.Screen.Width = 1920;
            Engine.Screen.Height = 1080;
            Marked = WarpMarkers.Of(Engine);
            // The order in which they are added is the order in which the warp draws them.
            for (int i = 0; i < markers; i++) Marked.Add(Engine.CreateObject($"m{i}").AddComponent<MeshDrawer>());
        }

        public PostProcessSystem System => Engine.GetSystem<PostProcessSystem>();
        public IReadOnlyList<RenderCommand> Frame() { Engine.Step(Dt); return System.LastFrameCommands; }
        public void Dispose() => Engine.Dispose();
    }

    /// <summary>
    /// The sizes are 1920 by 1080 shifted right. In the last row 1080 / 16 is 67.5, and the shift
    /// drops the half, giving 67.
    /// </summary>
    [Theory]
    [InlineData(0, 1920, 1080)]
    [InlineData(2, 480, 270)]
    [InlineData(4, 120, 67)]
    public void An_effect_records_its_texture_a_clear_one_draw_per_renderer_and_the_pass_in_order(int downScale, int w, int h)
    {
        using var f = new Fixture(markers: 3);
        var warp = f.Volume.AddSettings<WarpSettings>();
        warp.DownScale.Override(downScale);
        warp.Strength.Override(0.25f);
        var cmds = f.Frame();

        Assert.Equal(
            new[] { RenderCommandKind.GetTemporaryRT, RenderCommandKind.SetRenderTarget, RenderCommandKind.ClearRenderTarget,
                    RenderCommandKind.DrawRenderer, RenderCommandKind.DrawRenderer, RenderCommandKind.DrawRenderer,
                    RenderCommandKind.BlitFullscreen },
            cmds.Select(c => c.Kind).ToArray());
        Assert.Equal((WarpRenderer.TexId, w, h, TextureFormat.RGFloat), (cmds[0].NameId, cmds[0].Width, cmds[0].Height, cmds[0].Format));
        Assert.Equal(new RenderTargetId(WarpRenderer.TexId), cmds[1].Target);
        Assert.Equal(Rgba.Clear, cmds[2].ClearColor);
        // Three setup commands come first, so the draws are entries 3 to 5 and the full-screen
        // pass is entry 6.
        Assert.Equal(f.Marked, cmds.Skip(3).Take(3).Select(c => c.Renderer!).ToList());
        var blit = cmds[6];
        Assert.Equal((RenderTargetId.Source, RenderTargetId.Destination, WarpRenderer.ShaderName), (blit.Source, blit.Target, blit.ShaderName));
        Assert.True(blit.Sheet!.TryGetFloat("_Strength", out float strength));
        Assert.Equal(0.25f, strength);
    }

    [Fact]
    public void Nothing_is_recorded_without_an_enabled_effect_in_an_active_volume()
    {
        using var f = new Fixture();
        Assert.Empty(f.Frame());
        var warp = f.Volume.AddSettings<WarpSettings>();
        Assert.NotEmpty(f.Frame());
        warp.Enabled = false;
        Assert.Empty(f.Frame());
        warp.Enabled = true;
        f.Volume.SceneObject.SetActive(false);
        Assert.Empty(f.Frame());
        f.Volume.SceneObject.SetActive(true);
        // A volume that is not global counts only where the camera is inside it. The camera is at
        // the origin and the volume is moved to z 100.
        f.Volume.IsGlobal = false;
        f.Volume.Transform.Position = new Vector3(0, 0, 100);
        Assert.Empty(f.Frame());
        // A depth of 300 around z 100 reaches back past the origin, so the camera is inside again.
        f.Volume.Size = new Vector3(10, 10, 300);
        Assert.NotEmpty(f.Frame());
    }

    [Fact]
    public void Only_overridden_parameters_blend_by_weight_and_priority()
    {
        using var f = new Fixture();
        var low = f.Volume.AddSettings<WarpSettings>();
        low.Strength.Override(0.2f);
        low.DownScale.Value = 3; // not overridden: the default 0 stays
        var high = f.Engine.CreateObject("high").AddComponent<ScreenEffectVolume>();
        high.Priority = 5;
        high.Weight = 0.5f;
        var hs = high.AddSettings<WarpSettings>();
        hs.Strength.Override(1f);
        hs.Debug.Override(true);
        f.Frame();
        var blended = f.System.ActiveSettings<WarpSettings>()!;
        // The lower priority is applied first and gives 0.2, then the higher one moves it half of
        // the way to 1: 0.2 + 0.8 * 0.5 = 0.6. In the opposite order the result would be 0.2.
        Assert.Equal(0.6f, blended.Strength.Value, 4);
        Assert.Equal(0, blended.DownScale.Value);
        // A switch cannot be half on, so at weight 0.5 it takes the overriding value.
        Assert.True(blended.Debug.Value);
        // Debug view draws straight into the current target: no texture of its own.
        Assert.DoesNotContain(f.System.LastFrameCommands, c => c.Kind == RenderCommandKind.GetTemporaryRT);
        Assert.Equal(0.2f, low.Strength.Value); // the volume's own settings are untouched
    }

    [Fact]
    public void Two_effects_chain_through_a_temporary_and_run_before_the_after_stack_one()
    {
        using var f = new Fixture(markers: 0);
        f.Volume.AddSettings<TintSettings>(); // registered after the stack: runs last
        f.Volume.AddSettings<WarpSettings>();
        var cmds = f.Frame();
        var blits = cmds.Where(c => c.Kind == RenderCommandKind.BlitFullscreen).ToList();
        Assert.Equal(new[] { WarpRenderer.ShaderName, "Hidden/Test/Tint" }, blits.Select(b => b.ShaderName));
        // The first effect writes to this temporary texture and the second reads from it, so no
        // pass reads the texture it is writing.
        var ping = new RenderTargetId(PostProcessSystem.PingId);
        Assert.Equal((RenderTargetId.Source, ping), (blits[0].Source, blits[0].Target));
        Assert.Equal((ping, RenderTargetId.Destination), (blits[1].Source, blits[1].Target));
        Assert.Equal(RenderCommandKind.GetTemporaryRT, cmds[0].Kind);
        Assert.Equal((1920, 1080), (cmds[0].Width, cmds[0].Height));
        // The warp records no release of its own, so this closing one comes from the system.
        Assert.Equal(RenderCommandKind.ReleaseTemporaryRT, cmds[^1].Kind);
    }

    [Fact]
    public void A_failing_effect_is_logged_once_and_replaced_by_a_plain_copy()
    {
        using var f = new Fixture();
        f.Volume.AddSettings<BrokenSettings>();
        var cmds = f.Frame();
        // The target change recorded before the exception is gone, and only the copy is left. It
        // has no shader name, which marks it as plain, and it keeps the picture flowing from
        // source to destination.
        var only = Assert.Single(cmds);
        Assert.Equal((RenderCommandKind.BlitFullscreen, (string?)null), (only.Kind, only.ShaderName));
        f.Frame();
        Assert.Single(f.Engine.Log.History, l => l.Text.Contains("Test/Broken"));
        // By the second frame the failed effect is no longer run, so neither a copy nor another
        // log line appears.
        Assert.Empty(f.System.LastFrameCommands);
    }

    [Fact]
    public void Recording_a_frame_after_warm_up_allocates_nothing()
    {
        using var f = new Fixture();
        f.Volume.AddSettings<WarpSettings>().Strength.Override(0.5f);
        f.Volume.AddSettings<TintSettings>();
        var sys = f.System;
        f.Frame(); f.Frame();
        // Calls the system directly instead of stepping the engine, so only the recording is
        // measured. The system is fetched beforehand to keep the lookup out of the count.
        Assert.Equal(0, Allocations.LeastOf(() => { for (int i = 0; i < 20; i++) sys.LateFrame(); }));
        // Guards against a zero that only means nothing was recorded.
        Assert.NotEmpty(sys.LastFrameCommands);
    }
}
