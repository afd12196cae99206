using Brennmark.Game.Model;
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Store;

namespace Brennmark.Game.Tests.Model;

public sealed class RewardsTests : IDisposable
{
    readonly Log _log = new();

    public void Dispose() => _log.Dispose();

    (Rewards Rewards, Progress Progress) Fresh()
    {
        var progress = new Progress(new PreferenceStore(_log, null));
        return (new Rewards(progress), progress);
    }

    // What one report of an ad watched to the end pays: a rewarded video 150 whoever reports it, an interstitial nothing.
    [Theory]
    [InlineData(AdReporter.PrimaryRewarded, AdKind.RewardedVideo, 150)]
    [InlineData(AdReporter.SecondaryCallback, AdKind.RewardedVideo, 150)]
    [InlineData(AdReporter.SecondaryListener, AdKind.RewardedVideo, 150)]  // a video shown without a callback
    [InlineData(AdReporter.SecondaryListener, AdKind.Interstitial, 0)]
    [InlineData(AdReporter.SecondaryCallback, AdKind.Interstitial, 0)]
    [InlineData(AdReporter.PrimaryRewarded, AdKind.Interstitial, 0)]
    public void One_report_pays_150_for_a_video_and_nothing_for_an_interstitial(AdReporter reporter, AdKind kind, int coins)
    {
        var (rewards, progress) = Fresh();
        var paid = new List<RewardPaid>();
        rewards.Paid += paid.Add;
        var watched = new AdWatched(reporter, kind, Showing: 1);
        Assert.Equal(coins, rewards.PaymentFor(watched));
        Assert.Equal(coins, rewards.Pay(watched));
        Assert.Equal(coins, progress.Coins);
        // Nothing paid, nothing announced.
        Assert.Equal(coins == 0 ? Array.Empty<RewardPaid>() : new[] { new RewardPaid(watched, coins, coins) }, paid);
    }

    // The secondary network reports the end of a video to its callback and to the listener: one showing, one payment.
    [Theory]
    [InlineData(new[] { AdReporter.SecondaryCallback, AdReporter.SecondaryListener })]
    [InlineData(new[] { AdReporter.SecondaryListener, AdReporter.SecondaryCallback })]
    [InlineData(new[] { AdReporter.PrimaryRewarded, AdReporter.PrimaryRewarded })]
    [InlineData(new[] { AdReporter.SecondaryCallback, AdReporter.SecondaryListener, AdReporter.SecondaryListener })]
    public void Every_report_of_one_showing_after_the_first_pays_nothing(AdReporter[] reporters)
    {
        var (rewards, progress) = Fresh();
        var paid = new List<int>();
        foreach (var r in reporters) paid.Add(rewards.Pay(new AdWatched(r, AdKind.RewardedVideo, Showing: 4)));
        Assert.Equal(150, paid[0]);
        Assert.All(paid.Skip(1), p => Assert.Equal(0, p));
        Assert.Equal(150, progress.Coins);
        Assert.Equal(0, rewards.PaymentFor(new AdWatched(reporters[0], AdKind.RewardedVideo, Showing: 4)));
    }

    [Fact]
    public void Each_showing_pays_its_own_150()
    {
        var (rewards, progress) = Fresh();
        for (int showing = 1; showing <= 20; showing++)
        {
            Assert.Equal(150, rewards.Pay(new AdWatched(AdReporter.SecondaryCallback, AdKind.RewardedVideo, showing)));
            Assert.Equal(0, rewards.Pay(new AdWatched(AdReporter.SecondaryListener, AdKind.RewardedVideo, showing)));
        }
        // An early showing reported late still pays nothing a second time.
        Assert.Equal(0, rewards.Pay(new AdWatched(AdReporter.PrimaryRewarded, AdKind.RewardedVideo, 1)));
        Assert.Equal(20 * 150, progress.Coins);
    }

    [Fact]
    public void An_interstitial_report_does_not_use_up_its_showing()
    {
        // The listener calls a video's end an interstitial only if the placement is wrong; the video still pays once.
        var (rewards, progress) = Fresh();
        Assert.Equal(0, rewards.Pay(new AdWatched(AdReporter.SecondaryListener, AdKind.Interstitial, 3)));
        Assert.Equal(150, rewards.Pay(new AdWatched(AdReporter.SecondaryCallback, AdKind.RewardedVideo, 3)));
        Assert.Equal(150, progress.Coins);
    }

    [Theory]
    [InlineData(0, 150)]
    [InlineData(int.MaxValue - 47, int.MaxValue)]   // a full purse stays full
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-100, 50)]                            // a balance below the payment is not rounded away...
    [InlineData(-500, -350)]                          // ...nor forgiven
    public void A_payment_adds_exactly_its_coins_without_wrapping(int before, int after)
    {
        var (rewards, progress) = Fresh();
        progress.Coins = before;
        RewardPaid? paid = null;
        rewards.Paid += p => paid = p;
        rewards.Pay(new AdWatched(AdReporter.PrimaryRewarded, AdKind.RewardedVideo, 1));
        Assert.Equal(after, progress.Coins);
        Assert.Equal(after, paid!.Value.Balance);
        Assert.Equal(150, paid.Value.Coins);
    }
}
