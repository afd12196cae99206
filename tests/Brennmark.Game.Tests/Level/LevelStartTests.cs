using Brennmark.Game.Content.GamePlay;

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
        Assert.Equal(gm.CurrentLevel!.CurrentLevel.Count, gm.NoOfWaves.Count);
        Assert.Same(gm.CurrentLevel.AllEnemiesInLevel, gm.enemiesControl);
        foreach (var e in gm.CurrentLevel.CurrentLevel[0].enemy) Assert.True(e.ActiveSelf);
        Assert.Equal(gm.CurrentLevel.CurrentLevel[0].enemy.Count, gm.NoOfEnemiesLeft);
        Assert.Equal("0/" + gm.CurrentLevel.AllEnemiesInLevel.Count, gm.KillsText!.Text);
        Assert.Equal(0f, f.DrainSpeed);
        Assert.True(gm.Players[0].ActiveSelf);
        Assert.Same(gm.Players[0].GetComponent<Platform.Animation.AnimationStateMachine>(), f.Weapon.PlayerAnimator);

        // The player walks to the first stop, where the HUD is live and the stop marker shows.
        f.Run(4f);
        var follower = f.Weapon.GetComponent<Platform.Paths.PathFollower>()!;
        Assert.True(follower.IsAtStop);
        Assert.Equal(0, follower.CurrentStopIndex);
        Assert.True(f.Weapon.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(f.GM.MainCanvas!.Enabled);
    }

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
        for (int i = 0; i < gm.AllGuns.Count; i++) Assert.Equal(i / 3 == gun, gm.AllGuns[i].ActiveSelf);
        if (overlay >= 0) Assert.Same(gm.ScopeSprites[overlay], gm.ScopeImage!.Sprite);
        Assert.Same(scoped ? gm.SniperClipController : gm.GunClipController, f.Weapon.PlayerAnimator!.Controller);
        Assert.Same(scoped ? gm.SniperClip : gm.GunClip, f.Weapon.PlayerAnimator.GetComponent<Platform.Audio.AudioSource>()!.Clip);
    }

    [Fact]
    public void A_gun_index_out_of_range_leaves_the_gun_set_up_undone()
    {
        using var f = new GamePlayFixture(gun: 9);
        Assert.All(f.GM.AllGuns, g => Assert.False(g.ActiveSelf));
        Assert.Equal(0, f.Weapon.RelodValue);
        Assert.Equal(1, f.EventCount("GamePlay_Loaded"));
    }

    [Theory]
    [InlineData(null, 0f)]
    [InlineData(1, 0f)]
    [InlineData(2, 1f)]
    public void Sound_switch_sets_both_sources(int? pref, float volume)
    {
        using var f = new GamePlayFixture(sound: pref);
        Assert.Equal(volume, f.GM.SoundSource!.Volume);
        Assert.Equal(volume, f.GM.aMBSoundSource!.Volume);
    }

    [Theory]
    [InlineData(99, 10)]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    public void A_saved_level_without_a_level_falls_back_to_the_nearest(int saved, int played)
    {
        using var f = new GamePlayFixture(level: saved);
        Assert.Same(f.GM.Level[played], f.GM.CurrentLevel);
        Assert.True(f.Engine.Log.Contains("LevelNum" + played));
        Assert.Equal(played, f.Engine.Prefs.GetInt("level"));
        Assert.Contains(f.Engine.Log.History, l => l.Text.Contains($"Saved level {saved} does not exist"));
    }

    [Fact]
    public void A_store_with_no_level_yet_plays_level_1_without_a_warning()
    {
        using var f = new GamePlayFixture(level: null);
        Assert.Same(f.GM.Level[1], f.GM.CurrentLevel);
        Assert.Equal(1, f.Engine.Prefs.GetInt("level"));
        Assert.DoesNotContain(f.Engine.Log.History, l => l.Text.Contains("does not exist"));
    }

    [Fact]
    public void A_saved_character_without_a_character_falls_back_to_the_last()
    {
        using var f = new GamePlayFixture(character: 7);
        Assert.True(f.GM.Players[2].ActiveSelf);
        Assert.False(f.GM.Players[0].ActiveSelf);
        Assert.Same(f.GM.Players[2].GetComponent<Platform.Animation.AnimationStateMachine>(), f.Weapon.PlayerAnimator);
        Assert.Contains(f.Engine.Log.History, l => l.Text.Contains("Saved character 7 does not exist"));
    }

    [Fact]
    public void Every_level_has_waves_within_reach_and_one_far_target_at_the_end()
    {
        using var f = new GamePlayFixture();
        var gm = f.GM;
        Assert.True(gm.Level.Count >= 11);
        float reach = f.Weapon.minDistanceToPlayAnimation;
        for (int n = 1; n < gm.Level.Count; n++)
        {
            var level = gm.Level[n];
            Assert.InRange(level.CurrentLevel.Count, 1, 3);
            var path = level.paths!;
            for (int w = 0; w < level.CurrentLevel.Count; w++)
            {
                var stop = path.GetPoint(path.Stops[w].PointIndex) + new System.Numerics.Vector3(0, PlayerRig.PivotHeight, 0);
                var enemies = level.CurrentLevel[w].enemy;
                for (int e = 0; e < enemies.Count; e++)
                {
                    bool far = w == level.CurrentLevel.Count - 1 && e == enemies.Count - 1;
                    float d = System.Numerics.Vector3.Distance(stop, enemies[e].Transform.Position);
                    if (far) Assert.True(d > reach + 5f, $"level {n}: far target at {d} m");
                    else Assert.True(d < reach - 3f, $"level {n} wave {w + 1} enemy {e + 1} at {d} m");
                    Assert.Equal(EnemyBuilder.EnemyTag, enemies[e].Tag);
                    Assert.NotNull(enemies[e].Transform.Find(far ? EnemyBuilder.LongRangeHead : EnemyBuilder.ShortRangeHead));
                }
            }
        }
    }
}
