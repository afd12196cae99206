/*
 * Calls the game manager's zoom and gun-change methods directly on the real scene and checks the
 * camera, slider, gun objects and magazine that result. Zoom works as a toggle: one press opens
 * the scope with the slider, the next closes it and puts the view back to 40. ChangeGun takes no
 * argument and reads the chosen gun from the saved "SelectedIndex", so the tests write that
 * preference before calling it.
 */
using Brennmark.Platform.Audio;

namespace Brennmark.Game.Tests.Level;

/// <summary>The zoom button with its slider, and the gun change, on the real scene.</summary>
public class InPlayControlTests
{
    [Fact]
    public void Zoom_press_shows_the_slider_at_the_present_view_the_slider_zooms_and_the_next_press_resets_to_40()
    {
        using var f = new GamePlayFixture(gun: 1);
        // The walk to the first stop puts the scope away.
        f.RunToStop();
        var gm = f.GM;
        var camera = gm.PlayerBackcam!;
        // 33 differs from the reset value 40, so the slider can only show it by taking it from the
        // camera.
        camera.FieldOfView = 33f;

        gm.ZoomfunParam();
        Assert.True(gm.ZoomImages!.ActiveSelf);
        Assert.Equal(33f, gm.SlidVal!.Value);
        Assert.Equal(33f, camera.FieldOfView);

        // Setting Value notifies the listeners, so the camera follows at once without a step. The
        // run after it shows that no per-frame code pulls the view back.
        gm.SlidVal.Value = 18f;
        Assert.Equal(18f, camera.FieldOfView);
        f.Run(0.5f);
        Assert.Equal(18f, camera.FieldOfView);

        gm.ZoomfunParam();
        Assert.False(gm.ZoomImages.ActiveSelf);
        Assert.Equal(40f, camera.FieldOfView);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(25f)]
    [InlineData(60f)]
    public void Two_presses_leave_40_whatever_the_slider_showed(float slider)
    {
        using var f = new GamePlayFixture(gun: 1);
        var gm = f.GM;
        // Sets the slider without telling the camera, leaving a stale value such as 60 that must
        // not survive the two presses.
        gm.SlidVal!.SetValueWithoutNotify(slider);
        Assert.Equal(0, gm.ZoomFunGame());
        Assert.Equal(0, gm.ZoomFunGame());
        Assert.False(gm.ZoomImages!.ActiveSelf);
        Assert.Equal(40f, gm.PlayerBackcam!.FieldOfView);
    }

    [Fact]
    public void Changing_to_gun_2_after_gun_1_keeps_both_guns_objects_and_the_first_guns_magazine()
    {
        using var f = new GamePlayFixture(gun: 1);
        var gm = f.GM;
        // Chosen as the shop leaves it: owned first.
        f.Engine.Prefs.SetInt("UnlockedCharacter2", 2);
        f.Engine.Prefs.SetInt("SelectedIndex", 2);

        gm.ChangeGun();

        // Indices 3 to 8 are active and the rest are not: the new gun's objects are switched on
        // while those of gun 1 stay on.
        for (int i = 0; i < gm.AllGuns.Count; i++) Assert.Equal(i is >= 3 and < 9, gm.AllGuns[i].ActiveSelf);
        Assert.False(gm.ZooomButton!.ActiveSelf);
        Assert.Same(gm.GunClipController, f.Weapon.PlayerAnimator!.Controller);
        Assert.Same(gm.GunClip, f.Weapon.PlayerAnimator.GetComponent<AudioSource>()!.Clip);
        // Only the level's start sets these.
        Assert.True(gm.SniperGun);
        Assert.Equal(200, f.Weapon.RelodValue);
    }

    /// <summary>
    /// -1 and 6 lie just outside the valid range 0 to 5, one on each side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void A_gun_index_outside_the_six_guns_changes_nothing(int gun)
    {
        using var f = new GamePlayFixture(gun: 1);
        var gm = f.GM;
        // ConvertAll copies the flags into a new list, so the later comparison is against the
        // state before the call.
        var before = gm.AllGuns.ConvertAll(g => g.ActiveSelf);
        var controller = f.Weapon.PlayerAnimator!.Controller;
        var clip = f.Weapon.PlayerAnimator.GetComponent<AudioSource>()!.Clip;
        var scope = gm.ScopeImage!.Sprite;
        f.Engine.Prefs.SetInt("SelectedIndex", gun);

        gm.ChangeGun();
        // The play checks would rightly call a chosen gun that does not exist a broken save.
        f.Engine.Prefs.SetInt("SelectedIndex", 1);

        Assert.Equal(before, gm.AllGuns.ConvertAll(g => g.ActiveSelf));
        Assert.True(gm.ZooomButton!.ActiveSelf);
        Assert.Same(controller, f.Weapon.PlayerAnimator.Controller);
        Assert.Same(clip, f.Weapon.PlayerAnimator.GetComponent<AudioSource>()!.Clip);
        Assert.Same(scope, gm.ScopeImage.Sprite);
        Assert.True(gm.ScopeImage.Enabled);
    }
}
