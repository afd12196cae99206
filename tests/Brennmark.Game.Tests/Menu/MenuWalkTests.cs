namespace Brennmark.Game.Tests.Menu;

/// <summary>
/// Seeded walks through the real menu with the controls a player has. After every step: coins
/// never below zero, the chosen gun and character owned, no level started beyond the open ones,
/// and every coin spent is the price of one item that became owned. The seeds are dealt to four
/// classes so they walk side by side (each walk has an engine of its own).
/// </summary>
public abstract class MenuWalkTests
{
    // 32 walks of 160 steps find every fault this test was written against; a longer hunt can be
    // asked for with BRENNMARK_WALK_SEEDS and BRENNMARK_WALK_STEPS.
    public static readonly int Seeds = int.Parse(Environment.GetEnvironmentVariable("BRENNMARK_WALK_SEEDS") ?? "32"), Steps = int.Parse(Environment.GetEnvironmentVariable("BRENNMARK_WALK_STEPS") ?? "160");
    public const int Classes = 4;

    /// <summary>Walks the seeds 1 to <see cref="Seeds"/> that fall to class <paramref name="share"/> (seed mod 4).</summary>
    protected static void WalkShare(int share)
    {
        var broken = new List<string>();
        for (int seed = 1; seed <= Seeds; seed++)
        {
            if (seed % Classes != share) continue;
            using var walk = new MenuWalk(seed);
            var found = walk.Walk(Steps);
            foreach (var f in found) broken.Add($"seed {seed}, {f}");
            // The start and the last steps, enough to replay the walk by hand.
            if (found.Count > 0) broken.Add("    " + string.Join("\n    ", walk.Trace.Take(1).Concat(walk.Trace.TakeLast(12))));
            Assert.Equal(0, walk.Engine.ExceptionCount);
        }
        Assert.True(broken.Count == 0, string.Join("\n", broken));
    }
}

public sealed class MenuWalkSeedsA : MenuWalkTests
{
    [Fact]
    public void No_walk_through_the_menu_breaks_the_economy() => WalkShare(1);
}

public sealed class MenuWalkSeedsB : MenuWalkTests
{
    [Fact]
    public void No_walk_through_the_menu_breaks_the_economy() => WalkShare(2);
}

public sealed class MenuWalkSeedsC : MenuWalkTests
{
    [Fact]
    public void No_walk_through_the_menu_breaks_the_economy() => WalkShare(3);
}

public sealed class MenuWalkSeedsD : MenuWalkTests
{
    [Fact]
    public void No_walk_through_the_menu_breaks_the_economy() => WalkShare(0);
}
