/*
 * Tests the buying, choosing and browsing rules of ShopShelf, which serves guns and characters
 * with the same code and keeps its state in Progress. Fresh builds a shelf over three prices with
 * a given balance and given owned items, and returns the Progress and store behind it. Tests act
 * on the shelf and then read the balance, ownership and choice back from there. The last test
 * looks at the real ShopCatalogue instead.
 */
using Brennmark.Game.Model;
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Store;

namespace Brennmark.Game.Tests.Model;

public sealed class ShopShelfTests : IDisposable
{
    // Prices as a small shop has them: item 0 free, then dearer by the index.
    static readonly int[] Prices = { 0, 100, 250 };

    readonly Log _log = new();

    public void Dispose() => _log.Dispose();

    (ShopShelf Shelf, Progress Progress, PreferenceStore Store) Fresh(ShopKind kind, int coins, params int[] owned)
    {
        var store = new PreferenceStore(_log, null);
        var progress = new Progress(store);
        progress.Coins = coins;
        // Ownership is set directly, not bought, so the balance stays at the coins asked for.
        foreach (var i in owned)
        {
            if (kind == ShopKind.Gun) progress.SetGunOwned(i);
            else progress.SetCharacterOwned(i);
        }
        return (new ShopShelf(kind, Prices, progress), progress, store);
    }

    public static TheoryData<ShopKind, int, int, PurchaseOutcome, int> Purchases()
    {
        var rows = new TheoryData<ShopKind, int, int, PurchaseOutcome, int>();
        foreach (var kind in new[] { ShopKind.Gun, ShopKind.Character })
        {
            // 500 coins less the price of 100 for item 1 leaves 400.
            rows.Add(kind, 500, 1, PurchaseOutcome.Bought, 400);
            rows.Add(kind, 250, 2, PurchaseOutcome.Bought, 0);            // a balance of exactly the price
            rows.Add(kind, 249, 2, PurchaseOutcome.TooFewCoins, 249);     // one coin short
            rows.Add(kind, 0, 1, PurchaseOutcome.TooFewCoins, 0);
            rows.Add(kind, 900, 0, PurchaseOutcome.AlreadyOwned, 900);    // item 0 is owned in every fixture below
            rows.Add(kind, 900, 3, PurchaseOutcome.NoSuchItem, 900);      // past the last price
            rows.Add(kind, 900, -1, PurchaseOutcome.NoSuchItem, 900);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Purchases))]
    public void One_purchase_rule_for_guns_and_characters(ShopKind kind, int coins, int index, PurchaseOutcome outcome, int coinsAfter)
    {
        var (shelf, progress, _) = Fresh(kind, coins, 0);
        var asked = shelf.Check(index);
        // Check and Buy agree on refusals and differ on success: Check says Affordable where Buy
        // then says Bought.
        Assert.Equal(outcome == PurchaseOutcome.Bought ? PurchaseOutcome.Affordable : outcome, asked.Outcome);
        Assert.Equal(coins, progress.Coins);   // asking changes nothing

        var result = shelf.Buy(index);
        Assert.Equal(outcome, result.Outcome);
        Assert.Equal(coinsAfter, result.Coins);
        Assert.Equal(coinsAfter, progress.Coins);
        bool bought = outcome == PurchaseOutcome.Bought;
        // Item 0 is owned from the start and the others become owned by a purchase. Index -1 is
        // kept away from Owns, while index 3, past the last price, is passed on and must read as
        // not owned.
        Assert.Equal(bought || index == 0, index >= 0 && shelf.Owns(index));
        // A bought item is the chosen one; a refused one leaves the choice alone.
        Assert.Equal(bought ? index : 0, shelf.Chosen);
        Assert.Equal(outcome is PurchaseOutcome.Bought or PurchaseOutcome.Affordable, !result.Refused);
    }

    [Fact]
    public void A_bought_item_is_saved_under_its_sides_keys()
    {
        var (guns, _, store) = Fresh(ShopKind.Gun, 300);
        // A second Progress over the same store, made before the first purchase. The final 100 is
        // 300 less two prices of 100, so the second purchase has to see the balance the first one
        // left in the store.
        var characters = new ShopShelf(ShopKind.Character, Prices, new Progress(store));
        guns.Buy(1);
        characters.Buy(1);
        // The key names mislead: UnlockedCharacter holds guns and UnlockedCharPlayer holds
        // characters. Swapping them would mix up the two sides in existing saves.
        Assert.Equal(2, store.GetInt("UnlockedCharacter1"));
        Assert.Equal(2, store.GetInt("UnlockedCharPlayer1"));
        Assert.Equal(1, store.GetInt("SelectedIndex"));
        Assert.Equal(1, store.GetInt("PlayerSelectedIndex"));
        Assert.Equal(100, store.GetInt("coins"));
    }

    [Theory]
    [InlineData(PurchaseOutcome.AlreadyOwned, ShopKind.Gun, "gun 2 is already owned")]
    [InlineData(PurchaseOutcome.TooFewCoins, ShopKind.Character, "the balance is below the price of character 2")]
    [InlineData(PurchaseOutcome.NoSuchItem, ShopKind.Gun, "gun 2 has no price")]
    [InlineData(PurchaseOutcome.Bought, ShopKind.Gun, "")]
    public void A_refusal_says_why(PurchaseOutcome outcome, ShopKind kind, string reason)
    {
        Assert.Equal(reason, new PurchaseResult(outcome, kind, 2, 250, 0).Reason);
    }

    [Fact]
    public void Only_an_owned_item_is_chosen()
    {
        // The first 0 is the balance; 0 and 2 are the owned items, which leaves item 1 unowned
        // between them.
        var (shelf, progress, _) = Fresh(ShopKind.Character, 0, 0, 2);
        Assert.False(shelf.Choose(1));
        Assert.Equal(0, progress.SelectedCharacter);
        Assert.True(shelf.Choose(2));
        Assert.Equal(2, progress.SelectedCharacter);
    }

    [Theory]
    [InlineData(2, 2)]      // chosen and owned
    [InlineData(1, 0)]      // chosen but not owned
    [InlineData(7, 0)]      // no such item
    [InlineData(-3, 0)]
    public void The_choice_falls_back_to_item_0_when_it_is_not_an_owned_item(int chosen, int shown)
    {
        var (shelf, progress, _) = Fresh(ShopKind.Character, 0, 0, 2);
        // Set on Progress directly, because Choose would refuse an item that is not owned.
        progress.SelectedCharacter = chosen;
        Assert.Equal(shown, shelf.ChosenOrFirst());
    }

    [Theory]
    [InlineData(0, -1, 0)]
    [InlineData(0, 1, 1)]
    [InlineData(2, 1, 2)]      // no wrap-around past the last
    [InlineData(2, -1, 1)]
    [InlineData(9, -1, 9)]     // from outside the shelf an arrow goes nowhere
    public void Arrows_step_one_item_and_stop_at_the_ends(int from, int step, int to)
    {
        var (shelf, _, _) = Fresh(ShopKind.Gun, 0);
        // Valid indexes are 0 to 2. From 2 a step of 1 would reach 3, so it stays at 2; from 9 a
        // step of -1 gives 8, still outside, so it stays at 9. Nothing is owned here, so stepping
        // does not depend on ownership.
        Assert.Equal(to, shelf.Step(from, step));
    }

    [Theory]
    [InlineData(ShopKind.Gun, 7, new[] { 1.2f, 1.3f, 1.1f })]
    [InlineData(ShopKind.Gun, 0, new[] { 0.5f, 0.6f, 0.4f })]
    [InlineData(ShopKind.Character, 2, new[] { 0.7f, 0.75f, 0.8f, 0.65f, 0.95f })]
    public void Stat_bars_grow_with_the_index(ShopKind kind, int index, float[] bars)
    {
        var (shelf, _, _) = Fresh(kind, 0);
        Assert.Equal(bars.Length, shelf.BarCount);
        // Gun bars rise by 0.1 per index: the first is 0.5 at index 0 and 0.5 + 7 × 0.1 = 1.2 at
        // index 7, although this shelf has three prices. Such sums are not exact in floats, hence
        // the comparison to five decimals.
        for (int b = 0; b < bars.Length; b++) Assert.Equal(bars[b], shelf.StatBar(index, b), 5);
    }

    [Fact]
    public void A_missing_price_reads_as_unaffordable()
    {
        // The balance equals the price a missing item reads as, so comparing coins with price
        // would allow the purchase. Buy has to refuse by the index.
        var (shelf, _, _) = Fresh(ShopKind.Gun, int.MaxValue);
        Assert.Equal(int.MaxValue, shelf.PriceOf(3));
        Assert.Equal(250, shelf.PriceOf(2));
        Assert.Equal(PurchaseOutcome.NoSuchItem, shelf.Buy(3).Outcome);
    }

    [Fact]
    public void The_games_catalogue_sells_six_guns_and_three_characters_dearer_by_the_index()
    {
        var shop = ShopCatalogue.Game;
        Assert.Equal(6, shop.Guns.Count);
        Assert.Equal(3, shop.Characters.Count);
        foreach (var side in new[] { shop.Guns, shop.Characters })
        {
            Assert.Equal(0, side[0].Price);
            // Strictly dearer: two neighbours at the same price fail.
            for (int i = 1; i < side.Count; i++) Assert.True(side[i].Price > side[i - 1].Price);
            Assert.All(side, item => Assert.False(string.IsNullOrWhiteSpace(item.Name)));
        }
    }
}
