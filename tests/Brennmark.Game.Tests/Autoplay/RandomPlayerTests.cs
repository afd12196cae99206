/*
 * Plays long seeded games with RandomPlayer and fails if any frame broke an invariant or a Next
 * press led to the wrong level. The abstract base holds the run and its assertions; the derived
 * classes only hand it their seeds. Each run owns its player and engine, so runs share no state
 * through them.
 */
using Xunit.Abstractions;

namespace Brennmark.Game.Tests.Autoplay;

/// <summary>
/// Seeds 1 to 20 play each level twice for 100 s of game time; the seeds sit in four classes so
/// they run side by side. A failing seed names itself and replays alone.
/// </summary>
public abstract class RandomPlayerRun(ITestOutputHelper output)
{
    protected void Play(int seed)
    {
        // Seeds wrap over ten levels: seed 1 gives level 1, seed 10 level 10, seed 11 level 1
        // again.
        int level = 1 + (seed - 1) % 10;
        using var p = new RandomPlayer(seed, level);
        // Play ends only between stretches, so a run can pass 100 s by most of one stretch, which
        // lasts up to 8 s.
        p.Play(seconds: 100);
        // The report is written before the assertions, so a failing seed still shows what it
        // played.
        foreach (var load in p.Checks.Loads)
            output.WriteLine($"seed {seed}: level {load.Level}, {load.BulletCameras} bullet camera(s), {load.Outcomes} outcome(s){(load.Outcomes > 0 ? load.Won ? ", won" : ", lost" : "")}");
        output.WriteLine($"frame steps {p.Steps.Min():0.0000} to {p.Steps.Max():0.0000} s over {p.Steps.Count} stretches");
        output.WriteLine($"far shots first {p.FarShots}, panel presses {string.Join(", ", p.PanelPresses.Select(kv => $"{kv.Key} {kv.Value}"))}, replays [{string.Join(", ", p.Replayed)}]");
        Assert.True(p.Checks.Broken.Count == 0, $"seed {seed}: " + string.Join("; ", p.Checks.Broken.Distinct()));
        Assert.True(p.Faults.Count == 0, $"seed {seed}: " + string.Join("; ", p.Faults.Distinct()));
        // Zero outcomes is allowed, since a restart or the end of the run can cut a load short;
        // two would mean a level was decided twice.
        Assert.All(p.Checks.Loads, l => Assert.InRange(l.Outcomes, 0, 1));
    }
}

public class RandomPlayerSeedsA(ITestOutputHelper o) : RandomPlayerRun(o)
{
    [Theory, InlineData(1), InlineData(2), InlineData(3), InlineData(4), InlineData(5)]
    public void Plays_without_a_broken_invariant(int seed) => Play(seed);
}

public class RandomPlayerSeedsB(ITestOutputHelper o) : RandomPlayerRun(o)
{
    [Theory, InlineData(6), InlineData(7), InlineData(8), InlineData(9), InlineData(10)]
    public void Plays_without_a_broken_invariant(int seed) => Play(seed);
}

public class RandomPlayerSeedsC(ITestOutputHelper o) : RandomPlayerRun(o)
{
    [Theory, InlineData(11), InlineData(12), InlineData(13), InlineData(14), InlineData(15)]
    public void Plays_without_a_broken_invariant(int seed) => Play(seed);
}

public class RandomPlayerSeedsD(ITestOutputHelper o) : RandomPlayerRun(o)
{
    [Theory, InlineData(16), InlineData(17), InlineData(18), InlineData(19), InlineData(20)]
    public void Plays_without_a_broken_invariant(int seed) => Play(seed);
}
