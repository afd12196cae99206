/*
 * Follows a level to its end in the real scene: loss by countdown, win by clearing the waves, and
 * the buttons that lead on from there. The tests push the game manager through GUICode, through
 * its fields or through kills made by the fixture, let simulated time pass, and then check panels,
 * saved preferences, scene loads and counted events. Several results come seconds after their
 * cause, so the lengths of the runs matter: bodies and wave changes wait about three seconds after
 * a kill.
 */
using Brennmark.Game.Level;
using Brennmark.Game.Model;
using Brennmark.Game.Combat;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Level;

public class LevelOutcomeTests
{
    [Fact]
    public void Countdown_below_zero_sends_one_loss_and_a_pause_freezes_it()
    {
        using var f = new GamePlayFixture();
        f.GM.GUICode(GuiCodes.Pause);
        float frozen = f.GM.timeRemaining;
        f.Run(1f);
        Assert.Equal(frozen, f.GM.timeRemaining);
        Assert.True(f.GM.LevelPauseObj!.ActiveSelf);
        f.GM.GUICode(GuiCodes.Resume);
        Assert.False(f.GM.LevelPauseObj.ActiveSelf);

        // With 0.3 s left, the 0.8 s run carries the countdown past zero with time to spare for
        // the loss to show.
        f.GM.timeRemaining = 0.3f;
        f.Run(0.8f);
        Assert.True(f.GM.LevelFailObj!.ActiveSelf);
        Assert.False(f.GM.MainGP!.ActiveSelf);
        Assert.Equal(1, f.EventCount("GamePlay_LevelNumer1 Failed"));
        Assert.Equal("-01:-01", f.GM.timeText!.Text);
        Assert.Same(f.GM.crossSprite, f.GM.IsHeadShot1!.Sprite);
        // The countdown has already ended, so another second must not send the loss a second time.
        f.Run(1f);
        Assert.Equal(1, f.EventCount("GamePlay_LevelNumer1 Failed"));
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 2)]
    public void Completing_stores_the_stars_and_shows_them(bool headshot, int stars)
    {
        using var f = new GamePlayFixture();
        f.GM.HeadshotKills = headshot;
        f.Win();
        // The key counts levels from 0, so level 1 is stored under "stars0". A win gives 2 stars
        // and a head shot adds the third.
        Assert.Equal(stars, f.Engine.Prefs.GetInt("stars0"));
        // Children 7, 8 and 9 of this holder are the star images: the first two show after either
        // win, the last only with 3 stars.
        var holder = f.GM.LevelCompObj!.Transform.GetChild(1);
        Assert.True(holder.GetChild(7).SceneObject.GetComponent<Image>()!.Enabled);
        Assert.True(holder.GetChild(8).SceneObject.GetComponent<Image>()!.Enabled);
        Assert.Equal(stars == 3, holder.GetChild(9).SceneObject.GetComponent<Image>()!.Enabled);
        Assert.Same(headshot ? f.GM.Ticksprite : f.GM.crossSprite, f.GM.IsHeadShot1!.Sprite);
        Assert.Equal(1, f.EventCount("GamePlay_LevelNumer1 Completed"));
        Assert.True(f.GM.OneTimeAdsShowFailAndComp);
    }

    /// <summary>
    /// The cleared level only ever rises, to the larger of its old value and the level after the
    /// one played: 3 with 3 cleared gives 4, 3 with 5 cleared stays at 5, and 1 with 4 cleared
    /// stays at 4.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4, 4)]
    [InlineData(3, 5, 4, 5)]   // a replay of level 3: Next plays level 4
    [InlineData(1, 4, 2, 4)]
    public void Next_plays_the_level_after_the_one_just_played(int level, int cleared, int levelAfter, int clearedAfter)
    {
        using var f = new GamePlayFixture(level: level, clearLevel: cleared);
        // The fixture has already loaded a scene, so the check below is for one load more than
        // this and not for a fixed total.
        int loads = f.Engine.SceneLoader.LoadCount;
        f.GM.GUICode(GuiCodes.NextLevel);
        Assert.Equal(levelAfter, f.Engine.Prefs.GetInt("level"));
        Assert.Equal(clearedAfter, f.Engine.Prefs.GetInt("clearLevel"));
        Assert.Equal(1, f.EventCount("GamePlay_NextButtonr" + levelAfter));
        f.Engine.Step(GamePlayFixture.Dt, 10);
        Assert.Equal(loads + 1, f.Engine.SceneLoader.LoadCount);
        Assert.Equal("GamePlay", f.Engine.SceneLoader.ActiveSceneName);
        Assert.True(f.Engine.Log.Contains("LevelNum" + levelAfter));
    }

    [Fact]
    public void Main_menu_and_restart_load_their_scenes()
    {
        using var f = new GamePlayFixture();
        f.GM.GUICode(GuiCodes.Restart);
        f.Engine.Step(GamePlayFixture.Dt, 10);
        Assert.Equal(1, f.EventCount("GamePlay_Restart"));
        // One load comes from the fixture and one from the restart.
        Assert.Equal(2, f.EventCount("GamePlay_Loaded"));
        f.GM.GUICode(GuiCodes.MainMenu);
        f.Engine.Step(GamePlayFixture.Dt, 2);
        Assert.Equal("MainMenu", f.Engine.SceneLoader.ActiveSceneName);
        Assert.True(f.Engine.Log.Contains("guicode5"));
    }

    [Fact]
    public void Last_kill_of_a_wave_moves_on_and_the_last_wave_wins()
    {
        using var f = new GamePlayFixture(level: 2);
        f.Run(4f);
        var waves = f.GM.CurrentLevel!.CurrentLevel;
        foreach (var e in waves[0].enemy) f.Kill(e);
        // Just over the three seconds that pass between the last kill and the next wave or the
        // win; a shorter run would check too early.
        f.Run(3.1f);
        Assert.Equal(2, f.GM.CurrentWave);
        Assert.Contains(new WaveCleared(1, 2), f.Play.Heard);
        Assert.All(waves[1].enemy, e => Assert.True(e.ActiveSelf));
        // The next wave already stands, but the HUD's canvas is still off at this moment.
        Assert.False(f.GM.MainCanvas!.Enabled);

        foreach (var e in waves[1].enemy) f.Kill(e);
        f.Run(3.1f);
        Assert.True(f.GM.LevelCompObj!.ActiveSelf);
        Assert.Same(f.Weapon.LevelCompController, f.Weapon.PlayerAnimator!.Controller);
    }

    [Fact]
    public void Two_kills_within_three_seconds_each_hide_their_own_body_three_seconds_after_it()
    {
        using var f = new GamePlayFixture(level: 7);
        f.Run(4f);
        var wave = f.GM.CurrentLevel!.CurrentLevel[0].enemy;
        Assert.True(wave.Count >= 2);
        f.Kill(wave[0]);
        f.Run(1f);
        f.Kill(wave[1]);
        // The second kill comes 1 s after the first. Now 3.1 s have passed since the first and 2.1
        // s since the second, so only the first body is gone; one more second brings the second to
        // 3.1 s. A single shared timer would hide them together or lose one.
        f.Run(2.1f);
        Assert.False(wave[0].ActiveSelf);
        Assert.True(wave[1].ActiveSelf);
        f.Run(1f);
        Assert.False(wave[1].ActiveSelf);
        Assert.Equal(2, GameManager.Currentlykilled);
        Assert.Equal("2/" + f.GM.CurrentLevel.AllEnemiesInLevel.Count, f.GM.KillsText!.Text);
    }

    [Fact]
    public void Health_drains_at_one_and_a_half_per_firing_enemy_only_while_firing()
    {
        using var f = new GamePlayFixture();
        // The drain is driven by a playerControls component, added here and tied to the game
        // manager by hand.
        var driver = f.Weapon.SceneObject.AddComponent<playerControls>();
        driver.GameManagerInstance = f.GM;
        driver.SetBoolFun(true);
        var enemy = f.GM.enemiesControl[0];
        // After 1 s the enemy has not fired yet, so there must be no drain although the driver is
        // on; by 2.5 s it is firing.
        f.Run(1f);
        Assert.False(enemy.ShootEnemy);
        Assert.Equal(0f, f.DrainSpeed);
        Assert.Equal(1f, f.HealthFill);
        f.Run(1.5f);
        Assert.True(enemy.ShootEnemy);
        int firing = 0;
        foreach (var e in f.GM.enemiesControl) if (e.SceneObject.ActiveSelf && e.ShootEnemy) firing++;
        // The firing enemies are counted at this moment, so the rate is not tied to the level's
        // make-up: two of them would give 3.
        Assert.Equal(1.5f * firing, f.GM.DamageValue);
        Assert.Equal(f.GM.DamageValue, f.DrainSpeed);
        Assert.True(f.HealthFill < 1f);
        driver.SetBoolFun(false);
        // One step lets the driver act on the switch-off before the health is noted; from then on
        // it must not change.
        f.Engine.Step(GamePlayFixture.Dt);
        float held = f.HealthFill;
        f.Run(1f);
        Assert.Equal(0f, f.DrainSpeed);
        Assert.Equal(held, f.HealthFill);
        // The driver's per-frame line is kept, at the debug level.
        Assert.Contains(f.Engine.Log.History, l => l.Text == "shootdownhealthzero" && l.Level == Platform.Diagnostics.LogLevel.Debug);
    }
}
