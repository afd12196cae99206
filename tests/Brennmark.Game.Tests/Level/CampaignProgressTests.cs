using Brennmark.Game.Level;
using Brennmark.Game.Tests.Menu;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Level;

/// <summary>What a win leaves saved, and where Next and the menu go from it.</summary>
public sealed class CampaignProgressTests
{
    /// <summary>Wins the load as its rules allow: every enemy dead, then the level-complete command.</summary>
    static void WinNow(GamePlayFixture f, bool headShot = false)
    {
        foreach (var e in f.GM.enemiesControl) f.GM.Session.Kill(e, headShot);
        f.GM.HeadshotKills = headShot;
        f.GM.GUICode(GuiCodes.LevelComplete);
    }

    [Fact]
    public void A_win_then_the_menu_opens_the_next_level_there()
    {
        using var f = new GamePlayFixture(level: 1, clearLevel: 1);
        WinNow(f);
        // The win itself opened level 2, before any button.
        Assert.Equal(2, f.Engine.Prefs.GetInt("clearLevel"));
        Assert.Equal(2, f.Engine.Prefs.GetInt("stars0"));

        f.GM.GUICode(GuiCodes.MainMenu);
        f.Run(2f);
        Assert.Equal("MainMenu", f.Engine.SceneLoader.ActiveSceneName);
        var ui = f.Engine.GetSystem<UiSystem>();
        foreach (var button in new[] { "PLAY", "Campaign", "2" })
        {
            ui.Click(ui.FindActive(button) ?? throw new InvalidOperationException($"no '{button}' in the menu"));
            f.Run(0.7f);
        }
        Assert.DoesNotContain(f.Engine.Log.History, l => l.Text.Contains("is locked"));
        f.Run(1f);
        Assert.True(f.Engine.Log.Contains("LevelNum2"), "level 2 did not start");
    }

    [Fact]
    public void An_older_save_with_a_won_level_and_its_next_locked_opens_the_next_in_the_menu()
    {
        // Won level 1 and went to the menu before the win opened level 2.
        using var f = new MenuFixture(p => { p.SetInt("clearLevel", 1); p.SetInt("stars0", 3); });
        var ui = f.Engine.GetSystem<UiSystem>();
        Assert.Same(f.LevelOpen, f.Menu.LevelsButtons[1].GetComponent<Image>()!.Sprite);
        Assert.Same(f.LevelLocked, f.Menu.LevelsButtons[2].GetComponent<Image>()!.Sprite);
        ui.Click(ui.FindActive("2")!);
        Assert.Empty(f.Device.Toasts);
        Assert.Equal((2, 2), (f.Prefs.GetInt("level"), f.Prefs.GetInt("clearLevel")));
        ui.Click(ui.FindActive("3")!);
        Assert.Equal(new[] { "Level 3 is locked: clear level 2 first" }, f.Device.Toasts);
    }

    // level played, levels open; the level Next starts.
    [Theory]
    [InlineData(1, 4, 2)]   // a replay of level 1 with three levels cleared
    [InlineData(3, 3, 4)]
    [InlineData(9, 10, 10)]
    public void Next_starts_the_level_after_the_one_just_won(int level, int open, int next)
    {
        using var f = new GamePlayFixture(level: level, clearLevel: open);
        WinNow(f);
        f.GM.GUICode(GuiCodes.NextLevel);
        f.Run(0.5f);
        Assert.True(f.Engine.Log.Contains("LevelNum" + next), $"Next after level {level} did not start level {next}");
        Assert.Equal(next, f.Engine.Prefs.GetInt("level"));
        Assert.Equal(Math.Max(open, next), f.Engine.Prefs.GetInt("clearLevel"));
    }

    [Fact]
    public void After_the_last_level_the_panel_says_the_campaign_is_complete_and_offers_the_menu()
    {
        using var f = new GamePlayFixture(level: 10, clearLevel: 10);
        var panel = f.GM.LevelCompObj!;
        Assert.True(panel.Transform.Find("Next")!.SceneObject.ActiveSelf);
        WinNow(f);
        Assert.True(panel.ActiveSelf);
        Assert.False(panel.Transform.Find("Next")!.SceneObject.ActiveSelf);
        var campaign = panel.Transform.Find("CampaignComplete");
        Assert.True(campaign is { SceneObject.ActiveSelf: true }, "the panel does not say the campaign is complete");
        Assert.True(panel.Transform.Find("MainMenu")!.SceneObject.ActiveSelf);
        // The two buttons left stand centred on the card, no gap where Next was.
        float X(string name) => panel.Transform.Find(name)!.SceneObject.GetComponent<UiRect>()!.AnchoredPosition.X;
        Assert.Equal((-100f, 100f), (X("Restart"), X("MainMenu")));

        // Next, if a binding still sends it, leads to the menu and stores nothing past level 10.
        f.GM.GUICode(GuiCodes.NextLevel);
        f.Run(1f);
        Assert.Equal("MainMenu", f.Engine.SceneLoader.ActiveSceneName);
        Assert.Equal((10, 10), (f.Engine.Prefs.GetInt("level"), f.Engine.Prefs.GetInt("clearLevel")));
        Assert.DoesNotContain(f.Engine.Log.History, l => l.Text.StartsWith("Saved level 11"));
    }

    [Theory]
    [InlineData(3, false, 3)]   // a body-shot win after a three-star one
    [InlineData(2, true, 3)]
    [InlineData(0, false, 2)]
    public void A_replay_keeps_the_levels_best_stars(int before, bool headShot, int after)
    {
        using var f = new GamePlayFixture(level: 2, clearLevel: 3, beforeLoad: e => e.Prefs.SetInt("stars1", before));
        WinNow(f, headShot);
        Assert.Equal(after, f.Engine.Prefs.GetInt("stars1"));
    }
}
