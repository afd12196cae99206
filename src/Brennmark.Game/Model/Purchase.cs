namespace Brennmark.Game.Model;

/// <summary>What the purchase rule says about an item.</summary>
public enum PurchaseOutcome
{
    /// <summary>Not owned and the balance covers the price: it may be bought.</summary>
    Affordable,
    /// <summary>Paid for, owned and chosen.</summary>
    Bought,
    AlreadyOwned,
    TooFewCoins,
    /// <summary>The index has no item (no price) behind it.</summary>
    NoSuchItem,
}

/// <summary>The answer of the purchase rule for one item, with the balance it leaves.</summary>
public readonly record struct PurchaseResult(PurchaseOutcome Outcome, ShopKind Kind, int Index, int Price, int Coins)
{
    public bool Refused => Outcome is not (PurchaseOutcome.Affordable or PurchaseOutcome.Bought);

    /// <summary>"gun" or "character".</summary>
    public string What => Kind == ShopKind.Gun ? "gun" : "character";

    /// <summary>Why the purchase is refused, for the log; empty when it is not.</summary>
    public string Reason => Outcome switch
    {
        PurchaseOutcome.AlreadyOwned => $"{What} {Index} is already owned",
        PurchaseOutcome.TooFewCoins => $"the balance is below the price of {What} {Index}",
        PurchaseOutcome.NoSuchItem => $"{What} {Index} has no price",
        _ => "",
    };
}
