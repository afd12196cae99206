/*
 * Checks the waves that EndlessCourse makes from a seed, using the one city sight the fixture
 * shares between tests. Two waves are compared through the text Describe makes of them, so equal
 * text stands for an equal stop, walk and set of enemies. The walk test visits the stops in order,
 * because each walk begins where the one before ended. The difficulty test looks first at the
 * figures from EndlessDifficulty.For, then at means over waves really made. The last two tests
 * turn a stretch of a run into a level, and send it through the level file's writer and parser or
 * let autoplay play it.
 */
using System.Numerics;
using Brennmark.Game.Content.Levels;
using Brennmark.Game.Endless;
using Brennmark.Game.Sight;
using Brennmark.Game.Tests.Custom;
using Brennmark.Game.Tests.Editor;

namespace Brennmark.Game.Tests.Endless;

/// <summary>A run's course from its seed: the same every time it is made, different for another seed, walkable, harder as it goes, within the level file's ranges.</summary>
public class EndlessCourseTests(EndlessFixture fixture) : IClassFixture<EndlessFixture>
{
    /// <summary>
    /// Equality in these tests reaches only as far as this text: a property of the stop or wave
    /// that is not written here can differ unnoticed.
    /// </summary>
    static string Describe(EndlessWave w) =>
        $"wave {w.Number} at {w.Stop.Position} facing {w.Stop.Facing} via {string.Join(" ", w.Stop.Walk)}\n{LevelText.Describe(w.Wave)}";

    [Fact]
    public void The_same_seed_gives_the_same_waves_however_and_wherever_they_are_asked_for()
    {
        var first = new EndlessCourse(42, fixture.Sight);
        var inOrder = Enumerable.Range(1, 20).Select(n => Describe(first.Wave(n))).ToList();
        // Another sight of the city, another course, the waves asked for last first.
        using var other = CitySight.Build();
        var second = new EndlessCourse(42, other);
        // The inner Reverse makes wave 20 the first one generated. The outer Reverse then puts the
        // texts back in order 1 to 20, so they line up with the other list.
        var backwards = Enumerable.Range(1, 20).Reverse().Select(n => Describe(second.Wave(n))).Reverse().ToList();
        Assert.Equal(inOrder, backwards);
        // This course has made no other wave, so wave 7 must come out right without waves 1 to 6
        // having been asked for first.
        Assert.Equal(Describe(first.Wave(7)), Describe(new EndlessCourse(42, fixture.Sight).Wave(7)));
    }

    [Fact]
    public void Different_seeds_give_different_runs()
    {
        var runs = new HashSet<string>();
        for (int seed = 0; seed < 60; seed++)
        {
            var course = new EndlessCourse(seed, fixture.Sight);
            // Add returns false when the same text is already in the set, so the seed named in the
            // message is the later one of the pair.
            Assert.True(runs.Add(string.Concat(Enumerable.Range(1, 3).Select(n => Describe(course.Wave(n))))), $"seed {seed} repeats an earlier seed's run");
        }
        // Neighbouring seeds do not even share their first wave.
        for (int seed = 100; seed < 130; seed++)
            Assert.NotEqual(Describe(new EndlessCourse(seed, fixture.Sight).Wave(1)), Describe(new EndlessCourse(seed + 1, fixture.Sight).Wave(1)));
    }

    [Fact]
    public void The_walk_keeps_to_the_roads_and_nothing_stands_in_its_way()
    {
        var problems = new List<string>();
        for (int seed = 1; seed <= 200; seed++)
        {
            var course = new EndlessCourse(seed, fixture.Sight);
            // Carries the end of each walk into the next, so the stops have to be taken in order
            // from the course's start.
            var at = course.Start.Position;
            for (int n = 1; n <= 40; n++)
            {
                var stop = course.Stop(n);
                string who = $"seed {seed} stop {n}";
                if (stop.Walk.Count == 0 || stop.Walk[^1] != stop.Position) problems.Add($"{who}: the walk does not end at the stop");
                // An empty walk leaves this zero, and normalising zero gives NaN, so the facing
                // check below then reports the stop as well.
                var leg = Vector3.Zero;
                foreach (var point in stop.Walk)
                {
                    leg = point - at;
                    // The comparisons with zero are exact: a piece must change X or Z but not
                    // both. A diagonal piece or one of no length makes both flags false and is
                    // reported.
                    bool alongX = leg.Z == 0f && leg.X != 0f, alongZ = leg.X == 0f && leg.Z != 0f;
                    // A straight piece along one road's centre line.
                    if (!(alongX && OnLine(at.Z) || alongZ && OnLine(at.X))) problems.Add($"{who}: {at} to {point} is not along a road");
                    // Two lines are cast for each piece, one low and one near head height, since
                    // an obstacle may cross only one of them.
                    foreach (float h in new[] { 0.5f, 1.6f })
                        if (fixture.Sight.Blocked(at + new Vector3(0, h, 0), point + new Vector3(0, h, 0), out var hit))
                            problems.Add($"{who}: {hit.SceneObject.Name} stands in the walk from {at} to {point}");
                    at = point;
                }
                // After the loop the leg holds the last piece of the walk, so a stop must face the
                // way the player arrives, whatever turns came before.
                if (Vector3.Normalize(leg) != stop.Forward) problems.Add($"{who}: faces {stop.Facing}, walked in along {leg}");
                // A street runs on ahead of every stop for its wave.
                if (!StreetGrid.IsStreet(stop.Position + stop.Forward * 25f, 0f, LevelLimits.CityHalfWidth)) problems.Add($"{who}: no street 25 m ahead");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(20)));
    }

    /// <summary>
    /// The distance to the nearest road line may be up to a millimetre, which leaves room for float
    /// rounding in the positions.
    /// </summary>
    static bool OnLine(float v) => MathF.Abs(v - StreetGrid.NearestLine(v)) < 1e-3f;

    [Fact]
    public void Waves_grow_in_number_distance_health_and_rate_of_fire()
    {
        for (int n = 1; n < 300; n++)
        {
            EndlessDifficulty a = EndlessDifficulty.For(n), b = EndlessDifficulty.For(n + 1);
            // Neighbouring waves may be equal, so a figure that has reached its limit passes.
            // FireEvery is the time between shots, so harder means smaller and its comparison is
            // turned round.
            Assert.True(b.Enemies >= a.Enemies && b.Near >= a.Near && b.Far >= a.Far && b.Health >= a.Health && b.FireEvery <= a.FireEvery && b.RaisedShare >= a.RaisedShare, $"wave {n + 1} is easier than wave {n}");
        }
        // Very late waves must have settled on the same figures, and the largest wave number must
        // not overflow into different ones.
        Assert.Equal(EndlessDifficulty.For(100_000), EndlessDifficulty.For(int.MaxValue));

        // In the waves made: means over many runs, early against late.
        (double count, double distance, double health, double every, double raised) Mean(int n)
        {
            // The count is averaged over the 60 seeds, the other sums over all enemies met. A run
            // with 8 enemies therefore weighs twice as much as one with 4 in the mean distance,
            // health and rate of fire.
            double count = 0, distance = 0, health = 0, every = 0, raised = 0, enemies = 0;
            for (int seed = 1; seed <= 60; seed++)
            {
                var w = new EndlessCourse(seed, fixture.Sight).Wave(n);
                count += w.EnemyCount;
                foreach (var e in w.Wave.Enemies)
                {
                    enemies++;
                    distance += Vector3.Distance(e.Position, w.Stop.Position);
                    health += e.Health;
                    every += e.FireEvery;
                    if (e.Position.Y > 1f) raised++;
                }
            }
            return (count / 60, distance / enemies, health / enemies, every / enemies, raised / enemies);
        }
        var early = Mean(1);
        var late = Mean(16);
        Assert.True(late.count > early.count + 4, $"{early.count} enemies then {late.count}");
        Assert.True(late.distance > early.distance + 10, $"{early.distance:F1} m then {late.distance:F1} m");
        Assert.True(late.health > early.health + 3 && late.every < early.every - 2, $"health {early.health} then {late.health}, fire every {early.every:F1} then {late.every:F1} s");
        Assert.True(late.raised > early.raised, $"raised share {early.raised:F2} then {late.raised:F2}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(60)]
    [InlineData(400)]
    public void A_stretch_of_any_run_is_a_valid_level_file(int first)
    {
        for (int seed = 1; seed <= 25; seed++)
        {
            var level = new EndlessCourse(seed, fixture.Sight).Level(first, LevelFileParser.MaxWaves, EndlessRules.StartTime);
            // Parsing the written text must succeed and describe the same level, so a wave far
            // into a run has to stay within what the file format accepts.
            var back = LevelFileParser.Parse(LevelFileWriter.ToJson(new[] { level }), $"seed {seed}");
            Assert.Equal(LevelText.Describe(level), LevelText.Describe(back[0]));
        }
    }

    /// <summary>The built-in player takes the first waves of a run, played as a level in the real gameplay scene.</summary>
    [Theory]
    [InlineData(5)]
    [InlineData(2024)]
    public void The_first_waves_of_a_run_play_to_a_win_under_autoplay(int seed)
    {
        // The countdown is 300 s in place of the run's own start time, the same length as the time
        // autoplay is given.
        var level = new EndlessCourse(seed, fixture.Sight).Level(1, LevelFileParser.MaxWaves, 300f);
        var (won, lost, exceptions) = AutoplayOfLevel.Play(level, seconds: 300);
        Assert.True(won && !lost, $"seed {seed}: won {won}, lost {lost}");
        Assert.Equal(0, exceptions);
    }
}
