/*
 * Checks how a level reacts when the window loses and regains focus. Each test builds a
 * ComfortScene, sets its Focused flag and steps the engine. It then reads the results from the
 * time scale, the level's panels, the pause event count or the audio listener. A step comes
 * between a change of Focused and the asserts that depend on it.
 */
using Brennmark.Platform.Audio;

namespace Brennmark.Game.Tests.Comfort;

public sealed class FocusPauseTests
{
    [Fact]
    public void Losing_focus_in_live_play_pauses_like_the_pause_button_but_shows_no_ad()
    {
        using var t = new ComfortScene();
        t.Seconds(1f);   // the ad manager has an interstitial loaded by now
        // A precondition: with no ad loaded, the check below that none is showing would pass even
        // if the pause had asked for one.
        Assert.True(AdsManager_has_an_interstitial_ready(t));

        t.Focused = false;
        t.Step(1);

        Assert.Equal(0f, t.Engine.Time.TimeScale);
        Assert.False(t.Level.MainGP!.ActiveSelf);
        Assert.True(t.Level.LevelPauseObj!.ActiveSelf);
        Assert.Equal(1, t.PauseEvents);
        Assert.Equal(1, t.Clicks);

        t.Seconds(1f);   // still away: nothing repeats, no ad comes up
        Assert.Equal(1, t.PauseEvents);
        Assert.Null(t.Ads.Showing);
        Assert.Equal(1, t.Pause.PauseCount);
    }

    /// <summary>
    /// The lookup goes through the static instance, so the scene argument is unused. A missing
    /// manager or interstitial makes the chain null, and null == true is false, so the precondition
    /// fails without throwing.
    /// </summary>
    static bool AdsManager_has_an_interstitial_ready(ComfortScene _) =>
        Brennmark.Game.Ads.AdsManager.Instance?.interstitial?.IsLoaded() == true;

    [Theory]
    [InlineData("paused")]
    [InlineData("failed")]
    [InlineData("complete")]
    public void A_level_that_is_not_in_live_play_is_left_alone(string state)
    {
        using var t = new ComfortScene();
        switch (state)
        {
            case "paused": t.Engine.Time.TimeScale = 0f; t.Level.MainGP!.SetActive(false); t.Level.LevelPauseObj!.SetActive(true); break;
            case "failed": t.Level.MainGP!.SetActive(false); t.Level.LevelFailObj!.SetActive(true); break;
            case "complete": t.Level.LevelCompObj!.SetActive(true); break;
        }
        // Read after the state is set up, so the "paused" case must stay at 0 and the other two at
        // whatever scale they had.
        float scale = t.Engine.Time.TimeScale;
        t.Focused = false;
        t.Step(1);
        Assert.Equal(0, t.PauseEvents);
        Assert.Equal(scale, t.Engine.Time.TimeScale);
    }

    [Fact]
    public void Focus_lost_during_the_bullet_camera_pauses_when_the_hud_returns()
    {
        using var t = new ComfortScene();
        t.Level.MainGP!.SetActive(false);   // the bullet camera hides the HUD
        t.Engine.Time.TimeScale = 0.2f;
        t.Focused = false;
        t.Step(10);
        Assert.Equal(0, t.PauseEvents);

        // Focused stays false from before. The pause must therefore come from being away once the
        // HUD is back, not from the moment focus was lost.
        t.Engine.Time.TimeScale = 1f;        // sequence over, HUD back, window still away
        t.Level.MainGP.SetActive(true);
        t.Step(1);
        Assert.Equal(1, t.PauseEvents);
        Assert.Equal(0f, t.Engine.Time.TimeScale);
    }

    [Fact]
    public void After_a_resume_the_next_focus_loss_pauses_again_and_the_switch_turns_it_off()
    {
        using var t = new ComfortScene();
        t.Focused = false; t.Step(1);
        t.Focused = true; t.Step(1);
        Assert.Equal(0f, t.Engine.Time.TimeScale);   // coming back does not resume by itself

        // The player resumes from the pause panel.
        t.Engine.Time.TimeScale = 1f; t.Level.MainGP!.SetActive(true); t.Level.LevelPauseObj!.SetActive(false);
        t.Focused = false; t.Step(1);
        Assert.Equal(2, t.PauseEvents);

        t.Focused = true; t.Step(1);
        // The level must be live again here. If it were still paused, the count would stay at 2
        // whether or not the switch worked.
        t.Engine.Time.TimeScale = 1f; t.Level.MainGP.SetActive(true); t.Level.LevelPauseObj.SetActive(false);
        t.Comfort.Settings.PauseWhenUnfocused = false;
        t.Focused = false; t.Step(5);
        Assert.Equal(2, t.PauseEvents);
        Assert.Equal(1f, t.Engine.Time.TimeScale);
    }

    [Fact]
    public void Mute_when_unfocused_holds_the_master_mute_only_while_away_and_only_its_own()
    {
        using var t = new ComfortScene(s => s.MuteWhenUnfocused = true);
        var listener = t.Engine.GetSystem<AudioSystem>().Listener;
        t.Focused = false; t.Step(1);
        Assert.True(listener.Mute);
        t.Focused = true; t.Step(1);
        Assert.False(listener.Mute);

        // A mute the player set elsewhere survives a trip to the background.
        listener.Mute = true;
        t.Focused = false; t.Step(1);
        t.Focused = true; t.Step(1);
        Assert.True(listener.Mute);
    }

    [Fact]
    public void Without_mute_when_unfocused_the_sound_stays_on()
    {
        using var t = new ComfortScene();
        t.Focused = false; t.Step(3);
        Assert.False(t.Engine.GetSystem<AudioSystem>().Listener.Mute);
    }
}
