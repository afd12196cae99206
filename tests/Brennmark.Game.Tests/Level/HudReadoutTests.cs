/*
 * Runs the real gameplay scene through GamePlayFixture and checks what the HUD and the end panels
 * show: the reload label with its magazine text, and the head-shot mark after a loss or a win.
 * Each test runs the scene for 6 seconds, sets state on the weapon or the game manager directly,
 * triggers a key or a GUI code, then reads the scene objects back after more simulated time.
 */
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Level;
using Brennmark.Platform.Input;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Level;

public sealed class HudReadoutTests
{
    [Fact]
    public void A_reload_shows_while_it_runs_and_the_counter_keeps_its_format()
    {
        using var f = new GamePlayFixture();
        f.Run(6f);
        var label = f.GM.MainGP!.Transform.FindDeep(GamePlayHud.ReloadingName)!.SceneObject.GetComponent<TextLabel>()!;
        Assert.False(label.Enabled);
        f.Weapon.CounterOfRelod = 7;
        // The counter was set as a field and not by shooting, so the test writes the matching
        // "7|size" text itself.
        f.GM.RelodIntText!.Text = f.Weapon.CounterOfRelod + "|" + f.Weapon.RelodValue;

        f.Tap(Key.R);
        Assert.True(label.Enabled, "nothing shows that the reload runs");
        // The two runs bracket the end of the reload: after 0.8 s the label and the old count 7
        // must still be there, after 1.1 s the label is gone and the count is 0.
        f.Run(0.8f);
        Assert.True(label.Enabled);
        Assert.Equal("7|" + f.Weapon.RelodValue, f.GM.RelodIntText.Text);

        f.Run(0.3f);
        Assert.False(label.Enabled);
        Assert.Equal("0|" + f.Weapon.RelodValue, f.GM.RelodIntText.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_level_shows_no_head_shot_mark_while_a_won_one_does(bool headShot)
    {
        using var f = new GamePlayFixture();
        f.Run(6f);
        f.GM.HeadshotKills = headShot;
        f.GM.GUICode(GuiCodes.LevelFailed);
        f.Run(0.1f);
        var failed = f.GM.LevelFailObj!;
        Assert.True(failed.ActiveInHierarchy);
        // The controller still sets the mark's sprite; the lost level's panel does not show it.
        Assert.Same(headShot ? f.GM.Ticksprite : f.GM.crossSprite, f.GM.IsHeadShot2!.Sprite);
        Assert.False(f.GM.IsHeadShot2.SceneObject.ActiveInHierarchy);
        Assert.False(failed.Transform.FindDeep("HeadshotLabel")!.SceneObject.ActiveInHierarchy);

        // A second scene is used so that nothing from the loss carries over into the win.
        using var won = new GamePlayFixture();
        won.Run(6f);
        won.GM.HeadshotKills = headShot;
        // A win with every enemy down, as the rules allow.
        foreach (var e in won.GM.enemiesControl) e.IsDead = true;
        won.GM.GUICode(GuiCodes.LevelComplete);
        won.Run(0.1f);
        Assert.True(won.GM.IsHeadShot1!.SceneObject.ActiveInHierarchy);
        Assert.Same(headShot ? won.GM.Ticksprite : won.GM.crossSprite, won.GM.IsHeadShot1.Sprite);
    }
}
