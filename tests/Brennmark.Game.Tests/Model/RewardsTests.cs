using Brennmark.Game.Model;
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Store;

namespace Brennmark.Game.Tests.Model;

public sealed class RewardsTests : IDisposable
{
    readonly Log _log = new();

    public void Dispose() => _log.Dispose();

    (Rewards Rewards, Progress Progress) Fresh(RewardRules? rules = null)
    {
        var progress = new Progress(new PreferenceStore(_log, null));
        return (new Rewards(progress, rules), progress);
    }

    // What each report of an ad watched to the end pays today, the faults included.
    [Theory]
    [InlineData(AdReporter.PrimaryRewarded, AdKind.RewardedVideo, false, 150)]
    [InlineData(AdReporter.SecondaryCallback, AdKind.RewardedVideo, false, 150)]
    [InlineData(AdReporter.SecondaryListener, AdKind.RewardedVideo, false, 150)]  // a video shown without a callback
    [InlineData(AdReporter.SecondaryListener, AdKind.RewardedVideo, true, 150)]   // the callback paid it already: paid twice
    [InlineData(AdReporter.SecondaryListener, AdKind.Interstitial, false, 150)]   // an interstitial pays like a video
    public void Each_report_pays_as_the_rules_say(AdReporter reporter, AdKind kind, bool alsoToCallback, int coins)
    {
        var (rewards, progress) = Fresh();
        var paid = new List<RewardPaid>();
        rewards.Paid += paid.Add;
        var watched = new AdWatched(reporter, kind, alsoToCallback);
        Assert.Equal(coins, rewards.Pay(watched));
        Assert.Equal(coins, progress.Coins);
        Assert.Equal(new[] { new RewardPaid(watched, coins, coins) }, paid);
    }

    [Fact]
    public void The_rules_in_force_are_todays()
    {
        var rules = RewardRules.Current;
        Assert.True(rules.ListenerPaysVideosTheCallbackPaid);
        Assert.True(rules.ListenerPaysInterstitials);
        Assert.True(rules.ListenerRegisteredByPrimaryStart);
        Assert.Same(rules, Fresh().Rewards.Rules);
    }

    // Each named rule, switched off, stops exactly the payment it names.
    [Theory]
    [InlineData(nameof(RewardRules.ListenerPaysVideosTheCallbackPaid), AdReporter.SecondaryListener, AdKind.RewardedVideo, true, 0)]
    [InlineData(nameof(RewardRules.ListenerPaysVideosTheCallbackPaid), AdReporter.SecondaryListener, AdKind.RewardedVideo, false, 150)]
    [InlineData(nameof(RewardRules.ListenerPaysVideosTheCallbackPaid), AdReporter.SecondaryCallback, AdKind.RewardedVideo, false, 150)]
    [InlineData(nameof(RewardRules.ListenerPaysInterstitials), AdReporter.SecondaryListener, AdKind.Interstitial, false, 0)]
    [InlineData(nameof(RewardRules.ListenerPaysInterstitials), AdReporter.SecondaryListener, AdKind.RewardedVideo, true, 150)]
    [InlineData(nameof(RewardRules.ListenerPaysInterstitials), AdReporter.PrimaryRewarded, AdKind.RewardedVideo, false, 150)]
    public void A_rule_switched_off_stops_only_its_payment(string rule, AdReporter reporter, AdKind kind, bool alsoToCallback, int coins)
    {
        var rules = rule == nameof(RewardRules.ListenerPaysInterstitials)
            ? new RewardRules { ListenerPaysInterstitials = false }
            : new RewardRules { ListenerPaysVideosTheCallbackPaid = false };
        var (rewards, progress) = Fresh(rules);
        int events = 0;
        rewards.Paid += _ => events++;
        Assert.Equal(coins, rewards.Pay(new AdWatched(reporter, kind, alsoToCallback)));
        Assert.Equal(coins, progress.Coins);
        Assert.Equal(coins > 0 ? 1 : 0, events);   // nothing paid, nothing announced
    }

    [Theory]
    [InlineData(0, 150)]
    [InlineData(int.MaxValue - 47, int.MaxValue)]   // a full purse stays full
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-100, 50)]
    public void A_payment_adds_to_the_balance_without_wrapping(int before, int after)
    {
        var (rewards, progress) = Fresh();
        progress.Coins = before;
        RewardPaid? paid = null;
        rewards.Paid += p => paid = p;
        rewards.Pay(new AdWatched(AdReporter.PrimaryRewarded, AdKind.RewardedVideo));
        Assert.Equal(after, progress.Coins);
        Assert.Equal(after, paid!.Value.Balance);
    }
}
