/*
 * Checks how a level button press becomes a stored level and a delayed scene load, or a refusal.
 * The tests set clearLevel before the menu starts, click a button by the number the menu named it
 * with, then run time in slices and read the preferences and the active scene.
 */
using Brennmark.Game.Menu;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Menu;

public sealed class MenuLevelTests
{
    [Fact]
    public void Third_level_button_stores_3_and_loads_the_map_half_a_second_later()
    {
        using var f = new MenuFixture(p => p.SetInt("clearLevel", 3));
        var ui = f.Engine.GetSystem<UiSystem>();
        ui.Click(ui.FindActive("3")!);
        // Both keys are written by the click itself, before any time has passed.
        Assert.Equal(3, f.Prefs.GetInt("level"));
        Assert.Equal(3, f.Prefs.GetInt("levelReal"));
        // The two waits bracket the delay: at 0.45 s the menu is still active, at 0.55 s the map
        // is.
        f.Seconds(0.45f);
        Assert.Equal("MainMenu", f.Engine.SceneLoader.ActiveSceneName);
        f.Seconds(0.1f);
        Assert.Equal(MainMenuAll.MapScene, f.Engine.SceneLoader.ActiveSceneName);
    }

    [Fact]
    public void A_locked_level_button_says_why_and_starts_nothing()
    {
        // With clearLevel 2, levels 1 and 2 are open. The toast for level 4 names the level just
        // before it, 3, and not the highest open one.
        using var f = new MenuFixture(p => p.SetInt("clearLevel", 2));
        var ui = f.Engine.GetSystem<UiSystem>();
        ui.Click(ui.FindActive("4")!);
        Assert.False(f.Prefs.HasKey("level"));
        Assert.False(f.Menu.IsInvoking(nameof(MainMenuAll.DelayOpenScne)));
        Assert.Equal(new[] { "Level 4 is locked: clear level 3 first" }, f.Device.Toasts);
        // Longer than the half-second delay, so a load that was scheduled after all would show up
        // here.
        f.Seconds(0.6f);
        Assert.Equal("MainMenu", f.Engine.SceneLoader.ActiveSceneName);
        // The highest open level still starts.
        ui.Click(ui.FindActive("2")!);
        Assert.Equal(2, f.Prefs.GetInt("level"));
        f.Seconds(0.6f);
        Assert.Equal(MainMenuAll.MapScene, f.Engine.SceneLoader.ActiveSceneName);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Coinss")]
    public void A_selection_that_is_not_a_level_number_stores_nothing_and_loads_nothing(string? selected)
    {
        using var f = new MenuFixture();
        var ui = f.Engine.GetSystem<UiSystem>();
        // The command is sent directly, so the selection is whatever is set here: nothing, or a
        // label whose name is not a number.
        ui.CurrentSelected = selected == null ? null : f.Menu.Coinss!.SceneObject;
        f.Menu.OpenPanel("LevelButtonClicked");
        Assert.False(f.Prefs.HasKey("level"));
        Assert.False(f.Prefs.HasKey("levelReal"));
        f.Seconds(1f);
        Assert.Equal("MainMenu", f.Engine.SceneLoader.ActiveSceneName);
    }

    [Fact]
    public void Level_panel_renames_buttons_and_play_commands_load_their_scenes()
    {
        using var f = new MenuFixture(p => { p.SetInt("UnlockedCharacter2", 2); });
        // The button's name is what identifies its level, so opening the panel has to restore it:
        // index 1 becomes "2" again.
        f.Menu.LevelsButtons[1].SceneObject.Name = "renamed";
        f.Menu.OpenPanel("LevelSelectionPanel");
        Assert.Equal("2", f.Menu.LevelsButtons[1].SceneObject.Name);
        Assert.True(f.Menu.LevelSelectionPanel!.ActiveSelf);
        Assert.False(f.Menu.MainMenuMainPanel!.ActiveSelf);

        // Gun 2 is marked as owned in the store; stepping to 3 and back leaves 2 on display.
        f.Menu.OpenGuns(2);
        f.Menu.OpenPanel("NextChar");   // shows gun 3, not owned; "NextScene" stores what is shown
        f.Menu.OpenPanel("PrevChar");
        f.Menu.OpenPanel("NextScene");
        Assert.Equal(2, f.Prefs.GetInt("SelectedIndex"));
        Assert.True(f.Menu.Loading!.ActiveSelf);
        f.Step(2);
        Assert.Equal(MainMenuAll.GamePlayScene, f.Engine.SceneLoader.ActiveSceneName);
    }
}
