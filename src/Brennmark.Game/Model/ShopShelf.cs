namespace Brennmark.Game.Model;

/// <summary>
/// One side of the shop over the saved game: what is owned and chosen, where browsing and the
/// arrows go, the stat bars, and the purchase rule. The rule is the same for guns and characters:
/// only an item with a price, not owned yet, that the balance covers, is bought; the balance never
/// goes below 0, and only an owned item is ever chosen. Prices are read from the list given (the
/// menu's scene values) each time, so the shelf always agrees with what the panel shows.
/// </summary>
public sealed class ShopShelf
{
    static readonly float[] GunBarOffsets = { 0.5f, 0.6f, 0.4f };
    static readonly float[] CharacterBarOffsets = { 0.5f, 0.55f, 0.6f, 0.45f, 0.75f };

    readonly Progress _progress;
    readonly IReadOnlyList<int> _prices;

    public ShopShelf(ShopKind kind, IReadOnlyList<int> prices, Progress progress)
    {
        Kind = kind;
        _prices = prices;
        _progress = progress;
    }

    public ShopKind Kind { get; }

    /// <summary>The items on the shelf: one per price.</summary>
    public int Count => _prices.Count;

    public bool Owns(int index) => Kind == ShopKind.Gun ? _progress.OwnsGun(index) : _progress.OwnsCharacter(index);

    /// <summary>The chosen item as saved.</summary>
    public int Chosen => Kind == ShopKind.Gun ? _progress.SelectedGun : _progress.SelectedCharacter;

    /// <summary>Makes an owned item the chosen one; an item not owned is refused and the choice stays.</summary>
    public bool Choose(int index)
    {
        if (!Owns(index)) return false;
        if (Kind == ShopKind.Gun) _progress.SelectedGun = index;
        else _progress.SelectedCharacter = index;
        return true;
    }

    /// <summary>The chosen item when it is on the shelf and owned; otherwise item 0, which every player owns.</summary>
    public int ChosenOrFirst()
    {
        int chosen = Chosen;
        return chosen >= 0 && chosen < Count && Owns(chosen) ? chosen : 0;
    }

    /// <summary>Where an arrow leads from <paramref name="from"/>: one item on, never past the first or the last.</summary>
    public int Step(int from, int step)
    {
        int next = from + step;
        return next >= 0 && next < Count ? next : from;
    }

    public bool HasPrice(int index) => index >= 0 && index < _prices.Count;

    /// <summary>The price of an item; one with no price reads as unaffordable, never as free.</summary>
    public int PriceOf(int index) => HasPrice(index) ? _prices[index] : int.MaxValue;

    /// <summary>The purchase rule, asked before the confirmation dialog opens and again when it is confirmed.</summary>
    public PurchaseResult Check(int index)
    {
        int coins = _progress.Coins;
        var outcome = !HasPrice(index) ? PurchaseOutcome.NoSuchItem
            : Owns(index) ? PurchaseOutcome.AlreadyOwned
            : coins < PriceOf(index) ? PurchaseOutcome.TooFewCoins
            : PurchaseOutcome.Affordable;
        return new PurchaseResult(outcome, Kind, index, HasPrice(index) ? PriceOf(index) : 0, coins);
    }

    /// <summary>Buys the item when the rule allows it: spends its price, owns it and chooses it. Refused, nothing changes.</summary>
    public PurchaseResult Buy(int index)
    {
        var check = Check(index);
        if (check.Outcome != PurchaseOutcome.Affordable) return check;
        int coins = check.Coins - check.Price;
        _progress.Coins = coins;
        if (Kind == ShopKind.Gun) _progress.SetGunOwned(index);
        else _progress.SetCharacterOwned(index);
        Choose(index);
        return check with { Outcome = PurchaseOutcome.Bought, Coins = coins };
    }

    /// <summary>How many stat bars an item of this side has.</summary>
    public int BarCount => Offsets.Length;

    /// <summary>The fill of stat bar <paramref name="bar"/> of an item: it grows with the index; a bar shows at most full.</summary>
    public float StatBar(int index, int bar) => StatBar(index, Offsets[bar]);

    public static float StatBar(int index, float offset) => index / 10f + offset;

    float[] Offsets => Kind == ShopKind.Gun ? GunBarOffsets : CharacterBarOffsets;
}
