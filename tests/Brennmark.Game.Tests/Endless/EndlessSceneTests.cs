/*
 * Plays endless runs in the real scene through EndlessStage and reads the outcome from events,
 * log, panel, career record and saved preferences. Autoplay does the shooting; the tests step in
 * only to set the clock or health, type a seed or press a button. A replay builds the run anew, so
 * level and director are read through the stage each time. Where the player must not act,
 * SpinUntil steps the engine in place of autoplay.
 */
using Brennmark.Game.Career;
using Brennmark.Game.Endless;
using Brennmark.Game.Model;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Endless;

/// <summary>An endless run played in the real scene: the same seed plays the same run, waves follow one another, the end is booked once.</summary>
public class EndlessSceneTests
{
    const float Dt = 1f / 30f;

    /// <summary>
    /// Gathers all that two plays of a seed must share. Enemies are noted at the start and again at
    /// the end, so waves brought in during the run are compared too.
    /// </summary>
    static (List<string> Events, List<string> Log, List<string> Enemies) Play(int seed, double seconds)
    {
        using var s = new EndlessStage(seed, Dt);
        var enemies = new List<string>();
        // Where each wave's enemies stand, as the scene built them.
        void Note() => enemies.AddRange(s.Level.CurrentLevel!.AllEnemiesInLevel.Select(e => $"{e.Name} {e.Transform.Position}"));
        Note();
        // The cast drops the fraction. As a float, 1/30 is slightly above the true value, so 90 s
        // gives 2699 frames and not 2700; plays with the same arguments still get the same number.
        s.Frames((int)(seconds / Dt));
        Note();
        return (s.Events, s.Log, enemies);
    }

    [Fact]
    public void The_same_seed_plays_the_same_run_and_another_seed_another()
    {
        var first = Play(7, 90);
        var again = Play(7, 90);
        var other = Play(8, 90);
        Assert.Contains(EndlessEvents.SeedLine(7), first.Log);
        Assert.Contains(EndlessEvents.SeedLine(8), other.Log);
        // Past the first stretch the level was built with: waves 2 and 3 came from the run.
        Assert.Contains(EndlessEvents.WaveCleared(3), first.Events);
        Assert.Equal(first.Events, again.Events);
        Assert.Equal(first.Log, again.Log);
        Assert.Equal(first.Enemies, again.Enemies);
        // The seed is part of the log text, so the logs would differ in any case; the enemies'
        // places show that the runs themselves do.
        Assert.NotEqual(first.Enemies, other.Enemies);
    }

    [Fact]
    public void Waves_are_cleared_one_by_one_and_only_two_waves_of_bodies_stand_at_a_time()
    {
        using var s = new EndlessStage(3, Dt);
        var director = s.Director;
        // Updated inside the condition, which Until evaluates before every frame, so a peak that
        // lasts a single frame is still caught.
        int most = 0;
        Assert.True(s.Until(() =>
        {
            most = Math.Max(most, s.Level.CurrentLevel!.AllEnemiesInLevel.Count);
            return director.Run!.WavesCleared >= 4;
        }, 300), "four waves were not cleared in 300 s");
        var cleared = s.Events.Where(e => e.StartsWith("Endless_Wave", StringComparison.Ordinal)).ToList();
        // The expected list is as long as the one found, so this checks order, gaps and repeats,
        // not how many waves were cleared.
        Assert.Equal(Enumerable.Range(1, cleared.Count).Select(EndlessEvents.WaveCleared), cleared);
        // The wave fought, the one walked to next, and the bodies of the one before.
        Assert.InRange(most, 1, 3 * EndlessDifficulty.MaxEnemies);
        Assert.DoesNotContain(s.Play.Heard, e => e is LevelWon);
        // One clock: the run's is the level's, and the cleared waves' seconds were added to it.
        Assert.Equal(s.Level.timeRemaining, director.Run!.TimeLeft);
        double spent = s.Engine.Time.TimeAsDouble;
        // Four waves are cleared by now but only three bonuses are asked for, which leaves some
        // slack. Without any bonus the time left could not pass the start time less the time
        // spent.
        Assert.True(s.Level.timeRemaining > EndlessRules.StartTime - spent + 3 * EndlessRules.WaveBonus,
            $"{s.Level.timeRemaining} s left after {spent} s");
    }

    [Fact]
    public void The_run_ends_once_the_panel_shows_its_figures_and_the_career_keeps_the_best()
    {
        // Campaign progress is put in before the scene loads, so the checks further down can tell
        // whether the run touched it. Saving gives the stage a data folder, without which there
        // would be no career file to read.
        using var s = new EndlessStage(5, Dt, saving: true, store: p => { p.SetInt("level", 4); p.SetInt("clearLevel", 6); p.SetInt("stars2", 2); });
        Assert.True(s.Until(() => s.Director.Run!.WavesCleared >= 1, 120));
        // Run the clock out.
        s.Level.timeRemaining = 0.5f;
        Assert.True(s.Until(() => s.Level.LevelFailObj!.ActiveSelf, 10));
        s.Engine.Step(Dt);
        s.Engine.Step(Dt);
        var run = s.Director.Run!;
        Assert.Equal(EndlessEnd.Time, run.End);
        Assert.Single(s.Events, e => e == EndlessEvents.Over);
        // Events with this prefix must not appear, so the end of an endless run is not also logged
        // under a numbered level.
        Assert.DoesNotContain(s.Events, e => e.StartsWith("GamePlay_LevelNumer", StringComparison.Ordinal));
        var over = Assert.Single(s.Play.Heard.OfType<LevelLost>());
        Assert.True(over.TimeRanOut);

        var panel = s.Level.LevelFailObj!.Transform;
        Assert.Equal($"Seed 5  ·  wave {run.Wave.Number}  ·  score {run.Score}", panel.Find("EndlessSummary")!.SceneObject.GetComponent<TextLabel>()!.Text);
        Assert.Contains($"New best wave: {run.Wave.Number}", panel.Find("EndlessNews")!.SceneObject.GetComponent<TextLabel>()!.Text);
        var record = s.Engine.FindSystem<CareerSystem>()!.Record;
        Assert.Equal(run.Wave.Number, record.Endless!.BestWave);
        Assert.Equal(run.Score, record.Endless.BestScore);
        Assert.Equal(1, record.Endless.Runs);
        // The run is booked under Endless alone and leaves no entry among the levels.
        Assert.Empty(record.Levels);
        var stats = File.ReadAllText(Path.Combine(s.DataDir!, CareerFile.FileName));
        // Compares the raw text, spaces and key order included, so a change in how the career file
        // is laid out fails here even if the values are right.
        Assert.Contains($"\"endless\": {{\"bestWave\": {run.Wave.Number}, \"bestScore\": {run.Score}, \"runs\": 1}}", stats);
        // The campaign's progress is as it was.
        Assert.Equal(4, s.Engine.Prefs.GetInt("level"));
        Assert.Equal(6, s.Engine.Prefs.GetInt("clearLevel"));
        Assert.Equal(2, s.Engine.Prefs.GetInt("stars2"));
        // This key was not stored at the start, so zero means the run paid nothing into it.
        Assert.Equal(0, s.Engine.Prefs.GetInt("coins"));

        // Frames on with the panel up: still one end.
        for (int i = 0; i < 30; i++) s.Engine.Step(Dt);
        Assert.Single(s.Events, e => e == EndlessEvents.Over);

        // A typed seed plays that run.
        var field = panel.Find("SeedField")!.SceneObject.GetComponent<NumberField>()!;
        // The field starts out holding the seed just played, so pressing the button without typing
        // would ask for the same run.
        Assert.Equal(5f, field.Value);
        field.Value = 4321;
        s.Engine.GetSystem<UiSystem>().Click((Button)s.Engine.GetSystem<UiSystem>().FindActive("PlaySeed")!);
        // The new run does not have to exist the moment the button is clicked; a few frames let
        // the change of scene go through.
        for (int i = 0; i < 5; i++) s.Engine.Step(Dt);
        Assert.Contains(EndlessEvents.SeedLine(4321), s.Log);
        Assert.Equal(4321, s.Director.Run!.Seed);
    }

    [Fact]
    public void Retry_replays_the_seed_and_health_running_out_ends_the_run()
    {
        using var s = new EndlessStage(11, Dt);
        // Waits until the player stands at the stop, since the level exists already while he is
        // still walking in.
        Assert.True(s.Until(() => s.Level.CurrentLevel != null && !s.Level.Session.Walking, 30));
        // The bar is empty while the player fires, as the weapon finds it.
        s.Level.healthSlider!.FillAmount = 0f;
        s.Level.DownPlayerHealth();
        Assert.True(SpinUntil(s, () => s.Director.Run!.IsOver, 5), "the death did not end the run");
        Assert.Equal(EndlessEnd.Health, s.Director.Run!.End);
        Assert.Single(s.Events, e => e == EndlessEvents.Over);
        s.Engine.GetSystem<UiSystem>().Click((Button)s.Engine.GetSystem<UiSystem>().FindActive("Restart")!);
        for (int i = 0; i < 5; i++) s.Engine.Step(Dt);
        // The log spans both plays, so the seed's line appears once for the first run and once for
        // the replay.
        Assert.Equal(2, s.Log.Count(l => l == EndlessEvents.SeedLine(11)));
        Assert.Equal(11, s.Director.Run!.Seed);
        Assert.False(s.Director.Run.IsOver);
    }

    /// <summary>
    /// Does what EndlessStage.Until does but steps the engine without autoplay, so no shots or
    /// moves are made while waiting. The limit is in unscaled time, so it still runs out if the
    /// game's time is slowed or stopped.
    /// </summary>
    static bool SpinUntil(EndlessStage s, Func<bool> done, double seconds)
    {
        double end = s.Engine.Time.UnscaledTimeAsDouble + seconds;
        while (!done())
        {
            if (s.Engine.Time.UnscaledTimeAsDouble > end) return false;
            s.Engine.Step(Dt);
            // Autoplay's checks are called by hand here, so anything broken during the wait is
            // still reported when the stage is disposed.
            s.Run.Checks.Check();
        }
        return true;
    }
}
