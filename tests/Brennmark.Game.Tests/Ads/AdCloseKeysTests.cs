using Brennmark.Game.Tests.Level;
using Brennmark.Game.Tests.Menu;
using Brennmark.Platform;
using Brennmark.Platform.Ads;
using Brennmark.Platform.Input;

namespace Brennmark.Game.Tests.Ads;

/// <summary>The back input closes a full-window ad once it may close, and that press goes no further.</summary>
public sealed class AdCloseKeysTests
{
    public enum Back { Escape, PadB, PadMenu }

    const float Dt = 1f / 60f;

    // A frame as the window hands it in: the last frame's edges forgotten, then the back input as the player holds it.
    static void Frame(Engine engine, Back back, bool down)
    {
        var pad = GamepadState.Of(engine);
        engine.Input.BeginFrame();
        pad.BeginFrame();
        switch (back)
        {
            case Back.Escape: engine.Input.SetKey(Key.Escape, down); break;
            case Back.PadB: pad.SetButton(GamepadButton.East, down); break;
            case Back.PadMenu: pad.SetButton(GamepadButton.Start, down); break;
        }
        engine.Step(Dt);
    }

    // A press held for a few frames, as a finger does, then let go.
    static void Press(Engine engine, Back back)
    {
        for (int i = 0; i < 5; i++) Frame(engine, back, true);
        Frame(engine, back, false);
    }

    [Theory]
    [InlineData(Back.Escape)]
    [InlineData(Back.PadB)]
    [InlineData(Back.PadMenu)]
    public void Back_closes_the_exit_panels_interstitial_after_its_countdown_and_leaves_the_panel_up(Back back)
    {
        using var m = new RealMenu();
        m.Ads.AutoClose = false;
        m.Run(1f);
        m.Click("EXIT");
        var ad = m.Ads.Showing!;
        Assert.Equal(FullScreenAdKind.Interstitial, ad.Kind);

        Press(m.Engine, back);              // during the countdown: nothing
        Assert.Same(ad, m.Ads.Showing);
        Assert.True(m.Menu.ExitPanel!.ActiveSelf);

        m.Run(1f);
        Assert.True(ad.CanClose);
        Press(m.Engine, back);
        Assert.True(ad.IsClosed);
        Assert.Null(m.Ads.Showing);
        // The press that closed the ad did not press the menu's back too.
        Assert.True(m.Menu.ExitPanel.ActiveSelf);
        Assert.False(m.Menu.MainMenuMainPanel!.ActiveSelf);
        Assert.Equal(0, m.Engine.Prefs.GetInt("coins"));

        Press(m.Engine, back);              // the next press is the menu's again
        Assert.False(m.Menu.ExitPanel.ActiveSelf);
        Assert.True(m.Menu.MainMenuMainPanel.ActiveSelf);
    }

    [Fact]
    public void Escape_held_from_the_pause_press_does_not_close_the_pause_interstitial_and_closing_it_keeps_the_game_paused()
    {
        using var g = new GamePlayFixture(beforeLoad: e => e.GetSystem<AdSystem>().UseSettings(
            new AdSettings { FillRate = 1f, LoadSeconds = 0.2f, InterstitialSeconds = 0f, RetrySeconds = 0.5f }));
        var ads = g.Engine.GetSystem<AdSystem>();
        ads.AutoClose = false;
        g.Run(1f);
        var paused = g.GM.LevelPauseObj!;

        // Escape pauses, and the pause shows an interstitial that may close at once; the same press is still held.
        for (int i = 0; i < 8; i++) Frame(g.Engine, Back.Escape, true);
        Assert.True(paused.ActiveSelf);
        var ad = ads.Showing!;
        Assert.True(ad.CanClose);
        Frame(g.Engine, Back.Escape, false);
        Assert.Same(ad, ads.Showing);

        Press(g.Engine, Back.Escape);
        Assert.True(ad.IsClosed);
        Assert.True(paused.ActiveSelf);
        Assert.Equal(0f, g.Engine.Time.TimeScale);

        Press(g.Engine, Back.Escape);      // now it resumes
        Assert.False(paused.ActiveSelf);
        Assert.Equal(1f, g.Engine.Time.TimeScale);
    }

    [Fact]
    public void Back_never_skips_a_rewarded_video_and_closes_it_once_watched_paying_150()
    {
        using var m = new RealMenu(rewardedSeconds: 1f);
        m.Ads.AutoClose = false;
        m.Run(1f);
        m.Click("RewardedVideo");
        var video = m.Ads.Showing!;
        Assert.Equal(FullScreenAdKind.RewardedVideo, video.Kind);
        Press(m.Engine, Back.Escape);
        Assert.Same(video, m.Ads.Showing);
        Assert.False(video.IsClosed);
        m.Run(1f);
        Press(m.Engine, Back.PadB);
        Assert.True(video.IsClosed);
        Assert.Equal(150, m.Engine.Prefs.GetInt("coins"));
        Assert.Equal("150", m.Menu.Coinss!.Text);
        Assert.Equal("150", m.Menu.Coins_Text!.Text);
    }

    [Fact]
    public void A_mouse_button_held_as_an_ad_closes_stays_up_for_the_game_until_let_go()
    {
        using var t = new AdsScene();
        t.Ads.AutoClose = false;
        t.Seconds(1f);
        t.Manager.ShowIntersitailAd();
        var input = t.Engine.Input;
        input.BeginFrame();
        input.SetButton(0, true);
        input.SetKey(Key.Space, true);
        t.Engine.Frame(Dt);
        Assert.False(input.GetMouseButton(0));
        Assert.False(input.GetKey(Key.Space));
        t.Engine.EndFrame();

        t.Seconds(2.1f);
        // The close button is pressed with the mouse, which is still down in the next frames.
        t.Ads.Showing!.Close();
        for (int i = 0; i < 3; i++)
        {
            input.BeginFrame();
            input.SetButton(0, true);
            t.Engine.Step(Dt);
            Assert.False(input.GetMouseButton(0));
        }
        input.BeginFrame();
        input.SetButton(0, false);
        t.Engine.Step(Dt);
        input.BeginFrame();
        input.SetButton(0, true);
        t.Engine.Frame(Dt);
        Assert.True(input.GetMouseButtonDown(0));
    }

    [Fact]
    public void Reading_the_back_input_every_frame_allocates_nothing()
    {
        using var t = new AdsScene();
        Brennmark.Game.Comfort.ComfortSettings.Install(t.Engine);
        t.Ads.AutoClose = false;
        t.Seconds(1f);
        t.Manager.ShowIntersitailAd();
        Assert.NotNull(t.Ads.Showing);
        t.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Step(300);
        long during = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, during);
    }
}
