/*
 * Runs the game's splash and menu, buys a gun and starts level 1 by clicking buttons by name. The
 * single test is one chain, in which a click needs the panel that earlier clicks opened, and its
 * results are read from Prefs, the panels and the active scene.
 */
using Brennmark.Game.Content;
using Brennmark.Game.Menu;
using Brennmark.Platform;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Menu;

/// <summary>The real splash and menu scenes, driven through their buttons as a player would.</summary>
public sealed class MainMenuSceneTests
{
    [Fact]
    public void Splash_leads_to_a_menu_whose_buttons_reach_the_shop_and_a_level()
    {
        using var engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        GameScenes.RegisterAll(engine);
        // A map with one empty object is enough to check that the level load arrives.
        engine.Scenes.Register(MainMenuAll.MapScene, s => s.CreateObject("Map"));
        engine.SceneLoader.LoadNow(GameScenes.First);
        engine.RunFor(4f);
        Assert.Equal(GameScenes.MainMenu, engine.SceneLoader.ActiveSceneName);
        var menu = engine.FindObjectOfType<MainMenuAll>()!;
        Assert.Equal(1f, SplashMoveNext.MusicSource(engine)!.Volume);
        Assert.True(menu.LevelsButtons.Count >= 10);
        Assert.True(menu.PlayerCharacters.Count >= 3);
        Assert.Equal(6, menu.Characters.Count);

        var ui = engine.GetSystem<UiSystem>();
        void Click(string name) { ui.Click(ui.FindActive(name) ?? throw new Xunit.Sdk.XunitException($"no active '{name}'")); engine.Step(1f / 60f, 1); }

        // 900 coins with 100 left afterwards puts the gun's price at 800; buying also selects it.
        engine.Prefs.SetInt("coins", 900);
        Click("GUNS");
        Assert.True(menu.CarSelectionPanel!.ActiveSelf);
        Click("GunTile1");
        Click("BuyGun");
        Click("Yes");
        Assert.Equal(100, engine.Prefs.GetInt("coins"));
        Assert.Equal(1, engine.Prefs.GetInt("SelectedIndex"));
        Click("Back");
        Assert.True(menu.MainMenuMainPanel!.ActiveSelf);
        Click("PLAY");
        Click("Campaign");
        Click("1");
        Assert.Equal(1, engine.Prefs.GetInt("level"));
        // The level number is checked right after the click, but the scene change gets 0.6
        // seconds.
        engine.RunFor(0.6f);
        Assert.Equal(MainMenuAll.MapScene, engine.SceneLoader.ActiveSceneName);
        Assert.Equal(0, engine.ExceptionCount);
    }
}
