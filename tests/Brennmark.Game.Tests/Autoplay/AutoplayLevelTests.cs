/*
 * Lets the built-in player play whole levels and checks the outcome. The first class starts in the
 * gameplay scene through AutoplayStage and reads the result in two ways: from analytics names,
 * stored values and scene objects, and from the typed events PlayRecorder collects. The second
 * class starts at the first scene with an engine of its own, so the way through the menu is tested
 * too. Each run advances by AutoplayRun.Frame, and the waits have time limits so that a stuck
 * player fails the test.
 */
using Brennmark.Game.Combat;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Killcam;
using Brennmark.Game.Level;
using Brennmark.Game.Model;

namespace Brennmark.Game.Tests.Autoplay;

public class AutoplayLevelTests
{
    /// <summary>
    /// Counts exact matches of the whole name, so a caller can tell a repeated event from a single
    /// one.
    /// </summary>
    int Count(AutoplayStage s, string name)
    {
        int n = 0;
        foreach (var e in s.Engine.Analytics.Events) if (e == name) n++;
        return n;
    }

    [Fact]
    public void Built_in_player_wins_level_one_with_the_bullet_camera_and_presses_next()
    {
        using var s = new AutoplayStage(level: 1);
        var engine = s.Engine;
        var gm = engine.FindObjectOfType<GameManager>()!;
        var sequence = engine.FindObjectOfType<BulletTimeController>()!;
        var hud = sequence.canvas!;
        // The HUD flag starts true and one bad frame turns it false for good; the others start
        // false and one frame sets them. Without sawSequence, a run with no bullet camera would
        // leave the HUD check true with nothing tested.
        bool slowed = false, hudHiddenInSequence = true, sawSequence = false, panelInSequence = false;

        // Until evaluates the condition before each frame, so this lambda doubles as a sampler of
        // every frame up to the completion event.
        Assert.True(s.Until(() =>
        {
            if (sequence.IsSequenceRunning)
            {
                sawSequence = true;
                hudHiddenInSequence &= !hud.ActiveSelf && sequence.cameraBrain!.SceneObject.ActiveSelf;
                slowed |= engine.Time.TimeScale == KillCamRig.SlowTimeScale;
                panelInSequence |= gm.LevelCompObj!.ActiveInHierarchy || gm.OneTimeAdsShowFailAndComp;
            }
            return Count(s, "GamePlay_LevelNumer1 Completed") > 0;
        }, seconds: 60), "level 1 was not completed");

        // The last kill was the long shot's: the bullet camera played it, and the kill was booked
        // as any other, after the camera gave the view back.
        Assert.True(sawSequence && slowed, "the final view ran without slow motion");
        Assert.True(hudHiddenInSequence, "the HUD showed during the bullet camera");
        Assert.False(panelInSequence, "the end-of-level panel or its ad came during the bullet camera");
        Assert.False(sequence.IsSequenceRunning);
        Assert.True(engine.Log.Contains("OneTimeCind"));
        Assert.True(s.Play.Of<EnemyKilled>()[^1].LongRange);
        Assert.All(gm.enemiesControl, e => Assert.False(e.SceneObject.ActiveSelf));
        // The flag for the end-of-level ad is looked at one frame after the completion event.
        s.Run.Frame();
        Assert.True(gm.OneTimeAdsShowFailAndComp);

        // Normal speed, the HUD and the usual camera must all be back, or the panel would appear
        // in a slowed or hidden view.
        Assert.Equal(1f, engine.Time.TimeScale);
        Assert.True(hud.ActiveSelf);
        Assert.False(sequence.cameraBrain!.SceneObject.ActiveSelf);
        Assert.True(gm.LevelCompObj!.ActiveInHierarchy);
        Assert.True(engine.Prefs.HasKey("stars0"));
        // Star keys count from zero, so "stars0" belongs to level 1.
        Assert.InRange(engine.Prefs.GetInt("stars0"), 2, 3);
        Assert.Equal(1, Count(s, "GamePlay_LevelNumer1 Completed"));
        // The win itself opened level 2.
        Assert.Equal(2, engine.Prefs.GetInt("clearLevel"));

        // It looks at the panel, presses next, and level 2 starts.
        Assert.True(s.Until(() => Count(s, "GamePlay_Loaded") >= 2, seconds: 10), "next was not pressed");
        Assert.Equal(1, Count(s, "GamePlay_NextButtonr2"));
        Assert.Equal(2, engine.Prefs.GetInt("level"));
        Assert.Equal(0, engine.ExceptionCount);
        // Level 2 has begun but not ended, so only level 1 has a result.
        Assert.Single(s.Run.Levels);
        Assert.Equal(new AutoplayRunResult(1, true, true), Summary(s.Run.Levels[0]));
    }

    [Fact]
    public void A_level_played_is_heard_as_typed_events_in_the_order_they_happen()
    {
        using var s = new AutoplayStage(level: 1);
        var engine = s.Engine;
        Assert.True(s.Until(() => s.Play.Count<LevelStarted>() >= 2, seconds: 80), "level 2 never started");

        var heard = s.Play.Heard;
        // The recorder is attached before the stage's first frame, so the start of level 1 is the
        // first thing it hears.
        var first = Assert.IsType<LevelStarted>(heard[0]);
        Assert.Equal(1, first.Level);
        int won = heard.FindIndex(e => e is LevelWon);
        Assert.Equal(new LevelWon(1, engine.Prefs.GetInt("stars0")), heard[won]);
        // Level 1's last enemy falls to the long shot: the bullet camera starts, the bullet kills,
        // the camera gives the view back, and the kill's booking wins the level.
        int cameraOn = heard.FindLastIndex(won, e => e is BulletCameraStarted);
        int lastKill = heard.FindLastIndex(won, e => e is EnemyKilled);
        int cameraOff = heard.FindLastIndex(won, e => e is BulletCameraEnded);
        // A missing event gives -1, which would satisfy cameraOn < lastKill, hence the explicit
        // check on cameraOn. The rest of the chain rules out -1 for the others.
        Assert.True(cameraOn >= 0 && cameraOn < lastKill && lastKill < cameraOff && cameraOff < won, string.Join(", ", heard.Select(e => e.GetType().Name)));
        var kill = (EnemyKilled)heard[lastKill];
        Assert.True(kill.LongRange && kill.Distance >= engine.FindObjectOfType<PlayerShootingController>()!.minDistanceToPlayAnimation, $"{kill}");
        Assert.True(kill.Enemy.IsDead);
        // Every enemy of level 1 was killed once, each after a shot at it.
        var kills = s.Play.Of<EnemyKilled>();
        // An enemy killed twice would make the distinct count smaller than the list.
        Assert.Equal(kills.Count, kills.Select(k => k.Enemy).Distinct().Count());
        // Compares the enemy objects themselves, and a shot of HitKind.None does not count as a
        // hit.
        Assert.All(kills, k => Assert.Contains(s.Play.Of<ShotResolved>(), shot => ReferenceEquals(shot.Enemy, k.Enemy) && shot.Kind != HitKind.None));
        // With the kills known to be distinct, equal counts mean that nobody in the session was
        // left alive.
        Assert.Equal(first.Session.Enemies.Count, kills.Count);
        // Next leaves the level: its session closes before level 2's starts.
        int closed = heard.FindIndex(e => e is LevelClosed);
        // The new start must be the very next event after the close, so nothing can be heard
        // between two sessions.
        Assert.True(closed > won && heard[closed + 1] is LevelStarted { Level: 2 }, string.Join(", ", heard.Select(e => e.GetType().Name)));
        Assert.Same(first.Session, ((LevelClosed)heard[closed]).Session);
        Assert.Empty(s.Play.Of<LevelLost>());
    }

    /// <summary>
    /// Keeps just the three values under test; as a record it compares by value, so one assertion
    /// covers them.
    /// </summary>
    record AutoplayRunResult(int Level, bool Won, bool ByBulletCamera);
    static AutoplayRunResult Summary(Brennmark.Game.Autoplay.AutoplayRun.LevelResult r) => new(r.Level, r.Won, r.ByBulletCamera);
}

public class AutoplayFromTheSplashTests
{
    [Theory]
    [InlineData(0, 1)]   // a fresh store: level 1
    [InlineData(3, 3)]   // the saved level, unlocked
    public void From_the_splash_it_goes_through_the_menu_into_the_saved_level_and_wins_it(int saved, int expected)
    {
        using var engine = new Brennmark.Platform.Engine(new Brennmark.Platform.EngineOptions { CatchBehaviourExceptions = false, Seed = 5 });
        Brennmark.Game.Content.GameScenes.RegisterAll(engine);
        engine.GetSystem<Brennmark.Platform.Ads.AdSystem>().AutoClose = true;
        // With 0 the store stays empty. Otherwise both keys are written, because the saved level
        // must also be unlocked.
        if (saved > 0) { engine.Prefs.SetInt("level", saved); engine.Prefs.SetInt("clearLevel", saved); }
        engine.SceneLoader.LoadNow(Brennmark.Game.Content.GameScenes.First);
        var run = new Brennmark.Game.Autoplay.AutoplayRun(engine, 1f / 30f);
        run.Play(levels: 1, levelTimeout: 150);
        var level = Assert.Single(run.Levels);
        // Expected and actual are compared as pairs: the level that was played, and that it was
        // won.
        Assert.Equal((expected, true), (level.Level, level.Won));
        Assert.True(engine.Log.Contains("Autoplay: presses 'Campaign' in the menu"));
        // Read before Dispose, while the run's checks are still attached to the engine.
        Assert.Empty(run.Checks.Broken);
        run.Checks.Dispose();
    }

    [Fact]
    public void A_store_one_past_the_last_level_starts_the_last_level()
    {
        // "Next" on the last level stores one past it in both keys; the menu has no such button.
        using var engine = new Brennmark.Platform.Engine(new Brennmark.Platform.EngineOptions { CatchBehaviourExceptions = false, Seed = 5 });
        Brennmark.Game.Content.GameScenes.RegisterAll(engine);
        engine.GetSystem<Brennmark.Platform.Ads.AdSystem>().AutoClose = true;
        engine.Prefs.SetInt("level", 11);
        engine.Prefs.SetInt("clearLevel", 11);
        engine.SceneLoader.LoadNow(Brennmark.Game.Content.GameScenes.First);
        var run = new Brennmark.Game.Autoplay.AutoplayRun(engine, 1f / 30f);
        // At 30 frames a second, 30 * 20 is 600 frames, or 20 seconds, to reach the map. The loop
        // also ends when that time runs out, so the assertions below decide whether it got there.
        for (int i = 0; i < 30 * 20 && engine.SceneLoader.ActiveSceneName != "Map_v2"; i++) run.Frame();
        // The stored 11 has no button, so the player must fall back to the last one, '10'.
        Assert.True(engine.Log.Contains("Autoplay: presses '10' in the menu"), "the built-in player stayed in the menu");
        Assert.Equal("Map_v2", engine.SceneLoader.ActiveSceneName);
        run.Checks.Dispose();
    }
}
