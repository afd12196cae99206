using Brennmark.Game.Model;

namespace Brennmark.Game.Tests.Model;

/// <summary>The stateless rules of a level, each as a table.</summary>
public sealed class LevelRulesTests
{
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void Stars_come_from_head_shot_kills(bool headShots, int stars) => Assert.Equal(stars, LevelRules.StarsFor(headShots));

    // stored, won; what the level keeps.
    [Theory]
    [InlineData(0, 2, 2)]
    [InlineData(0, 3, 3)]
    [InlineData(2, 3, 3)]
    [InlineData(3, 2, 3)]
    [InlineData(3, 3, 3)]
    [InlineData(1, 2, 2)]
    public void A_level_keeps_its_best_stars(int stored, int won, int kept) => Assert.Equal(kept, LevelRules.BestStars(stored, won));

    [Theory]
    [InlineData(24.99f, 25f, false)]
    [InlineData(25f, 25f, true)]
    [InlineData(60f, 25f, true)]
    [InlineData(0f, 0f, true)]
    public void A_hit_at_or_beyond_the_bullet_camera_distance_is_long_range(float distance, float from, bool far) =>
        Assert.Equal(far, LevelRules.IsLongRange(distance, from));

    [Theory]
    [InlineData(10f, 1f, 3f, null)]     // the step ends outside
    [InlineData(4f, 1f, 3f, null)]      // ends on the distance: the next step starts it
    [InlineData(3.5f, 1f, 3f, 0.5f)]    // half the step at full speed, half slowed
    [InlineData(7f, 8f, 3f, 0.5f)]      // a slow frame's step jumping past the target
    [InlineData(3f, 1f, 3f, 0f)]        // at the distance: slowed from the start of the step
    [InlineData(2.99f, 0f, 3f, 0f)]     // no step (paused) but inside
    [InlineData(3f, 0f, 3f, null)]
    public void The_slowed_view_starts_within_the_step_at_the_change_distance(float before, float step, float change, float? share) =>
        Assert.Equal(share, LevelRules.SlowMotionStarts(before, step, change));

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    public void An_enemy_stands_in_its_wave_while_shown_and_alive(bool shown, bool dead, bool stands) =>
        Assert.Equal(stands, LevelRules.StandsInWave(shown, dead));

    // shown, dead, firing; whether it drains the player's health.
    [Theory]
    [InlineData(true, false, true, true)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, true, false)] // a corpse whose window was open deals nothing
    [InlineData(true, true, false, false)]
    [InlineData(false, false, true, false)]
    [InlineData(false, true, true, false)]
    public void Only_a_shown_live_enemy_with_its_window_open_drains_health(bool shown, bool dead, bool firing, bool drains) =>
        Assert.Equal(drains, LevelRules.DrainsHealth(shown, dead, firing));

    [Theory]
    [InlineData(HitKind.Body, false, HitKind.Body)]
    [InlineData(HitKind.Head, false, HitKind.Head)]
    [InlineData(HitKind.Body, true, HitKind.None)]
    [InlineData(HitKind.Head, true, HitKind.None)]
    [InlineData(HitKind.None, false, HitKind.None)]
    public void A_shot_at_a_dead_enemy_strikes_nothing_of_an_enemy(HitKind kind, bool dead, HitKind struck) =>
        Assert.Equal(struck, LevelRules.Struck(kind, dead));

    // rhythm (seconds between window openings); how long each window stays open.
    [Theory]
    [InlineData(60f, 2f)]
    [InlineData(6f, 2f)]
    [InlineData(2.5f, 2f)]    // the quickest rhythm of the shipped levels keeps the two seconds
    [InlineData(2.4f, 1.9f)]
    [InlineData(2f, 1.5f)]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0.1f, 0.05f)]
    public void A_fire_window_closes_before_the_next_opens_at_any_rhythm(float rhythm, float window)
    {
        float w = LevelRules.FireWindowSeconds(rhythm);
        Assert.Equal(window, w, 4);
        Assert.InRange(rhythm - w, MathF.Min(LevelRules.LeastSilence, rhythm * 0.5f) - 1e-4f, float.MaxValue);
    }

    // played, last level; what Next plays (0: none).
    [Theory]
    [InlineData(1, 10, 2)]
    [InlineData(3, 10, 4)]
    [InlineData(9, 10, 10)]
    [InlineData(10, 10, 0)]
    [InlineData(11, 10, 0)]
    [InlineData(0, 10, 1)]
    public void Next_plays_the_level_after_the_one_played_and_none_after_the_last(int played, int last, int next) =>
        Assert.Equal(next == 0 ? null : next, LevelRules.LevelAfter(played, last));

    // played, unlocked before, last level; unlocked after the win.
    [Theory]
    [InlineData(1, 1, 10, 2)]
    [InlineData(3, 5, 10, 5)]   // a replay opens nothing new
    [InlineData(5, 3, 10, 6)]
    [InlineData(9, 9, 10, 10)]
    [InlineData(10, 10, 10, 10)] // nothing past the last level
    [InlineData(10, 11, 10, 11)] // an older save past the end is left as it is
    public void A_win_opens_the_next_level_and_nothing_past_the_last(int played, int unlocked, int last, int after) =>
        Assert.Equal(after, LevelRules.UnlockedAfterWin(played, unlocked, last));

    // "clearLevel", the last level won (0: none), last level; levels open in the menu.
    [Theory]
    [InlineData(1, 0, 10, 1)]
    [InlineData(0, 0, 10, 1)]
    [InlineData(1, 1, 10, 2)]   // an older save: level 1 won, Menu pressed, "clearLevel" never raised
    [InlineData(4, 2, 10, 4)]
    [InlineData(2, 6, 10, 7)]
    [InlineData(1, 10, 10, 10)]
    [InlineData(11, 10, 10, 11)]
    public void Every_level_after_a_won_one_is_open(int clearLevel, int lastWon, int last, int open) =>
        Assert.Equal(open, LevelRules.OpenLevels(clearLevel, lastWon, last));
}
