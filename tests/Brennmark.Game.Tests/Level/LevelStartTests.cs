/*
 * Checks the state a level is in right after its scene has loaded: level, waves, gun, character
 * and volumes as the saved preferences ask for them. Most tests write preferences through
 * GamePlayFixture, which loads the scene, and then read the GameManager, the weapon, the log and
 * the store. Several feed in values with nothing behind them and expect a usable fallback together
 * with a warning. One test drives the engine by hand, because it has to change the save halfway
 * through the load. The last one walks the level data and measures each enemy's distance from the
 * stop its wave is fought from.
 */
using Brennmark.Game.Content;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Content.Levels;
using Brennmark.Game.Enemies;
using Brennmark.Game.Level;
using Brennmark.Platform.Physics;

namespace Brennmark.Game.Tests.Level;

public class LevelStartTests
{
    [Fact]
    public void Level_one_starts_with_its_first_wave_the_path_and_the_counts()
    {
        using var f = new GamePlayFixture(level: 1);
        var gm = f.GM;
        Assert.True(f.Engine.Log.Contains("LevelNum1"));
        Assert.True(f.Engine.Log.Contains("SelectedIndex0"));
        Assert.Equal(1, f.EventCount("GamePlay_Loaded"));
        Assert.Equal(1, gm.CurrentWave);
        Assert.Same(gm.Level[1], gm.CurrentLevel);
        Assert.True(gm.AllLevels[1].ActiveSelf);
        // The manager's wave list has to match the level's own, one entry per wave, and the enemy
        // list below is the very same object rather than a copy.
        Assert.Equal(gm.CurrentLevel!.CurrentLevel.Count, gm.NoOfWaves.Count);
        Assert.Same(gm.CurrentLevel.AllEnemiesInLevel, gm.enemiesControl);
        foreach (var e in gm.CurrentLevel.CurrentLevel[0].enemy) Assert.True(e.ActiveSelf);
        // The enemies left are counted for the first wave alone, while the kill text below counts
        // against the whole level.
        Assert.Equal(gm.CurrentLevel.CurrentLevel[0].enemy.Count, gm.NoOfEnemiesLeft);
        Assert.Equal("0/" + gm.CurrentLevel.AllEnemiesInLevel.Count, gm.KillsText!.Text);
        Assert.Equal(0f, f.DrainSpeed);
        Assert.True(gm.Players[0].ActiveSelf);
        // The weapon drives the animator of the character that was switched on, so a wrong pairing
        // would animate a hidden player.
        Assert.Same(gm.Players[0].GetComponent<Platform.Animation.AnimationStateMachine>(), f.Weapon.PlayerAnimator);

        // The player walks to the first stop, where the HUD is live and the stop marker shows.
        f.Run(4f);
        var follower = f.Weapon.GetComponent<Platform.Paths.PathFollower>()!;
        Assert.True(follower.IsAtStop);
        Assert.Equal(0, follower.CurrentStopIndex);
        Assert.True(f.Weapon.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(f.GM.MainCanvas!.Enabled);
    }

    /// <summary>
    /// Columns are the saved gun, whether it has a scope, its magazine size and the index of its
    /// scope picture. An overlay of -1 marks a gun without a scope, for which no picture is
    /// checked.
    /// </summary>
    [Theory]
    [InlineData(0, false, 100, -1)]
    [InlineData(1, true, 200, 0)]
    [InlineData(2, false, 280, -1)]
    [InlineData(5, true, 400, 3)]
    public void Gun_set_up_follows_the_saved_gun(int gun, bool scoped, int magazine, int overlay)
    {
        using var f = new GamePlayFixture(gun: gun);
        var gm = f.GM;
        Assert.Equal(scoped, gm.SniperGun);
        Assert.Equal(magazine, f.Weapon.RelodValue);
        Assert.Equal(scoped, gm.ZooomButton!.ActiveSelf);
        // AllGuns holds three objects in a row for each gun, so integer division gives the gun an
        // object belongs to. For gun 1 the entries 3, 4 and 5 must be active and the others not.
        for (int i = 0; i < gm.AllGuns.Count; i++) Assert.Equal(i / 3 == gun, gm.AllGuns[i].ActiveSelf);
        if (overlay >= 0) Assert.Same(gm.ScopeSprites[overlay], gm.ScopeImage!.Sprite);
        // Controller and clip follow the scope, not the gun number: guns 1 and 5 share the sniper
        // pair, guns 0 and 2 the other.
        Assert.Same(scoped ? gm.SniperClipController : gm.GunClipController, f.Weapon.PlayerAnimator!.Controller);
        Assert.Same(scoped ? gm.SniperClip : gm.GunClip, f.Weapon.PlayerAnimator.GetComponent<Platform.Audio.AudioSource>()!.Clip);
    }

    // A saved gun with no gun behind it (written after the save's check at start, by an editor or
    // an older build) would leave the player unarmed with "0|0": gun 0 is set up instead, and said.
    [Theory]
    [InlineData(9)]
    [InlineData(6)]
    [InlineData(-1)]
    public void A_gun_index_outside_the_catalogue_plays_with_gun_0_and_a_warning(int gun)
    {
        using var f = new GamePlayFixture(beforeLoad: e =>
        {
            // The model is created first so that its check of the save has already run when the
            // bad index is written. The other way round, the index could be corrected before the
            // level ever saw it.
            Brennmark.Game.Model.GameModel.Of(e);
            e.Prefs.SetInt("SelectedIndex", gun);
        });
        // Entries 0 to 2 are the three objects of gun 0.
        for (int i = 0; i < f.GM.AllGuns.Count; i++) Assert.Equal(i < 3, f.GM.AllGuns[i].ActiveSelf);
        Assert.Equal(100, f.Weapon.RelodValue);
        Assert.Equal("0|100", f.GM.RelodIntText!.Text);
        Assert.False(f.GM.SniperGun);
        Assert.Contains(f.Engine.Log.History, l => l.Level == Platform.Diagnostics.LogLevel.Warn
            && l.Text == $"Saved gun {gun} does not exist (0 to 5); playing with gun 0");
        // The fallback is also written back, so the bad index does not survive into the next load.
        Assert.Equal(0, f.Engine.Prefs.GetInt("SelectedIndex"));
        Assert.Equal(1, f.EventCount("GamePlay_Loaded"));
    }

    // The sound switch and volume set the effects, the music volume the level's loop (the music).
    // Switch (null: never touched), sound volume (null: absent), music volume, then the volumes expected.
    [Theory]
    [InlineData(null, null, 1f, 0f, 1f)]
    [InlineData(1, 0.7f, 1f, 0f, 1f)]
    [InlineData(2, null, 1f, 1f, 1f)]
    [InlineData(2, 0.5f, 0.25f, 0.5f, 0.25f)]
    [InlineData(2, 1f, 0f, 1f, 0f)]
    public void The_level_plays_its_effects_at_the_sound_setting_and_its_loop_at_the_music_setting(int? pref, float? soundVolume, float musicVolume,
        float effects, float music)
    {
        using var f = new GamePlayFixture(sound: pref, beforeLoad: e =>
        {
            // A null leaves the volume key absent, which is not the same as storing 0: with the
            // switch at 2 the effects then play at 1.
            if (soundVolume is { } v) e.Prefs.SetFloat("SoundPrefVolume", v);
            e.Prefs.SetFloat("MusicPrefVolume", musicVolume);
        });
        // The two volumes are independent. With the sound switch at 1 and a stored 0.7 the effects
        // are silent, yet the loop still plays at its own 1.
        Assert.Equal(effects, f.GM.SoundSource!.Volume);
        Assert.Equal(music, f.GM.aMBSoundSource!.Volume);
    }

    /// <summary>
    /// The saved level, or the nearest there is, plays; a load builds that level's enemies and
    /// balconies and no other level's, and a bad number is warned about once.
    /// </summary>
    [Theory]
    [InlineData(null, 1, false)] // a store that never held a level: play started without the menu
    [InlineData(0, 1, true)]
    [InlineData(-3, 1, true)]
    [InlineData(1, 1, false)]
    [InlineData(4, 4, false)]
    [InlineData(10, 10, false)]
    [InlineData(11, 10, true)] // what "Next" stores after the last level
    [InlineData(99, 10, true)]
    public void A_load_plays_the_saved_level_or_the_nearest_and_builds_only_its_enemies(int? saved, int played, bool warned)
    {
        using var f = new GamePlayFixture(level: saved);
        var gm = f.GM;
        Assert.Same(gm.Level[played], gm.CurrentLevel);
        Assert.True(gm.AllLevels[played].ActiveSelf);
        Assert.True(f.Engine.Log.Contains("LevelNum" + played));
        // The level played is stored again, so a saved 11 reads 10 afterwards and an absent level
        // reads 1.
        Assert.Equal(played, f.Engine.Prefs.GetInt("level"));
        var warnings = f.Engine.Log.History.Where(l => l.Text.Contains("does not exist")).Select(l => l.Text).ToList();
        // Assert.Single also fails on a repeated warning, so the correction may be reported just
        // once per load.
        if (warned) Assert.Equal($"Saved level {saved} does not exist (levels 1 to 10); playing level {played}", Assert.Single(warnings));
        else Assert.Empty(warnings);

        // The level source counts from 0 and the manager's list from 1, hence the minus one: level
        // 4 is entry 3 here and Level[4] there.
        var data = LevelSource.For(f.Engine)[played - 1];
        var built = f.Engine.FindObjectsOfType<enemyControls>(includeInactive: true);
        Assert.Equal(data.Waves.Sum(w => w.Enemies.Count), built.Count);
        // Both sides are sorted by name because the order in which the engine finds objects is not
        // part of what is checked.
        Assert.Equal(built.OrderBy(e => e.Name), gm.CurrentLevel!.AllEnemiesInLevel.OrderBy(e => e.Name));
        Assert.Equal(data.Waves.Sum(w => w.Enemies.Count(e => e.Balcony)),
            f.Engine.FindObjectsOfType<BoxCollider>(includeInactive: true).Count(b => b.Name == "Balcony"));
        // The loop starts at 1, as entry 0 stands for no level. The other levels keep their object
        // and their paths but have no enemies and no waves, so code that walks the list must cope
        // with empty ones.
        for (int n = 1; n < gm.Level.Count; n++)
        {
            if (n == played) continue;
            Assert.Empty(gm.Level[n].AllEnemiesInLevel);
            Assert.Empty(gm.Level[n].CurrentLevel);
            Assert.NotNull(gm.Level[n].paths);
        }
    }

    [Fact]
    public void A_saved_level_changed_during_the_build_plays_the_level_that_was_built()
    {
        // The engine is built here instead of through the fixture because the test has to step
        // between the start and the end of the load.
        using var engine = new Platform.Engine(new Platform.EngineOptions { CatchBehaviourExceptions = false });
        GameScenes.RegisterAll(engine);
        engine.Prefs.SetInt("level", 2);
        engine.SceneLoader.LoadScene(GameScenes.GamePlay);
        // The build reads the level by its second step, then the save changes under it.
        for (int i = 0; i < 10 && !(engine.SceneLoader.IsLoading && engine.SceneLoader.Progress >= 0.5f); i++) engine.Step(GamePlayFixture.Dt);
        // Had the load already finished, the write below would come too late to test anything.
        Assert.True(engine.SceneLoader.IsLoading);
        engine.Prefs.SetInt("level", 5);
        for (int i = 0; i < 10 && engine.SceneLoader.IsLoading; i++) engine.Step(GamePlayFixture.Dt);
        // One more step after the load ends, so the new scene's objects have had a frame before
        // they are looked up.
        engine.Step(GamePlayFixture.Dt);

        var gm = engine.FindObjectOfType<GameManager>()!;
        Assert.Same(gm.Level[2], gm.CurrentLevel);
        Assert.NotEmpty(gm.CurrentLevel!.AllEnemiesInLevel);
        // The save is set back to the level in play, so the 5 written during the build is lost.
        Assert.Equal(2, engine.Prefs.GetInt("level"));
        Assert.True(engine.Log.Contains("LevelNum2"));
        Assert.Contains(engine.Log.History, l => l.Text == "Saved level 5 is not the level 2 this scene was built for; playing level 2");
    }

    [Fact]
    public void A_saved_character_without_a_character_falls_back_to_the_last()
    {
        // There are three characters, 0 to 2, so 7 falls back to index 2. A bad gun or a level
        // below the range falls back to the first instead.
        using var f = new GamePlayFixture(character: 7);
        Assert.True(f.GM.Players[2].ActiveSelf);
        Assert.False(f.GM.Players[0].ActiveSelf);
        Assert.Same(f.GM.Players[2].GetComponent<Platform.Animation.AnimationStateMachine>(), f.Weapon.PlayerAnimator);
        Assert.Contains(f.Engine.Log.History, l => l.Text.Contains("Saved character 7 does not exist"));
    }

    [Theory]
    [MemberData(nameof(GamePlayFixture.EveryLevel), MemberType = typeof(GamePlayFixture))]
    public void Every_level_has_waves_within_reach_and_one_far_target_at_the_end(int n)
    {
        using var f = new GamePlayFixture(level: n);
        var level = f.GM.Level[n];
        Assert.Same(level, f.GM.CurrentLevel);
        // The limit comes from the weapon itself, so changing that distance moves the bounds below
        // with it.
        float reach = f.Weapon.minDistanceToPlayAnimation;
        Assert.InRange(level.CurrentLevel.Count, 1, 3);
        var path = level.paths!;
        for (int w = 0; w < level.CurrentLevel.Count; w++)
        {
            // Wave w is fought from stop w of the path. The point lies on the path, so it is
            // raised to the height of the player's pivot before distances are measured.
            var stop = path.GetPoint(path.Stops[w].PointIndex) + new System.Numerics.Vector3(0, PlayerRig.PivotHeight, 0);
            var enemies = level.CurrentLevel[w].enemy;
            Assert.NotEmpty(enemies);
            for (int e = 0; e < enemies.Count; e++)
            {
                // Just the last enemy of the last wave is the far target. With waves of 2 and 3
                // enemies that is w = 1, e = 2.
                bool far = w == level.CurrentLevel.Count - 1 && e == enemies.Count - 1;
                float d = System.Numerics.Vector3.Distance(stop, enemies[e].Transform.Position);
                // The margins leave a gap around the limit: the far target stands more than 5
                // beyond it, the others more than 3 inside. An enemy near the limit could
                // otherwise change sides with a small move.
                if (far) Assert.True(d > reach + 5f, $"level {n}: far target at {d} m");
                else Assert.True(d < reach - 3f, $"level {n} wave {w + 1} enemy {e + 1} at {d} m");
                Assert.Equal(EnemyBuilder.EnemyTag, enemies[e].Tag);
                // The head's name differs between far and near enemies, so an enemy built as the
                // wrong kind fails here even at the right distance.
                Assert.NotNull(enemies[e].Transform.Find(far ? EnemyBuilder.LongRangeHead : EnemyBuilder.ShortRangeHead));
            }
        }
    }
}
