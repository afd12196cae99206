using Brennmark.Game.Model;

namespace Brennmark.Game.Tests.Model;

/// <summary>The level session's rules on their own: no engine, no scene, fake enemies.</summary>
public sealed class LevelSessionTests
{
    // Each enemy as (shown, dead, firing); what the count finds.
    [Theory]
    [InlineData("", 0, 0, 0f)]
    [InlineData("+--", 1, 0, 0f)]          // shown, alive, silent
    [InlineData("+-+", 1, 1, 1.5f)]        // shown, alive, firing
    [InlineData("++-", 0, 0, 0f)]          // a dead body still shown
    [InlineData("+++", 0, 0, 0f)]          // dead and still shown: its open window deals nothing
    [InlineData("--+", 0, 0, 0f)]          // hidden (its wave has not begun, or its body is gone)
    [InlineData("-++", 0, 0, 0f)]
    [InlineData("+-+ +-+ +--", 3, 2, 3f)]
    [InlineData("+-+ +++ --+ +-+", 2, 2, 3f)]
    public void The_count_finds_the_enemies_left_and_those_draining_health(string enemies, int left, int firing, float drain)
    {
        using var f = new SessionFixture();
        var list = enemies.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select((e, i) => new FakeEnemy($"E{i}", shown: e[0] == '+', dead: e[1] == '+', firing: e[2] == '+')).ToList();
        f.Session.Begin(new[] { Math.Max(1, list.Count) }, list);
        f.Session.Recount();
        Assert.Equal((left, firing, drain), (f.Session.EnemiesLeft, f.Session.EnemiesFiring, f.Session.DrainSpeed));
        Assert.Equal(list.Count(e => e.IsDead), f.Session.CountDead());
    }

    [Fact]
    public void Missing_enemies_are_skipped_by_every_count()
    {
        using var f = new SessionFixture();
        var list = new List<ILevelEnemy?> { null, new FakeEnemy("E", firing: true, dead: true), null };
        f.Session.Begin(new[] { 3 }, list);
        f.Session.Recount();
        Assert.Equal((0, 0, 1), (f.Session.EnemiesLeft, f.Session.EnemiesFiring, f.Session.CountDead()));
    }

    // waves, kills of the current wave, wave being fought; what the booking finds.
    [Theory]
    [InlineData(new[] { 2 }, 1, 1, false, false)]
    [InlineData(new[] { 2 }, 2, 1, false, true)]
    [InlineData(new[] { 1, 2, 1 }, 1, 1, true, false)]
    [InlineData(new[] { 1, 2, 1 }, 1, 2, false, false)] // one of wave 2's two still stands
    [InlineData(new[] { 3, 1 }, 2, 1, false, false)]
    [InlineData(new[] { 3, 1 }, 3, 1, true, false)]
    public void A_booking_clears_the_wave_or_the_level_when_no_enemy_stands(int[] waves, int kills, int wave, bool waveCleared, bool levelCleared)
    {
        using var f = new SessionFixture();
        var enemies = f.Begin(waves);
        // Show the wave being fought, as the level controller does.
        int first = waves.Take(wave - 1).Sum();
        for (int i = 0; i < enemies.Count; i++) enemies[i].IsShown = i >= first && i < first + waves[wave - 1];
        f.Session.CurrentWave = wave;
        for (int i = 0; i < kills; i++) f.Session.Kill(enemies[first + i], headShot: false);
        f.Session.Recount();
        Assert.Equal((waveCleared, levelCleared), (f.Session.WaveIsCleared, f.Session.LevelIsCleared));
    }

    [Fact]
    public void Waves_advance_one_by_one_and_each_clearing_is_heard()
    {
        using var f = new SessionFixture();
        f.Begin(2, 1, 3);
        Assert.Equal(1, f.Session.CurrentWave);
        Assert.True(f.Session.NextWave());
        Assert.True(f.Session.NextWave());
        Assert.Equal(3, f.Session.CurrentWave);
        Assert.Equal(new[] { new WaveCleared(1, 2), new WaveCleared(2, 3) }, f.Of<WaveCleared>());
        Assert.Equal(new[] { 2, 1, 3 }, f.Session.WaveSizes);
    }

    [Fact]
    public void After_the_outcome_the_player_does_not_walk_on()
    {
        using var f = new SessionFixture();
        f.Begin(1, 1);
        f.Session.Lose();
        Assert.False(f.Session.NextWave());
        Assert.Equal(1, f.Session.CurrentWave);
        Assert.Empty(f.Of<WaveCleared>());
    }

    [Fact]
    public void An_enemy_dies_once_with_the_distance_and_range_of_the_last_shot_that_hit_it()
    {
        using var f = new SessionFixture();
        var e = f.Begin(3);
        f.Session.ResolveShot(HitKind.Body, e[0], 12f, longRange: false);
        f.Session.ResolveShot(HitKind.Head, e[0], 41.5f, longRange: true);
        f.Session.ResolveShot(HitKind.None, null, 0f, longRange: false); // a miss changes no enemy's last hit
        Assert.True(f.Session.Kill(e[0], headShot: true));
        Assert.False(f.Session.Kill(e[0], headShot: false)); // a corpse shot again
        // Never hit by a shot of the main fire: no distance, not long-range.
        Assert.True(f.Session.Kill(e[1], headShot: false));
        // An enemy that is not the level's dies too, but is nobody's kill.
        var stranger = new FakeEnemy("Stranger");
        Assert.False(f.Session.Kill(stranger, headShot: false));
        Assert.True(stranger.IsDead && e[0].IsDead && e[1].IsDead);
        Assert.False(e[2].IsDead);
        Assert.Equal(new[]
        {
            new EnemyKilled(e[0], true, 41.5f, true),
            new EnemyKilled(e[1], false, null, false),
        }, f.Of<EnemyKilled>());
        Assert.Equal(3, f.Of<ShotResolved>().Count);
    }

    [Fact]
    public void A_new_load_forgets_the_last_hits()
    {
        using var f = new SessionFixture();
        var e = f.Begin(1);
        f.Session.ResolveShot(HitKind.Body, e[0], 30f, longRange: true);
        f.Session.Begin(new[] { 1 }, e);
        f.Session.Kill(e[0], headShot: false);
        Assert.Null(Assert.Single(f.Of<EnemyKilled>()).Distance);
    }

    // A sequence of commands: W win, L lose. Only the first takes.
    [Theory]
    [InlineData("W", LevelOutcome.Won, 1, 0)]
    [InlineData("L", LevelOutcome.Lost, 0, 1)]
    [InlineData("WW", LevelOutcome.Won, 1, 0)]
    [InlineData("WL", LevelOutcome.Won, 1, 0)]
    [InlineData("LW", LevelOutcome.Lost, 0, 1)]
    [InlineData("LLW", LevelOutcome.Lost, 0, 1)]
    public void A_load_has_one_outcome(string commands, LevelOutcome outcome, int wins, int losses)
    {
        using var f = new SessionFixture();
        f.Begin(1);
        var taken = commands.Select(c => c == 'W' ? f.Session.Win() : f.Session.Lose()).ToList();
        Assert.Equal(outcome, f.Session.Outcome);
        Assert.True(taken[0]);
        Assert.All(taken.Skip(1), Assert.False);
        Assert.Equal((wins, losses), (f.Of<LevelWon>().Count, f.Of<LevelLost>().Count));
        Assert.True(f.Session.Ended);
        Assert.False(f.Session.ControlsAct);
        // A loss after a win, or the other way round, stores no stars.
        Assert.Equal(outcome == LevelOutcome.Won ? 2 : 0, f.Progress.StarsOf(1));
    }

    // headshot kills, stars stored before; what the level keeps.
    [Theory]
    [InlineData(false, 0, 2)]
    [InlineData(true, 0, 3)]
    [InlineData(true, 2, 3)]
    [InlineData(false, 3, 3)] // a replay won with fewer stars keeps the better ones
    [InlineData(false, 1, 2)]
    public void A_win_keeps_the_best_stars_of_the_level_played(bool headShots, int before, int after)
    {
        using var f = new SessionFixture(level: 4, clearLevel: 6);
        f.Progress.SetStars(4, before);
        f.Begin(1);
        f.Session.HeadshotKills = headShots;
        f.Session.Win();
        Assert.Equal(after, f.Store.GetInt("stars3"));
        // What this win earned, whatever the level kept.
        int won = headShots ? 3 : 2;
        Assert.Equal(won, f.Session.Stars);
        Assert.Equal(new LevelWon(4, won), Assert.Single(f.Of<LevelWon>()));
    }

    // level, unlocked before, last level; unlocked after the win (whatever is pressed next).
    [Theory]
    [InlineData(1, 1, 10, 2)]
    [InlineData(4, 4, 10, 5)]
    [InlineData(2, 5, 10, 5)]   // a replay of an earlier level
    [InlineData(10, 10, 10, 10)] // the last: nothing past it
    [InlineData(3, 3, 3, 3)]
    public void The_win_itself_opens_the_next_level(int level, int unlocked, int last, int after)
    {
        using var f = new SessionFixture(level, unlocked, last);
        f.Begin(1);
        Assert.True(f.Session.Win());
        Assert.Equal((level, after), (f.Progress.Level, f.Progress.ClearLevel));
        Assert.Equal(level >= last, f.Session.IsLastLevel);
        // Next stores the level after: the load that was won stays the one that was played.
        f.Session.Next();
        Assert.Equal(level >= last, f.Session.IsLastLevel);
    }

    [Fact]
    public void A_loss_opens_nothing()
    {
        using var f = new SessionFixture(level: 2, clearLevel: 2);
        f.Begin(1);
        f.Session.Lose();
        Assert.False(f.Session.Win());
        Assert.Equal((2, 2, 0), (f.Progress.Level, f.Progress.ClearLevel, f.Progress.StarsOf(2)));
    }

    // level, unlocked, last level; whether Next has a level to play and what it leaves saved.
    [Theory]
    [InlineData(1, 1, 10, true, 2, 2)]
    [InlineData(3, 3, 10, true, 4, 4)]
    [InlineData(1, 3, 10, true, 2, 3)]   // a replay of an earlier level: Next plays the one after it
    [InlineData(3, 5, 10, true, 4, 5)]
    [InlineData(9, 10, 10, true, 10, 10)]
    [InlineData(10, 10, 10, false, 10, 10)] // after the last level nothing is stored
    [InlineData(0, 0, 10, true, 1, 1)]
    public void Next_plays_the_level_after_the_one_just_played(int level, int unlocked, int last, bool advanced, int levelAfter, int unlockedAfter)
    {
        using var f = new SessionFixture(level, unlocked, last);
        Assert.Equal(advanced, f.Session.Next());
        Assert.Equal((levelAfter, unlockedAfter), (f.Progress.Level, f.Progress.ClearLevel));
    }

    // start, frame steps; where the clock stands and whether the time-out came (once).
    [Theory]
    [InlineData(1f, new[] { 0.5f }, 0.5f, 0)]
    [InlineData(1f, new[] { 0.5f, 0.5f }, 0f, 1)]
    [InlineData(1f, new[] { 0.6f, 0.6f, 0.6f, 0.6f }, -1.4f, 1)] // it runs on below zero, the loss comes once
    [InlineData(0.2f, new[] { 0f, 0f }, 0.2f, 0)] // paused: time stands
    public void The_countdown_runs_on_game_time_and_times_out_once(float start, float[] steps, float left, int timeOuts)
    {
        using var f = new SessionFixture();
        f.Begin(1);
        f.Session.TimeRemaining = start;
        int n = 0;
        foreach (var dt in steps)
        {
            Assert.True(f.Session.CountDown(dt));
            if (f.Session.TakeTimeOut()) n++;
        }
        Assert.Equal(left, f.Session.TimeRemaining, 4);
        Assert.Equal(timeOuts, n);
        Assert.Equal(timeOuts > 0, f.Session.TimedOut);
    }

    [Fact]
    public void The_clock_stops_with_the_outcome_so_a_time_out_after_a_win_is_no_loss()
    {
        using var f = new SessionFixture();
        f.Begin(1);
        f.Session.TimeRemaining = 0.1f;
        f.Session.Win();
        Assert.False(f.Session.CountDown(1f));
        Assert.Equal(0.1f, f.Session.TimeRemaining);
        Assert.False(f.Session.TakeTimeOut());
    }

    [Fact]
    public void A_loss_says_whether_time_ran_out()
    {
        using var time = new SessionFixture(level: 2);
        time.Begin(1);
        time.Session.TimeRemaining = 0f;
        time.Session.Lose();
        using var health = new SessionFixture(level: 2);
        health.Begin(1);
        health.Session.Lose();
        Assert.Equal(new LevelLost(2, true), Assert.Single(time.Of<LevelLost>()));
        Assert.Equal(new LevelLost(2, false), Assert.Single(health.Of<LevelLost>()));
    }

    [Fact]
    public void Health_drains_at_the_counted_speed_until_the_outcome_and_the_death_is_booked_once()
    {
        using var f = new SessionFixture();
        var e = f.Begin(2);
        e[0].IsFiring = e[1].IsFiring = true;
        f.Session.Recount();
        Assert.Equal(3f, f.Session.DrainWhileFiring);
        Assert.True(f.Session.TakePlayerDeath());
        Assert.False(f.Session.TakePlayerDeath());
        f.Session.Lose();
        Assert.Equal(0f, f.Session.DrainWhileFiring);
    }

    [Fact]
    public void One_end_of_level_advertisement_per_load()
    {
        using var f = new SessionFixture();
        f.Begin(1);
        Assert.True(f.Session.TakeEndOfLevelAd());
        Assert.False(f.Session.TakeEndOfLevelAd());
        f.Session.EndOfLevelAdShown = false; // the level controller clears it as a load starts
        Assert.True(f.Session.TakeEndOfLevelAd());
    }

    [Fact]
    public void A_load_is_the_current_one_from_its_start_to_its_close()
    {
        using var f = new SessionFixture(level: 7);
        Assert.Null(f.Events.Current);
        f.Begin(1);
        Assert.Same(f.Session, f.Events.Current);
        Assert.Equal(new LevelStarted(f.Session, 7), Assert.Single(f.Of<LevelStarted>()));
        f.Session.Close();
        Assert.Null(f.Events.Current);
        Assert.Single(f.Of<LevelClosed>());
    }

    // ended, paused, walking, bullet camera; whether the player's controls act.
    [Theory]
    [InlineData(false, false, false, false, true)]
    [InlineData(true, false, false, false, false)]
    [InlineData(false, true, false, false, false)]
    [InlineData(false, false, true, false, false)]
    [InlineData(false, false, false, true, false)]
    [InlineData(false, true, true, false, false)]
    public void The_controls_act_only_in_live_play(bool ended, bool paused, bool walking, bool bulletCamera, bool act)
    {
        using var f = new SessionFixture();
        f.Begin(3);
        if (ended) f.Session.Lose();
        f.Scene.IsPaused = paused;
        f.Scene.IsWalking = walking;
        if (bulletCamera) f.Events.OnBulletCameraStarted(40f);
        Assert.Equal(act, f.Session.ControlsAct);
        if (!bulletCamera) return;
        f.Events.OnBulletCameraEnded(skipped: false);
        Assert.Equal(!ended && !paused && !walking, f.Session.ControlsAct);
    }

    [Fact]
    public void A_shot_at_a_corpse_strikes_nothing_and_keeps_the_killing_shot()
    {
        using var f = new SessionFixture();
        var e = f.Begin(2);
        Assert.Equal(HitKind.Body, f.Session.ResolveShot(HitKind.Body, e[0], 41f, longRange: true));
        f.Session.Kill(e[0], headShot: false);
        Assert.Equal(HitKind.None, f.Session.ResolveShot(HitKind.Head, e[0], 12f, longRange: false));
        Assert.Equal(new ShotResolved(HitKind.None, null, 12f, false), f.Of<ShotResolved>()[^1]);
        // The kill keeps the distance of the shot that made it.
        Assert.Equal(41f, Assert.Single(f.Of<EnemyKilled>()).Distance);
        Assert.Equal(HitKind.Head, f.Session.ResolveShot(HitKind.Head, e[1], 12f, longRange: false));
    }
}
