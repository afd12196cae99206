using Brennmark.Game.Model;

namespace Brennmark.Game.Tests.Model;

/// <summary>The stateless rules, pinned as they play today; mending one of the named faults changes its row here.</summary>
public sealed class LevelRulesTests
{
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void Stars_come_from_head_shot_kills(bool headShots, int stars) => Assert.Equal(stars, LevelRules.StarsFor(headShots));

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

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void An_enemy_drains_health_while_shown_and_firing(bool shown, bool firing, bool drains) =>
        Assert.Equal(drains, LevelRules.DrainsHealth(shown, firing));
}
