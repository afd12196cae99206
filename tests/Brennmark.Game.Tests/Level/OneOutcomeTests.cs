/*
 * Checks that the first outcome of a level stands and that later ones change nothing. The tests
 * start from the fixture's two-enemy level, end it by a GUI code, a win or an empty health bar,
 * and then provoke a second ending or further shots. They look at the analytics events, the
 * outcome, the panels and the saved stars, since each could be written twice on its own.
 */
using Brennmark.Game.Level;
using Brennmark.Game.Model;

namespace Brennmark.Game.Tests.Level;

/// <summary>A level load ends once: whatever comes after the first outcome books nothing.</summary>
public class OneOutcomeTests
{
    /// <summary>
    /// Adds wins and losses together, so a win followed by a loss gives 2 just as a doubled win
    /// does.
    /// </summary>
    static int Ends(GamePlayFixture f) => f.EventCount("GamePlay_LevelNumer1 Completed") + f.EventCount("GamePlay_LevelNumer1 Failed");

    [Theory]
    [InlineData(GuiCodes.LevelComplete, GuiCodes.LevelComplete)]
    [InlineData(GuiCodes.LevelComplete, GuiCodes.LevelFailed)]
    [InlineData(GuiCodes.LevelFailed, GuiCodes.LevelComplete)]
    [InlineData(GuiCodes.LevelFailed, GuiCodes.LevelFailed)]
    public void A_second_outcome_is_dropped(int first, int second)
    {
        using var f = GamePlayFixture.TwoEnemies();
        f.KillAll();
        // The flag differs between the two calls so that stars written by the second would not
        // match the first's 2.
        f.GM.HeadshotKills = false;
        f.GM.GUICode(first);
        f.GM.HeadshotKills = true;
        f.GM.GUICode(second);
        f.Run(0.5f);
        Assert.Equal(1, Ends(f));
        Assert.Equal(first == GuiCodes.LevelComplete ? LevelOutcome.Won : LevelOutcome.Lost, f.GM.Outcome);
        Assert.Equal(first == GuiCodes.LevelComplete, f.GM.LevelCompObj!.ActiveSelf);
        Assert.Equal(first == GuiCodes.LevelFailed, f.GM.LevelFailObj!.ActiveSelf);
        // The second one wrote no stars either.
        Assert.Equal(first == GuiCodes.LevelComplete ? 2 : 0, f.Engine.Prefs.GetInt("stars0"));
    }

    [Fact]
    public void After_a_win_the_countdown_stops_and_books_no_loss()
    {
        using var f = GamePlayFixture.TwoEnemies();
        // One second is left and three are run, so a countdown still going would reach zero and
        // book a loss.
        f.GM.timeRemaining = 1f;
        f.Win();
        f.Run(3f);
        Assert.Equal(1f, f.GM.timeRemaining);
        Assert.Equal(0, f.EventCount("GamePlay_LevelNumer1 Failed"));
        Assert.False(f.GM.LevelFailObj!.ActiveSelf);
    }

    [Fact]
    public void Firing_on_with_an_empty_bar_books_one_loss()
    {
        using var f = GamePlayFixture.TwoEnemies();
        f.RunToStop();
        // An empty bar with the trigger held for six seconds gives the loss many frames in which
        // it could be booked again.
        f.GM.healthSlider!.FillAmount = 0f;
        f.Weapon.TimerDelayValue = 0f;
        f.Weapon.SetBoolFun(true);
        f.Run(6f);
        Assert.Equal(1, f.EventCount("GamePlay_LevelNumer1 Failed"));
        Assert.True(f.GM.Session.PlayerDied);
        Assert.Single(f.Play.Of<LevelLost>());
        Assert.Equal(LevelOutcome.Lost, f.GM.Outcome);
    }

    [Fact]
    public void After_the_outcome_no_control_fires()
    {
        using var f = GamePlayFixture.TwoEnemies();
        f.RunToStop();
        f.Win();
        f.Weapon.TimerDelayValue = 0f;
        f.Weapon.SetBoolFun(true);
        // Counted after the win, so shots fired on the way to it do not matter.
        int before = f.Play.Count<ShotResolved>();
        f.Weapon.Shoot();
        f.Weapon.ThrowGarnade();
        f.Run(1f);
        Assert.Equal(before, f.Play.Count<ShotResolved>());
        // The refused throw may not use up a grenade either.
        Assert.Equal(99, f.Weapon.GrenadeNumber);
        Assert.Empty(f.Play.Of<GrenadeThrown>());
    }
}
