/*
 * Breaks a loaded level on purpose, several rules at once or one per case, and expects
 * PlayInvariants to name each break in its Broken list. Every test builds its own engine,
 * registers an empty main menu, and creates the checker before the gameplay scene loads, so that
 * load is tallied too. A test then changes state, calls Check, and only afterwards reads Broken or
 * Loads. The two fault tests first assert that Broken is empty, which ties the later entries to
 * the injected faults.
 */
using System.Collections;
using Brennmark.Game.Autoplay;
using Brennmark.Game.Content;
using Brennmark.Game.Level;
using Brennmark.Game.Model;
using Brennmark.Platform;

namespace Brennmark.Game.Tests.Autoplay;

public class PlayInvariantsTests
{
    /// <summary>
    /// Exists only to have a routine started on an inactive object, so what the routine does is of
    /// no account.
    /// </summary>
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
        // A revival shows only as a change between two checks: the first must see the enemy dead,
        // the second alive. Without the Check in between, the flag would be back to false before
        // anyone looked.
        enemy.IsDead = true;
        checks.Check();
        enemy.IsDead = false;
        GameModel.Of(engine).Rewards.Pay(new AdWatched(AdReporter.PrimaryRewarded, AdKind.RewardedVideo, 99));
        // Written after the payment, so the store holds exactly -5 at the next Check whatever the
        // payment did to the balance. The payment is still reported, as a break of its own.
        engine.Prefs.SetInt("coins", -5);
        engine.Prefs.SetInt("SelectedIndex", 2);
        var off = engine.SceneLoader.ActiveScene!.CreateObject("Off");
        var idle = off.AddComponent<Idle>();
        // The object is switched off before StartCoroutine, because the refusal expected below
        // comes from starting a routine on an inactive object.
        off.SetActive(false);
        idle.StartCoroutine(Idle.Wait());
        // Raises the panel directly instead of through GUICode(LevelFailed), so the panel is up
        // with no lost outcome behind it.
        gm.LevelFailObj!.SetActive(true);
        checks.Check();

        Assert.Contains(checks.Broken, b => b.Contains("came back to life"));
        Assert.Contains("coins below zero (-5)", checks.Broken);
        Assert.Contains("gun 2 is chosen but not owned", checks.Broken);
        Assert.Contains(checks.Broken, b => b.StartsWith("refused: Routine not started"));
        Assert.Contains("the failed panel is up but the level was not lost", checks.Broken);
        Assert.Contains("150 coins paid with no ad on screen (PrimaryRewarded)", checks.Broken);
        Assert.Single(checks.Loads);
    }

    // What a player would see go wrong with the level's rules, done to a real level; the break it is named by.
    [Theory]
    [InlineData("win with one standing", 1, "level 1: won while 'Enemy_1_2' is alive")]
    [InlineData("a corpse fires", 1, "enemy 'Enemy_1_1' fires after its death")]
    [InlineData("stars go down", 1, "level 1's stars went down from 3 to 2")]
    [InlineData("shot while paused", 1, "level 1: a shot was fired while paused")]
    [InlineData("shot while walking", 1, "level 1: a shot was fired while walking")]
    [InlineData("shot after the outcome", 1, "level 1: a shot was fired after the outcome")]
    [InlineData("level past the last", 10, "level 11 was stored, past the last level 10")]
    [InlineData("Next after the last level", 10, "the last level's complete panel offers Next")]
    [InlineData("no Next before the last level", 9, "the complete panel offers no Next before the last level")]
    public void Each_broken_level_rule_is_named(string fault, int level, string named)
    {
        using var engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        GameScenes.RegisterAll(engine);
        engine.Scenes.Register(GameScenes.MainMenu, _ => { });
        engine.Prefs.SetInt("level", level);
        engine.Prefs.SetInt("clearLevel", level);
        // Three stars are stored before the checker exists, giving the "stars go down" case a
        // value to fall from: 3 here, 2 in the switch.
        engine.Prefs.SetInt("stars0", 3);
        using var checks = new PlayInvariants(engine);
        engine.SceneLoader.LoadNow(GameScenes.GamePlay);
        engine.Step(1f / 60f);
        checks.Check();
        var gm = engine.FindObjectOfType<GameManager>()!;
        var session = gm.Session;
        var first = gm.enemiesControl[0];
        // Runs frames until the player's path ends, checking each one. Shots fired afterwards then
        // break the pause or outcome rule and not the walking rule.
        void WalkToStop()
        {
            while (gm.Player!.GetComponent<Platform.Paths.PathFollower>()!.IsMoving) { engine.Step(1f / 60f); checks.Check(); }
        }
        // Kills every enemy before completing the level, so the win itself is legal and only the
        // Next button is at fault.
        void Win()
        {
            foreach (var e in gm.enemiesControl) session.Kill(e, headShot: false);
            gm.GUICode(GuiCodes.LevelComplete);
        }
        Assert.Empty(checks.Broken);
        switch (fault)
        {
            case "win with one standing": session.Kill(first, headShot: false); gm.GUICode(GuiCodes.LevelComplete); break;
            case "a corpse fires": first.IsDead = true; first.ShootEnemy = true; break;
            case "stars go down": engine.Prefs.SetInt("stars0", 2); break;
            case "shot while paused": WalkToStop(); gm.GUICode(GuiCodes.Pause); session.ResolveShot(Brennmark.Game.Model.HitKind.None, null, 0f, false); break;
            // No WalkToStop here: after the single step above, the player is still on the path.
            case "shot while walking": session.ResolveShot(Brennmark.Game.Model.HitKind.None, null, 0f, false); break;
            case "shot after the outcome": WalkToStop(); gm.GUICode(GuiCodes.LevelFailed); session.ResolveShot(Brennmark.Game.Model.HitKind.None, null, 0f, false); break;
            case "level past the last": engine.Prefs.SetInt("level", 11); break;
            case "Next after the last level": Win(); gm.NextLevelButton!.SetActive(true); break;
            case "no Next before the last level": Win(); gm.NextLevelButton!.SetActive(false); break;
        }
        checks.Check();
        // Compares whole entries, not substrings, so the wording must match exactly; other breaks
        // may stand beside it.
        Assert.Contains(named, checks.Broken);
    }

    [Fact]
    public void A_fresh_store_tallies_its_first_load_as_level_one()
    {
        // Nothing is written to Prefs, so the level number must come from the game's own start.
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

        // Three checks over one load must leave one tally, with its level settled at 1 although
        // the first check came before the number was stored.
        var load = Assert.Single(checks.Loads);
        Assert.Equal(1, load.Outcomes);
        Assert.Equal(1, load.Level);
    }
}
