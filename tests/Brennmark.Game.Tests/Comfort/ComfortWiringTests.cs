/*
 * Checks that the comfort settings reach the real aim controller and the real level. Two helpers
 * build a combat scene with a PlayerMovementController, apply a drag or a full stick push, and
 * return the turn for the tests to compare. The last test loads the gameplay level with a working
 * ad system and takes away window focus. All of it depends on stepped frames, so input must be set
 * before the step that should use it.
 */
using Brennmark.Game.Ads;
using Brennmark.Game.Combat;
using Brennmark.Game.Comfort;
using Brennmark.Game.Tests.Combat;
using Brennmark.Game.Tests.Level;
using Brennmark.Platform.Ads;
using Brennmark.Platform.Device;
using Brennmark.Platform.Input;
using Brennmark.Platform.Input.Bindings;

namespace Brennmark.Game.Tests.Comfort;

public sealed class ComfortWiringTests
{
    /// <summary>The aim's turn (yaw, pitch) after one drag frame of (2, 1) under the given settings.</summary>
    static (float Yaw, float Pitch) TurnAfterDrag(float multiplier, bool invertY)
    {
        // Assigned by the callback that CombatScene runs while it is being built, so it is set
        // before the first step.
        PlayerMovementController aim = null!;
        var s = new CombatScene((s, _) =>
        {
            aim = s.Player.AddComponent<PlayerMovementController>();
            aim.rifleTransformParent = s.Pivot;
            aim.rotationSpeed = 16f;
            aim.XminLim = -80f;
            aim.XMaxLim = 80f;
        });
        var comfort = ComfortSettings.Install(s.Engine);
        Assert.Same(comfort, ComfortSettings.Install(s.Engine));
        // Set without Commit: the aim must follow the live settings, not the saved file.
        comfort.Settings.AimMultiplier = multiplier;
        comfort.Settings.InvertY = invertY;
        s.Engine.Step(1f / 16f);
        // The press gets a frame of its own before any movement, so the drag has begun when the
        // axes are set for the single measured frame.
        aim.OnPOinterDown();
        s.Engine.Step(1f / 16f);
        s.Engine.Input.BeginFrame();
        s.Engine.Input.SetAxis(InputState.MouseX, 2f);
        s.Engine.Input.SetAxis(InputState.MouseY, 1f);
        s.Engine.Step(1f / 16f);
        // Yaw is the rotation about Y and pitch the rotation about X, so the names cross over from
        // the axes of the mouse.
        return (aim.currentRotationY, aim.currentRotationX);
    }

    [Fact]
    public void A_drag_turns_by_the_players_multiplier_and_invert_y_flips_the_pitch()
    {
        var plain = TurnAfterDrag(1f, false);
        // Guards the comparisons below: with no turn at all, doubling and negating zero would pass
        // as well.
        Assert.True(plain.Yaw > 1f && plain.Pitch < -0.5f, plain.ToString());
        var doubled = TurnAfterDrag(2f, false);
        Assert.Equal(2f * plain.Yaw, doubled.Yaw, 3);
        Assert.Equal(2f * plain.Pitch, doubled.Pitch, 3);
        var inverted = TurnAfterDrag(1f, true);
        Assert.Equal(plain.Yaw, inverted.Yaw, 3);
        Assert.Equal(-plain.Pitch, inverted.Pitch, 3);
    }

    /// <summary>Yaw turned by one second of full right stick at the given frame rate, with the level's aim values.</summary>
    static (float Yaw, PlayerMovementController Aim, ComfortSettings Comfort, CombatScene Scene) TurnForOneSecondOfStick(int fps)
    {
        PlayerMovementController aim = null!;
        var s = new CombatScene((s, _) =>
        {
            aim = s.Player.AddComponent<PlayerMovementController>();
            aim.rifleTransformParent = s.Pivot;
            aim.rotationSpeed = 17f;
            aim.minMouseSensivity = 1f;
            aim.maxMouseSensivity = 3f;
        });
        var comfort = ComfortSettings.Install(s.Engine);
        float dt = 1f / fps;
        s.Engine.Step(dt);
        // Read after one frame with the stick at rest, so only the turn made by the stick is
        // measured.
        float start = aim.currentRotationY;
        comfort.Pad.SetSticks(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1f, 0f));
        // fps frames of 1/fps seconds add up to one second, which makes the yaw directly
        // comparable with a rate per second.
        s.Engine.Step(dt, fps);
        return (aim.currentRotationY - start, aim, comfort, s);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void Full_right_stick_turns_a_comfortable_rate_at_any_frame_rate_without_a_press(int fps)
    {
        var (yaw, aim, comfort, s) = TurnForOneSecondOfStick(fps);
        Assert.False(aim.CanDrag);
        // The default stick speed is a rate in degrees per second, applied once per frame.
        Assert.InRange(yaw, 120f, 180f);
        // With the default multiplier of 1 the turn equals StickSpeed. A rate left unscaled by
        // frame time would give very different results at 30 and 144 frames.
        Assert.Equal(comfort.Settings.StickSpeed, yaw, 1);

        comfort.Pad.SetSticks(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        // The comparison is exact, so the view must stop with the stick and not glide on.
        float still = aim.currentRotationY;
        s.Engine.Step(1f / fps, 10);
        Assert.Equal(still, aim.currentRotationY);

        // Paused, the stick does not turn the view behind the menu.
        comfort.Pad.SetSticks(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1f, 0f));
        s.Engine.Time.TimeScale = 0f;
        s.Engine.Step(1f / fps, 10);
        Assert.Equal(still, aim.currentRotationY);
    }

    [Fact]
    public void Losing_focus_in_the_real_level_pauses_without_an_advertisement()
    {
        AdSystem ads = null!;
        // The callback runs before the level loads, so the device bridge and ad settings are in
        // place when the level starts.
        using var f = new GamePlayFixture(beforeLoad: e =>
        {
            e.Services.Add<IDeviceBridge>(new HeadlessDeviceBridge(e));
            ads = e.GetSystem<AdSystem>();
            ads.UseSettings(new AdSettings { FillRate = 1f, LoadSeconds = 0.2f, InterstitialSeconds = 2f });
        });
        f.Engine.CreateObject("AdsManager").AddComponent<AdsManager>();
        f.Run(6f);
        // Proves that an ad is ready to show. Without this, finding none after the focus loss
        // would prove nothing.
        Assert.True(AdsManager.Instance?.interstitial?.IsLoaded() == true);
        Assert.True(f.GM.MainGP!.ActiveInHierarchy);
        Assert.NotNull(f.Engine.FindObjectOfType<FocusPause>());

        // Focus stays away for a whole second, and the pause event must still be counted once, not
        // once per frame.
        WindowFocus.Of(f.Engine).Focused = false;
        f.Run(1f);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.True(f.GM.LevelPauseObj!.ActiveSelf);
        Assert.Equal(1, f.EventCount("GamePlay_Pause"));
        Assert.Null(ads.Showing);

        // The pause button, by contrast, asks for one: the check above can see an ad.
        WindowFocus.Of(f.Engine).Focused = true;
        f.GM.GUICode(4);
        f.GM.GUICode(2);
        Assert.NotNull(ads.Showing);
    }
}
