using System.Collections;
using Brennmark.Game.Autoplay;
using Brennmark.Game.Content;
using Brennmark.Game.Level;
using Brennmark.Platform;

namespace Brennmark.Game.Tests.Autoplay;

public class PlayInvariantsTests
{
    sealed class Idle : Platform.Scenes.Behaviour
    {
        public static IEnumerator Wait() { yield return null; }
    }

    [Fact]
    public void Each_kind_of_break_is_named_once_it_happens()
    {
        using var engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        GameScenes.RegisterAll(engine);
        engine.Scenes.Register(GameScenes.MainMenu, _ => { });
        engine.Prefs.SetInt("level", 1);
        using var checks = new PlayInvariants(engine);
        engine.SceneLoader.LoadNow(GameScenes.GamePlay);
        engine.Step(1f / 60f);
        checks.Check();
        Assert.Empty(checks.Broken);

        var gm = engine.FindObjectOfType<GameManager>()!;
        var enemy = gm.CurrentLevel!.AllEnemiesInLevel[0];
        enemy.IsDead = true;
        checks.Check();
        enemy.IsDead = false;
        engine.Prefs.SetInt("coins", -5);
        engine.Prefs.SetInt("SelectedIndex", 2);
        var off = engine.SceneLoader.ActiveScene!.CreateObject("Off");
        var idle = off.AddComponent<Idle>();
        off.SetActive(false);
        idle.StartCoroutine(Idle.Wait());
        gm.LevelFailObj!.SetActive(true);
        checks.Check();

        Assert.Contains(checks.Broken, b => b.Contains("came back to life"));
        Assert.Contains("coins below zero (-5)", checks.Broken);
        Assert.Contains("gun 2 is chosen but not owned", checks.Broken);
        Assert.Contains(checks.Broken, b => b.StartsWith("refused: Routine not started"));
        Assert.Contains("the failed panel is up but the level was not lost", checks.Broken);
        Assert.Single(checks.Loads);
    }

    [Fact]
    public void A_fresh_store_tallies_its_first_load_as_level_one()
    {
        using var engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        GameScenes.RegisterAll(engine);
        engine.Scenes.Register(GameScenes.MainMenu, _ => { });
        using var checks = new PlayInvariants(engine);
        engine.SceneLoader.LoadNow(GameScenes.GamePlay);
        checks.Check(); // the load is seen before the level has started and written its number
        engine.Step(1f / 60f);
        checks.Check();
        engine.FindObjectOfType<GameManager>()!.GUICode(GuiCodes.LevelFailed);
        checks.Check();

        var load = Assert.Single(checks.Loads);
        Assert.Equal(1, load.Outcomes);
        Assert.Equal(1, load.Level);
    }
}
