namespace Brennmark.Game.Model;

/// <summary>Who reports that an ad was watched to the end.</summary>
public enum AdReporter
{
    /// <summary>The primary network's rewarded event of its rewarded video.</summary>
    PrimaryRewarded,
    /// <summary>The result callback of a secondary ad shown with one (the menu's rewarded video).</summary>
    SecondaryCallback,
    /// <summary>The secondary network's listener, told of every secondary ad that ends.</summary>
    SecondaryListener,
}

/// <summary>The two kinds of full-window ad.</summary>
public enum AdKind
{
    Interstitial,
    RewardedVideo,
}

/// <summary>One report of an ad watched to the end.</summary>
/// <param name="AlsoToCallback">For the listener: the same ad was reported to its result callback too.</param>
public readonly record struct AdWatched(AdReporter Reporter, AdKind Kind, bool AlsoToCallback = false);

/// <summary>A payment made for a watched ad, and the balance after it.</summary>
public readonly record struct RewardPaid(AdWatched Watched, int Coins, int Balance);

/// <summary>
/// The payment rules as the game has them now, each named so that it can be changed in one
/// place. Some of them pay for what a player would not call a reward.
/// </summary>
public sealed record RewardRules
{
    /// <summary>
    /// A secondary rewarded video shown with a result callback pays there, and the listener pays it
    /// again: the video pays twice.
    /// </summary>
    public bool ListenerPaysVideosTheCallbackPaid { get; init; } = true;

    /// <summary>The listener pays for every secondary ad watched to the end, interstitials included.</summary>
    public bool ListenerPaysInterstitials { get; init; } = true;

    /// <summary>
    /// The secondary network's listener is registered only by the primary network's start-up, which
    /// runs only with a connection and more than the manager's minimum memory. Where it does not run,
    /// the listener pays nothing at all.
    /// </summary>
    public bool ListenerRegisteredByPrimaryStart { get; init; } = true;

    /// <summary>The rules in force.</summary>
    public static RewardRules Current { get; } = new();
}

/// <summary>What each ad pays, stated once: a watched rewarded video pays 150 coins, whatever the network says it was worth.</summary>
public sealed class Rewards
{
    public const int VideoCoins = 150;

    readonly Progress _progress;

    public Rewards(Progress progress, RewardRules? rules = null)
    {
        _progress = progress;
        Rules = rules ?? RewardRules.Current;
    }

    public RewardRules Rules { get; }

    /// <summary>Raised after each payment.</summary>
    public event Action<RewardPaid>? Paid;

    /// <summary>The coins a report pays under <see cref="Rules"/>.</summary>
    public int PaymentFor(AdWatched watched) => watched.Reporter switch
    {
        AdReporter.PrimaryRewarded or AdReporter.SecondaryCallback => VideoCoins,
        _ when watched.Kind == AdKind.Interstitial => Rules.ListenerPaysInterstitials ? VideoCoins : 0,
        _ when watched.AlsoToCallback => Rules.ListenerPaysVideosTheCallbackPaid ? VideoCoins : 0,
        _ => VideoCoins,
    };

    /// <summary>Pays a report into the balance (a full purse stays full); returns the coins paid, 0 for none.</summary>
    public int Pay(AdWatched watched)
    {
        int coins = PaymentFor(watched);
        if (coins == 0) return 0;
        int balance = _progress.AddCoins(coins);
        Paid?.Invoke(new RewardPaid(watched, coins, balance));
        return coins;
    }
}
