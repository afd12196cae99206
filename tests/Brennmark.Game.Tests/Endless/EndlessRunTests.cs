/*
 * Checks the rules of EndlessRun without a scene: the tests report kills, time and empty health by
 * hand and read back score, clock and events. Killing the last enemy of a wave raises WaveCleared
 * and replaces run.Wave at once, so a test that needs the old wave keeps its own reference. Ticks
 * only move the clock, and kills are given by the enemy's index in the current wave. After the end
 * the run refuses further changes.
 */
using System.Numerics;
using Brennmark.Game.Endless;

namespace Brennmark.Game.Tests.Endless;

/// <summary>The rules of a run: kills score, a cleared wave adds time and brings the next, the run ends once on time or health.</summary>
public class EndlessRunTests(EndlessFixture fixture) : IClassFixture<EndlessFixture>
{
    /// <summary>
    /// The default seed shows up again in the EndlessOver record expected below, so the two have to
    /// change together.
    /// </summary>
    EndlessRun NewRun(int seed = 9) => new(new EndlessCourse(seed, fixture.Sight));

    static float Distance(EndlessWave w, int i)
    {
        // Height is left out: an enemy 3 m across, 8 m up and 4 m ahead counts as 5 m away.
        var d = w.Wave.Enemies[i].Position - w.Stop.Position;
        return new Vector2(d.X, d.Z).Length();
    }

    [Fact]
    public void Killing_a_wave_scores_each_kill_then_adds_time_and_brings_the_next_wave()
    {
        var run = NewRun();
        var cleared = new List<EndlessWaveCleared>();
        var kills = new List<EndlessKill>();
        run.WaveCleared += cleared.Add;
        run.Killed += kills.Add;
        var first = run.Wave;
        Assert.Equal(1, first.Number);
        Assert.Equal(first.EnemyCount, run.EnemiesLeft);
        // Time is spent before any kill, so the check on the clock below sees both the 30 s taken
        // and the bonus added.
        run.Tick(30f);

        long expected = 0;
        for (int i = 0; i < first.EnemyCount; i++)
        {
            bool head = i % 2 == 0;
            // Checked before every kill, the last included, so the wave cannot be reported cleared
            // while an enemy is left.
            Assert.Empty(cleared);
            Assert.True(run.EnemyKilled(i, head));
            expected += EndlessRules.KillScore(Distance(first, i), head);
            Assert.Equal(expected, kills.Sum(k => (long)k.Points));
        }
        var c = Assert.Single(cleared);
        Assert.Equal(1, c.Wave);
        Assert.Equal(EndlessRules.TimeBonus(first.EnemyCount), c.TimeAdded);
        Assert.Equal(EndlessRules.StartTime - 30f + c.TimeAdded, run.TimeLeft, 3);
        Assert.Equal(expected + EndlessRules.WaveScore(1), run.Score);
        Assert.Equal(2, run.Wave.Number);
        Assert.Same(run.Wave, c.Next);
        Assert.Equal(run.Wave.EnemyCount, run.EnemiesLeft);
        Assert.Equal(1, run.WavesCleared);
        Assert.Equal(first.EnemyCount, run.Kills);
        // Even indices were head shots, so the half is rounded up: of 5 enemies, numbers 0, 2 and
        // 4 make (5 + 1) / 2 = 3.
        Assert.Equal((first.EnemyCount + 1) / 2, run.HeadShots);
    }

    [Fact]
    public void A_kill_counts_once_and_only_for_an_enemy_of_the_wave()
    {
        var run = NewRun();
        Assert.True(run.EnemyKilled(0, false));
        long score = run.Score;
        // The repeat is a head shot, so a second hit cannot raise the score of a kill already
        // counted.
        Assert.False(run.EnemyKilled(0, true));
        Assert.False(run.EnemyKilled(-1, false));
        // Indices start at zero, so the enemy count itself is the first index past the end.
        Assert.False(run.EnemyKilled(run.Wave.EnemyCount, false));
        Assert.Equal(score, run.Score);
        Assert.Equal(1, run.Kills);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_run_ends_once_when_time_or_health_runs_out(bool health)
    {
        var run = NewRun();
        var overs = new List<EndlessOver>();
        run.Over += overs.Add;
        for (int i = 0; i < run.Wave.EnemyCount; i++) run.EnemyKilled(i, false);
        if (health) run.HealthEmpty();
        else
            while (!run.IsOver) run.Tick(1f / 60f);
        long score = run.Score;
        var over = Assert.Single(overs);
        Assert.Equal(health ? EndlessEnd.Health : EndlessEnd.Time, over.End);
        // The record carries seed 9 and one cleared wave, although the run already stands at wave
        // 2.
        Assert.Equal(new EndlessOver(over.End, 9, 1, score), over);
        // The last tick may overshoot, but the clock must stop at exactly zero and not go
        // negative.
        if (!health) Assert.Equal(0f, run.TimeLeft);

        // Nothing moves after the end.
        run.HealthEmpty();
        run.Tick(100f);
        Assert.False(run.EnemyKilled(0, true));
        Assert.Single(overs);
        Assert.Equal(score, run.Score);
        Assert.Equal(2, run.Wave.Number);
    }

    [Fact]
    public void Time_and_score_do_not_depend_on_the_frame_rate()
    {
        (long, int, float, EndlessEnd?) Play(float dt)
        {
            var run = NewRun(31);
            // The same kills at the same game times, frames of any length between them.
            for (int wave = 0; wave < 4; wave++)
            {
                // The loop ends at the first frame at or past 12 s, so each wave can run over by
                // up to one frame, and the two rates spend slightly different times.
                for (float t = 0f; t < 12f; t += dt) run.Tick(dt);
                for (int i = 0; i < run.Wave.EnemyCount; i++) run.EnemyKilled(i, i == 0);
            }
            return (run.Score, run.Wave.Number, run.TimeLeft, run.End);
        }
        var slow = Play(1f / 30f);
        var fast = Play(1f / 144f);
        // Score, wave and end must match exactly; only the time left is given a tolerance, for the
        // frames that ran over.
        Assert.Equal((slow.Item1, slow.Item2, slow.Item4), (fast.Item1, fast.Item2, fast.Item4));
        Assert.Equal(slow.Item3, fast.Item3, 0.05f);
    }

    [Fact]
    public void Time_left_never_piles_up_past_the_longest_countdown()
    {
        // No tick is made here, so only the bonuses move the clock. The enemy count is taken
        // before the inner loop because the last kill swaps in the next wave.
        var run = NewRun();
        // Clear waves far faster than the clock runs.
        for (int w = 0; w < 400 && run.TimeLeft < EndlessRules.MaxTime; w++)
            for (int i = 0, n = run.Wave.EnemyCount; i < n; i++) run.EnemyKilled(i, false);
        Assert.Equal(EndlessRules.MaxTime, run.TimeLeft);
    }

    /// <summary>
    /// The rows fit two points for each whole metre past 25: 30.9 m gives 5 × 2 = 10 on top of 100,
    /// and 40 m gives 15 × 2 = 30 on top of a head shot's 200.
    /// </summary>
    [Theory]
    [InlineData(10f, false, 100)]
    [InlineData(10f, true, 200)]
    [InlineData(25f, false, 100)]
    [InlineData(30.9f, false, 110)]
    [InlineData(40f, true, 230)]
    public void Kills_score_by_head_shot_and_distance(float distance, bool head, int points) =>
        Assert.Equal(points, EndlessRules.KillScore(distance, head));

    [Fact]
    public void The_texts_for_events_and_the_log()
    {
        Assert.Equal("Endless_Wave3_Cleared", EndlessEvents.WaveCleared(3));
        Assert.Equal("Endless_Over", EndlessEvents.Over);
        Assert.Equal("Endless seed 7", EndlessEvents.SeedLine(7));
    }
}
