/*
 * Checks the screen distortion by reading the render commands of a frame instead of pixels. Rig
 * adds a volume with Distortion settings to the shooting range, AddEffect puts a lens into it, and
 * Frame runs one step and returns what the post-processing system recorded. The tests cover the
 * offset texture and its final pass, which lenses are drawn or counted as visible, and how lenses
 * belong to their engine. Settings and lenses must be changed before the call to Frame that is
 * meant to show them.
 */
using System.Numerics;
using Brennmark.Game.Content.Meshes;
using Brennmark.Game.Killcam;
using Brennmark.Platform.PostProcessing;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Tests.Combat;

public class DistortionTests
{
    /// <summary>
    /// The CombatScene constructor loads its scene at once and runs the callback, so the settings
    /// are assigned by the time it returns.
    /// </summary>
    static (CombatScene S, Distortion Settings) Rig()
    {
        Distortion settings = null!;
        var s = new CombatScene((s, scene) =>
        {
            var volume = scene.CreateObject("Volume").AddComponent<ScreenEffectVolume>();
            settings = volume.AddSettings<Distortion>();
        });
        // The expected texture sizes are worked out from this screen size, so it is fixed before
        // the first frame is read.
        s.Engine.Screen.Width = 1920;
        s.Engine.Screen.Height = 1080;
        return (s, settings);
    }

    /// <summary>
    /// The drawer gets no mesh, which is enough for tests that only look at draw commands. Each
    /// lens has a material of its own.
    /// </summary>
    static DistortionEffect AddEffect(CombatScene s)
    {
        var obj = s.Engine.CreateObject("Lens");
        obj.AddComponent<MeshDrawer>();
        var fx = obj.AddComponent<DistortionEffect>();
        fx.SharedMaterial = new DistortionMaterial(40f);
        return fx;
    }

    static IReadOnlyList<RenderCommand> Frame(CombatScene s)
    {
        s.Engine.Step(1f / 60f);
        return s.Engine.GetSystem<PostProcessSystem>().LastFrameCommands;
    }

    /// <summary>
    /// Each step of the factor halves both sides. Factor 2 divides by 4 and gives 480 x 270; factor
    /// 4 divides by 16, where 1080 / 16 = 67.5 is cut down to 67.
    /// </summary>
    [Theory]
    [InlineData(0, 1920, 1080)]
    [InlineData(2, 480, 270)]
    [InlineData(4, 120, 67)]
    public void The_offset_texture_is_scaled_down_cleared_and_still_passed_through_with_no_effects(int factor, int w, int h)
    {
        var (s, settings) = Rig();
        settings.DownScaleFactor.Override(factor);
        var c = Frame(s).ToList();
        // What matters, not the exact list: the offsets texture at the scaled size, bound and
        // cleared to zero before anything draws into it, and the frame ending in the screen pass.
        var tex = Assert.Single(c, x => x.Kind == RenderCommandKind.GetTemporaryRT);
        Assert.Equal(("_GlobalDistortionTex", w, h, TextureFormat.RGFloat), (Shader.PropertyName(tex.NameId), tex.Width, tex.Height, tex.Format));
        // FindIndex gives -1 when a command is missing, and the order check below then fails too,
        // so it also proves that both commands are there.
        int bound = c.FindIndex(x => x.Kind == RenderCommandKind.SetRenderTarget && x.Target.Value == tex.NameId);
        int cleared = c.FindIndex(x => x.Kind == RenderCommandKind.ClearRenderTarget);
        Assert.True(c.IndexOf(tex) < bound && bound < cleared, "the texture is not made, bound and cleared in that order");
        Assert.Equal(Rgba.Clear, c[cleared].ClearColor);
        Assert.DoesNotContain(c, x => x.Kind == RenderCommandKind.DrawRenderer);
        var pass = c[^1];
        Assert.Equal((RenderCommandKind.BlitFullscreen, DistortionShaders.ScreenShader), (pass.Kind, pass.ShaderName));
        Assert.True(pass.Sheet!.TryGetFloat("_Magnitude", out var m) && m == 1f);
        Assert.NotNull(Shader.Find(DistortionShaders.ScreenShader));
    }

    [Fact]
    public void Each_enabled_effect_is_drawn_once_and_hidden_from_the_normal_pass()
    {
        var (s, _) = Rig();
        var a = AddEffect(s);
        var b = AddEffect(s);
        var c = Frame(s);
        // The drawer is switched off so that the normal pass skips it, yet the distortion pass
        // still draws it.
        Assert.False(a.Renderer!.Enabled);
        var draws = c.Where(x => x.Kind == RenderCommandKind.DrawRenderer).ToList();
        Assert.Equal(new[] { a.Renderer, b.Renderer }, draws.Select(d => d.Renderer));
        Assert.All(draws, d => Assert.Equal(DistortionShaders.OffsetShader, d.ShaderName));

        // Switching a lens off and on again must not enter it twice, and an inactive object must
        // drop out, so one draw is left of the two.
        a.Enabled = false;
        a.Enabled = true;
        b.SceneObject.SetActive(false);
        draws = Frame(s).Where(x => x.Kind == RenderCommandKind.DrawRenderer).ToList();
        Assert.Single(draws);
        Assert.Same(a.Renderer, draws[0].Renderer);
    }

    [Fact]
    public void Debug_view_shows_the_offset_texture_instead_of_drawing_over_the_screen()
    {
        var (s, settings) = Rig();
        settings.DebugView.Override(true);
        var fx = AddEffect(s);
        var c = Frame(s);
        // The effects go into the offset texture as always; drawn straight onto the screen they would be covered by the pass.
        Assert.Contains(c, x => x.Kind == RenderCommandKind.GetTemporaryRT);
        // Exactly one draw: a second one, straight onto the screen, would fail here.
        Assert.Same(fx.Renderer, Assert.Single(c, x => x.Kind == RenderCommandKind.DrawRenderer).Renderer);
        Assert.Equal(RenderCommandKind.BlitFullscreen, c[^1].Kind);
        Assert.Equal(DistortionShaders.DebugShader, c[^1].ShaderName);
        Assert.Equal(RenderTargetId.Destination, c[^1].Target);
        settings.DebugView.Override(false);
        Assert.Equal(DistortionShaders.ScreenShader, Frame(s)[^1].ShaderName);
    }
    [Fact]
    public void Only_a_lens_in_the_camera_view_or_the_debug_view_asks_for_the_off_screen_path()
    {
        var (s, settings) = Rig();
        var system = s.Engine.GetSystem<PostProcessSystem>();
        Frame(s);
        // The effect stays active with no lens at all; only the visible count drops to zero.
        Assert.Equal((1, 0), (system.ActiveEffectCount, system.VisibleEffectCount));

        var lens = AddEffect(s);
        // This test depends on the lens's extent, so it needs a mesh; the scale in each case then
        // sets how far it reaches.
        lens.Renderer!.Mesh = Primitives.Sphere;
        var cam = s.Camera.Transform;
        // Positions come in pairs with a small and a large scale to show that the extent decides,
        // not the centre alone. 30 m ahead and 60 m to the right is about 63 degrees off the axis:
        // out of view at scale 1, but reaching into it at scale 40.
        var cases = new (Vector3 At, float Scale, int Visible)[]
        {
            (cam.Position + cam.Forward * 30f, 1f, 1),
            (cam.Position - cam.Forward * 30f, 1f, 0),                    // behind
            (cam.Position - cam.Forward * 2f, 6f, 1),                     // behind, but big enough to reach past the camera
            (cam.Position + cam.Forward * 30f + cam.Right * 60f, 1f, 0),   // far off to the side
            (cam.Position + cam.Forward * 30f + cam.Right * 60f, 40f, 1),  // off to the side, wide
            (cam.Position + cam.Forward * 5000f, 1f, 0),                  // past the far plane
        };
        foreach (var (at, scale, visible) in cases)
        {
            lens.Transform.Position = at;
            lens.Transform.LocalScale = new Vector3(scale);
            Frame(s);
            Assert.True(visible == system.VisibleEffectCount, $"lens at {at} scale {scale}: {system.VisibleEffectCount} visible");
        }

        // The lens is still past the far plane from the last case, so the count of 1 comes from
        // the debug view alone.
        settings.DebugView.Override(true);
        Frame(s);
        Assert.Equal(1, system.VisibleEffectCount);
        settings.DebugView.Override(false);
        // Disabled but moved back in front of the camera, so the zero can only come from its being
        // disabled.
        lens.Enabled = false;
        lens.Transform.Position = cam.Position + cam.Forward * 30f;
        Frame(s);
        Assert.Equal(0, system.VisibleEffectCount);
    }

    [Fact]
    public void Each_engine_keeps_only_its_own_effects_and_a_disposed_engine_lets_them_go()
    {
        // Repeated so that a lens left behind by one engine would show up in the list of the next.
        for (int run = 0; run < 3; run++)
        {
            var (s, _) = Rig();
            var fx = AddEffect(s);
            var draws = Frame(s).Where(x => x.Kind == RenderCommandKind.DrawRenderer).ToList();
            Assert.Same(fx.Renderer, Assert.Single(draws).Renderer);
            Assert.Equal(new[] { fx }, DistortionManager.Instance.Effects);
            // Fetched before the engine is disposed, so that the last check reads this engine's
            // own manager.
            var manager = DistortionManager.For(s.Engine);
            s.Engine.Dispose();
            Assert.Empty(manager.Effects);
        }
    }
}
