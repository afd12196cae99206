/*
 * Steps the game through its test fixture with made-up mouse input and checks how the camera, the
 * scope and the HUD answer. Each test starts from AtStop, which runs the level until the HUD is
 * up. From there Frame hands one frame of input to the engine and steps it once, while HUD buttons
 * are pressed by invoking their click event and given a frame to take effect. Gun 1 stands for a
 * gun with a scope and gun 0 for one without.
 */
using Brennmark.Game.Level;
using Brennmark.Game.Combat;
using Brennmark.Platform.Input;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Level;

/// <summary>The view a newcomer meets: tilting to the pitch limits, and the desktop scope of a scoped gun.</summary>
public sealed class ScopeAndViewTests
{
    /// <summary>
    /// Input is written between BeginFrame and Step, so the step that follows sees it as this
    /// frame's input. An action that does nothing just lets one frame pass.
    /// </summary>
    static void Frame(GamePlayFixture f, Action<InputState> input)
    {
        f.Engine.Input.BeginFrame();
        input(f.Engine.Input);
        f.Engine.Step(GamePlayFixture.Dt);
    }

    /// <summary>The level's stop is reached and the HUD is up.</summary>
    static GamePlayFixture AtStop(int gun)
    {
        var f = new GamePlayFixture(gun: gun);
        f.Run(6f);
        // Stops here with a plain message, since the later steps of the tests rely on HUD objects
        // being active. The caller owns the returned fixture and disposes it.
        Assert.True(f.GM.MainGP!.ActiveInHierarchy, "the HUD is not up at the first stop");
        return f;
    }

    [Theory]
    [InlineData(-1f)] // drag down: the view tilts up and the camera swings low behind the pivot
    [InlineData(1f)]
    public void At_either_pitch_limit_the_camera_stays_above_the_floor(float sign)
    {
        using var f = AtStop(gun: 0);
        var aim = f.Engine.FindObjectOfType<PlayerMovementController>()!;
        // Starts the drag whose mouse movement the loop below supplies.
        aim.OnPOinterDown();
        for (int i = 0; i < 30; i++) Frame(f, input => input.SetAxis(InputState.MouseY, sign * 20f));
        // Thirty frames of 20 units, 600 in all, must run into the clamp: a negative axis ends at
        // XMaxLim, a positive one at XminLim.
        Assert.Equal(sign < 0 ? aim.XMaxLim : aim.XminLim, aim.currentRotationX, 3);
        var camera = f.GM.PlayerBackcam!.Transform;
        // Heights are measured from the weapon object's transform, so the bounds hold whatever
        // height the player's roof has.
        float feet = f.Weapon.Transform.Position.Y;
        Assert.True(camera.Position.Y >= feet + 0.49f, $"camera at {camera.Position.Y - feet:0.00} m above the feet");
        // Back to level: the lift is undone, the camera is where the rig put it.
        for (int i = 0; i < 60 && MathF.Abs(aim.currentRotationX) > 0.5f; i++)
            Frame(f, input => input.SetAxis(InputState.MouseY, -sign * MathF.Min(2f, MathF.Abs(aim.currentRotationX) / 3f)));
        // The loop above sends a third of the remaining angle, at most 2: at an angle of 30 it
        // sends 2, at 3 it sends 1. It stops within 0.5 of level or after 60 frames, so a range is
        // checked here, not one exact height.
        Assert.InRange(camera.Position.Y - feet, 1.9f, 2.2f);
    }

    [Fact]
    public void Scoping_in_magnifies_to_the_slider_hides_the_body_and_the_wheel_zooms_through_the_slider()
    {
        using var f = AtStop(gun: 1);
        var gm = f.GM;
        var camera = gm.PlayerBackcam!;
        var slider = gm.SlidVal!;
        int bodyDrawn = f.Weapon.SceneObject.GetComponentsInChildren<MeshDrawer>().Count(r => r.IsActiveAndEnabled);
        // A body with nothing drawn would make the later check for zero drawers pass without
        // proving anything. The count is also kept so that scoping out must bring back exactly as
        // many.
        Assert.True(bodyDrawn > 5, "the player's body is not drawn before scoping");
        Assert.Equal(40f, camera.FieldOfView);

        // The right button flips the scope flag once (the zoom binding must not flip it back).
        Frame(f, input => input.SetButton(1, true));
        Frame(f, input => input.SetButton(1, false));
        Assert.True(f.Weapon.isScopeEnabled);
        Assert.True(gm.ZoomImages!.ActiveInHierarchy);
        // A narrower field of view magnifies, so anything below the unscoped 40 degrees counts as
        // zoomed in.
        Assert.True(camera.FieldOfView < 40f, $"scoped view at {camera.FieldOfView} degrees is not magnified");
        Assert.Equal(slider.Value, camera.FieldOfView);
        Assert.Equal(0, f.Weapon.SceneObject.GetComponentsInChildren<MeshDrawer>().Count(r => r.IsActiveAndEnabled));

        // Wheel up is closer, through the slider, and stops at the slider's end.
        float before = slider.Value;
        Frame(f, input => input.SetAxis(InputState.MouseScrollWheel, 0.1f));
        // A wheel movement of 0.1 takes 5 degrees off, which makes 50 degrees for each unit of the
        // axis.
        Assert.Equal(before - 5f, slider.Value, 3);
        Assert.Equal(slider.Value, camera.FieldOfView, 3);
        // Twenty more such steps ask for 100 degrees, more than the slider has left, so the view
        // must stop at its lower end of 15.
        for (int i = 0; i < 20; i++) Frame(f, input => input.SetAxis(InputState.MouseScrollWheel, 0.1f));
        Assert.Equal(15f, camera.FieldOfView, 3);
        // Wheel down by 0.3 adds 15 degrees: 15 + 15 = 30. This is also the zoom that must be
        // remembered further down.
        Frame(f, input => input.SetAxis(InputState.MouseScrollWheel, -0.3f));
        Assert.Equal(30f, camera.FieldOfView, 3);

        // The HUD's zoom button scopes out: the shoulder view and the body come back.
        gm.ZooomButton!.GetComponent<Button>()!.onClick.Invoke();
        Frame(f, _ => { });
        Assert.False(gm.ZoomImages.ActiveSelf);
        Assert.Equal(40f, camera.FieldOfView);
        Assert.Equal(bodyDrawn, f.Weapon.SceneObject.GetComponentsInChildren<MeshDrawer>().Count(r => r.IsActiveAndEnabled));

        // Scoping in again returns to the zoom last chosen; a wheel up while unscoped scopes in too.
        gm.ZooomButton.GetComponent<Button>()!.onClick.Invoke();
        Frame(f, _ => { });
        Assert.Equal(30f, camera.FieldOfView, 3);
        gm.ZooomButton.GetComponent<Button>()!.onClick.Invoke();
        // The button has just closed the scope, so this wheel movement has to open it again, not
        // only change the zoom.
        Frame(f, input => input.SetAxis(InputState.MouseScrollWheel, 0.1f));
        Assert.True(gm.ZoomImages.ActiveSelf);
    }

    [Fact]
    public void Pausing_closes_the_scope_and_a_gun_without_one_never_scopes()
    {
        using (var f = AtStop(gun: 1))
        {
            f.GM.ZooomButton!.GetComponent<Button>()!.onClick.Invoke();
            Frame(f, _ => { });
            Assert.True(f.GM.ZoomImages!.ActiveSelf);
            f.GM.GUICode(GuiCodes.Pause);
            Frame(f, _ => { });
            // The overlay and the weapon's flag are separate state, so pausing has to reset both.
            Assert.False(f.GM.ZoomImages.ActiveSelf);
            Assert.False(f.Weapon.isScopeEnabled);
        }
        using (var f = AtStop(gun: 0))
        {
            // Both ways into the scope are tried, the right button and then the wheel; neither may
            // show the overlay or change the field of view.
            Frame(f, input => input.SetButton(1, true));
            Frame(f, input => input.SetAxis(InputState.MouseScrollWheel, 0.2f));
            Assert.False(f.GM.ZoomImages!.ActiveSelf);
            Assert.Equal(40f, f.GM.PlayerBackcam!.FieldOfView, 3);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(900, 600)]
    [InlineData(1920, 1080)]
    public void The_zoom_slider_lies_in_the_window_clear_of_the_read_outs_and_fills_toward_closer(int w, int h)
    {
        using var f = AtStop(gun: 1);
        // The window size is set before the scope opens and a frame is stepped, so the rectangles
        // read below belong to this size.
        f.Engine.Screen.Width = w;
        f.Engine.Screen.Height = h;
        f.GM.ZooomButton!.GetComponent<Button>()!.onClick.Invoke();
        Frame(f, _ => { });
        var hud = f.GM.MainGP!.Transform;
        // Finds a HUD element by name at any depth and gives its rectangle on the screen. A name
        // that is missing fails the test with a null reference.
        ScreenRect Of(string name) => hud.FindDeep(name)!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        var slider = Of("ZoomSlider");
        Assert.True(slider.X >= 0 && slider.Y >= 0 && slider.Max.X <= w && slider.Max.Y <= h, $"slider {slider} outside {w}x{h}");
        foreach (var label in new[] { "ZoomSliderLabel", "ZoomWide", "ZoomCloser" })
        {
            var r = Of(label);
            Assert.True(r.X >= 0 && r.Max.X <= w, $"{label} {r} outside the window");
            foreach (var other in new[] { "KillsLabel", "KillsText", "RelodIntText", "Fire", "SingleShot", "Reload", "Grenade", "Zoom", "AimHint" })
                Assert.False(Overlap(r, Of(other)), $"{label} overlaps {other}");
        }
        Assert.True(Of("ZoomCloser").X > Of("ZoomWide").X, "CLOSER is not on the right");
        var s = f.GM.SlidVal!;
        // The slider's value is a field of view, so 20 is closer than 50 and the bar must be wider
        // at 20: the fill runs against the value. No frame is stepped between the readings, so the
        // bar must follow at once.
        s.Value = 50f;
        float wide = s.FillRect!.ScreenRect.Width;
        s.Value = 20f;
        Assert.True(s.FillRect.ScreenRect.Width > wide, "the bar does not fill toward CLOSER as it zooms in");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: spans 0 to
    /// 10 and 10 to 20 fail on 10 &lt; 10.
    /// </summary>
    static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
}
