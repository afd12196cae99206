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
/// <param name="Showing">Which showing of the run it was: every report of one ad names the same one.</param>
public readonly record struct AdWatched(AdReporter Reporter, AdKind Kind, int Showing);

/// <summary>A payment made for a watched ad, and the balance after it.</summary>
public readonly record struct RewardPaid(AdWatched Watched, int Coins, int Balance);

/// <summary>
/// What each ad pays, stated once: a rewarded video watched to the end pays 150 coins, once,
/// whichever network served it, whoever reports it and however often, and whatever the network
/// says it was worth; an interstitial pays nothing. Nothing about the machine enters the rule.
/// </summary>
public sealed class Rewards
{
    public const int VideoCoins = 150;

    readonly Progress _progress;
    readonly HashSet<int> _paid = new();

    public Rewards(Progress progress) => _progress = progress;

    /// <summary>Raised after each payment.</summary>
    public event Action<RewardPaid>? Paid;

    /// <summary>The coins a report would pay now: 0 for an interstitial and for a showing already paid.</summary>
    public int PaymentFor(AdWatched watched) =>
        watched.Kind == AdKind.RewardedVideo && !_paid.Contains(watched.Showing) ? VideoCoins : 0;

    /// <summary>Pays a report into the balance (a full purse stays full); returns the coins paid, 0 for none.</summary>
    public int Pay(AdWatched watched)
    {
        int coins = PaymentFor(watched);
        if (coins == 0) return 0;
        _paid.Add(watched.Showing);
        int balance = _progress.AddCoins(coins);
        Paid?.Invoke(new RewardPaid(watched, coins, balance));
        return coins;
    }
}
