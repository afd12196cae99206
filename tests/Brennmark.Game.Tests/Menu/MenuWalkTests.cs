using AdsCollection = Brennmark.Game.Tests.Ads.AdsCollection;

namespace Brennmark.Game.Tests.Menu;

/// <summary>
/// Seeded walks through the real menu with the controls a player has. After every step: coins
/// never below zero, the chosen gun and character owned, no level started beyond the open ones,
/// and every coin spent is the price of one item that became owned.
/// </summary>
[Collection(AdsCollection.Name)]
public sealed class MenuWalkTests
{
    // 32 walks of 160 steps find every fault this test was written against; a longer hunt can be
    // asked for with BRENNMARK_WALK_SEEDS and BRENNMARK_WALK_STEPS.
    public static readonly int Seeds = int.Parse(Environment.GetEnvironmentVariable("BRENNMARK_WALK_SEEDS") ?? "32"), Steps = int.Parse(Environment.GetEnvironmentVariable("BRENNMARK_WALK_STEPS") ?? "160");

    [Fact]
    public void No_walk_through_the_menu_breaks_the_economy()
    {
        var broken = new List<string>();
        for (int seed = 1; seed <= Seeds; seed++)
        {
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
