/*
 * Checks the gun and character shop through the menu's own methods, on a store that each test
 * fills through the MenuFixture callback. A purchase takes two steps: the buy command compares
 * balance and price and opens a confirmation or shows a toast, and only the confirm command
 * spends, marks the item owned and chooses it. Ownership is stored as 2 under the item's key. The
 * item on show (CharIndex, PlayerCharIndex) is separate from the chosen one (SelectedIndex,
 * PlayerSelectedIndex), so browsing must leave the store alone.
 */
using Brennmark.Game.Model;

namespace Brennmark.Game.Tests.Menu;

public sealed class MenuShopTests
{
    /// <summary>
    /// Gun 3 costs 300, so the two rows sit on either side of the limit: 300 coins open the
    /// confirmation, 299 bring the toast.
    /// </summary>
    [Theory]
    [InlineData(300, true)]
    [InlineData(299, false)]
    public void Gun_purchase_needs_a_balance_of_at_least_the_price(int coins, bool confirms)
    {
        using var f = new MenuFixture(p => p.SetInt("coins", coins));
        f.Menu.OpenGuns(3);
        f.Menu.OpenPanel("UnlockCharBuy");
        Assert.Equal(confirms, f.Menu.GunPurchaseConfirm!.ActiveSelf);
        Assert.Equal(confirms ? Array.Empty<string>() : new[] { "Low number of cash" }, f.Device.Toasts);
        // Holds for both rows: asking to buy neither spends coins nor grants the gun, even when
        // the balance is enough.
        Assert.Equal(coins, f.Prefs.GetInt("coins"));
        Assert.NotEqual(2, f.Prefs.GetInt("UnlockedCharacter3"));
    }

    /// <summary>
    /// The same limit for character 1, priced 600. Its toast says coins where the gun's says cash,
    /// so the two texts are not interchangeable.
    /// </summary>
    [Theory]
    [InlineData(600, true)]
    [InlineData(599, false)]
    public void Character_purchase_needs_a_balance_of_at_least_the_price(int coins, bool confirms)
    {
        using var f = new MenuFixture(p => p.SetInt("coins", coins));
        f.Menu.OpenPlayer(1);
        f.Menu.OpenPanel("UnlockCharBuyPlayer");
        Assert.Equal(confirms, f.Menu.PlayerPurchaseConfirm!.ActiveSelf);
        Assert.Equal(confirms ? Array.Empty<string>() : new[] { "Low number of coins" }, f.Device.Toasts);
        Assert.Equal(coins, f.Prefs.GetInt("coins"));
        // Only the refused row goes on: the character is still for sale, so BUY stays and the
        // button for going on stays hidden.
        if (confirms) return;
        Assert.True(f.Menu.BuyButtonPlayer!.ActiveSelf);
        Assert.False(f.Menu.NextButtonGamePlayPlayer!.ActiveSelf);
    }

    [Fact]
    public void Buying_gun_3_with_500_coins_priced_300_spends_owns_and_chooses_it()
    {
        using var f = new MenuFixture(p => p.SetInt("coins", 500));
        f.Menu.OpenPanel("CarSelectionPanel");
        f.Menu.OpenGuns(3);
        Assert.Same(f.Selected, f.Menu.AllGunsImages[0].Sprite);   // the chosen gun stays marked
        Assert.Equal(0, f.Prefs.GetInt("SelectedIndex"));
        f.Menu.OpenPanel("UnlockCharBuy");
        f.Menu.OpenPanel("UnlockCharBuyConfirm");
        // 500 - 300 = 200, and both coin labels below must show the new balance too.
        Assert.Equal(200, f.Prefs.GetInt("coins"));
        Assert.Equal(2, f.Prefs.GetInt("UnlockedCharacter3"));
        Assert.Equal(3, f.Prefs.GetInt("SelectedIndex"));
        Assert.False(f.Menu.GunPurchaseConfirm!.ActiveSelf);
        // Child 2 of a gun tile is active only while the gun is not owned, so it must go off with
        // the purchase, together with the price.
        Assert.False(f.Menu.AllGunsImages[3].Transform.GetChild(2).SceneObject.ActiveSelf);
        Assert.False(f.Menu.GunsPriceInCanvas[3].ActiveSelf);
        Assert.Same(f.Selected, f.Menu.AllGunsImages[3].Sprite);
        // Gun 0 loses the mark of the chosen gun but stays owned, so it falls back to the unlocked
        // sprite.
        Assert.Same(f.Unlocked, f.Menu.AllGunsImages[0].Sprite);
        Assert.True(f.Menu.NextButtonGamePlay!.ActiveSelf);
        Assert.False(f.Menu.BuyButton!.ActiveSelf);
        Assert.Equal("200", f.Menu.Coins_Text!.Text);
        Assert.Equal("200", f.Menu.Coinss!.Text);
    }

    [Fact]
    public void Buying_a_character_spends_its_price_and_chooses_it()
    {
        using var f = new MenuFixture(p => p.SetInt("coins", 1300));
        f.Menu.OpenPlayer(2);
        f.Menu.OpenPanel("UnlockCharBuyPlayer");
        f.Menu.OpenPanel("UnlockCharBuyPlayerConfirm");
        // Character 2 costs 1200, which leaves 100 of the 1300.
        Assert.Equal(100, f.Prefs.GetInt("coins"));
        Assert.Equal(2, f.Prefs.GetInt("UnlockedCharPlayer2"));
        Assert.Equal(2, f.Prefs.GetInt("PlayerSelectedIndex"));
        Assert.False(f.Menu.LockImagesPlayer[2].ActiveSelf);
        // The background sprite sits on the parent of the lock image, so the parent is read here.
        Assert.Same(f.BgOwned, f.Menu.LockImagesPlayer[2].Transform.Parent!.SceneObject.GetComponent<Brennmark.Platform.UI.Image>()!.Sprite);
    }

    [Fact]
    public void Opening_the_character_panel_shows_the_chosen_character_and_chooses_nothing()
    {
        // Character 2 is owned but 0 is chosen. Opening the panel must show the chosen one, not
        // the last owned one.
        using var f = new MenuFixture(p => { p.SetInt("UnlockedCharPlayer2", 2); p.SetInt("PlayerSelectedIndex", 0); });
        // As the main panel's CHARACTERS button does.
        void Open() { f.Menu.OpenPanel("PlayerSelectionPanel"); f.Menu.PlayerPanel!.SetActive(true); }
        Open();
        Assert.Equal(0, f.Prefs.GetInt("PlayerSelectedIndex"));
        Assert.Equal(0, f.Menu.PlayerCharIndex);
        Assert.True(f.Menu.PlayerCharacters[0].ActiveSelf);
        Assert.False(f.Menu.PlayerCharacters[2].ActiveSelf);
        Assert.Equal("Player 0", f.Menu.NamesOfPlayerText!.Text);
        Assert.False(f.Menu.MainMenuMainPanel!.ActiveSelf);

        // Browsing the other owned character and going back keeps the first; SELECT takes the second.
        f.Menu.OpenPlayer(2);
        f.Menu.GotToBack();
        Assert.Equal(0, f.Prefs.GetInt("PlayerSelectedIndex"));
        Assert.True(f.Menu.MainMenuMainPanel.ActiveSelf);
        Assert.False(f.Menu.PlayerPanel!.ActiveSelf);
        Open();
        f.Menu.OpenPlayer(2);
        f.Menu.OpenPanel("SelectPlayer");
        Assert.Equal(2, f.Prefs.GetInt("PlayerSelectedIndex"));
    }

    [Fact]
    public void Arrows_show_without_wrapping_and_store_nothing()
    {
        using var f = new MenuFixture();
        f.Menu.OpenPanel("PrevChar");
        Assert.Equal(0, f.Menu.CharIndex);
        // Eight presses are more than the five steps from gun 0 to gun 5. Stopping gives 5, while
        // wrapping round six guns would give 2.
        for (int i = 0; i < 8; i++) f.Menu.OpenPanel("NextChar");
        Assert.Equal(5, f.Menu.CharIndex);
        Assert.Equal("Gun 5", f.Menu.GunNameText!.Text);
        Assert.True(f.Menu.Characters[5].ActiveSelf);
        // Only one gun model may be active, so each step has to hide the gun it leaves.
        Assert.Equal(1, f.Menu.Characters.Count(g => g.ActiveSelf));
        Assert.True(f.Menu.BuyButton!.ActiveSelf);
        Assert.Equal(0, f.Prefs.GetInt("SelectedIndex"));

        // Five presses from character 0 end at 2, the last one, and the stored choice stays 0.
        for (int i = 0; i < 5; i++) f.Menu.OpenPanel("NextCharPlayer");
        Assert.Equal(2, f.Menu.PlayerCharIndex);
        Assert.True(f.Menu.PlayerPanel!.ActiveSelf);
        Assert.Equal(0, f.Prefs.GetInt("PlayerSelectedIndex"));
        // Character 2 is not owned: leaving with SELECT keeps character 0.
        f.Menu.OpenPanel("SelectPlayer");
        Assert.Equal(0, f.Prefs.GetInt("PlayerSelectedIndex"));
        Assert.False(f.Menu.PlayerPanel.ActiveSelf);
        Assert.True(f.Menu.MainMenuMainPanel!.ActiveSelf);
    }

    [Fact]
    public void Stat_bars_grow_with_the_index_and_cap_at_full()
    {
        using var f = new MenuFixture();
        f.Menu.OpenGuns(2);
        Assert.Equal(new[] { 0.7f, 0.8f, 0.6f }, new[] { f.Menu.GunFillBar1!.FillAmount, f.Menu.GunFillBar2!.FillAmount, f.Menu.GunFillBar3!.FillAmount }, Close);
        f.Menu.OpenGuns(5);
        // Bar 2 starts at 0.6 and gains 0.1 per index: gun 2 gives 0.8, and gun 5 would give 1.1
        // but shows a full 1.
        Assert.Equal(1f, f.Menu.GunFillBar2!.FillAmount);
        // StatBar itself does not cap: 0.6 + 7 × 0.1 = 1.3. The limit shows only in the bar's
        // fill.
        Assert.Equal(1.3f, ShopShelf.StatBar(7, 0.6f), 5);
        f.Menu.OpenPlayer(2);
        // The bars are read in child order, so the expected values depend on the order of the
        // children under SliderParents.
        var bars = f.Menu.SliderParents!.Transform.Children.Select(c => c.SceneObject.GetComponent<Brennmark.Platform.UI.Image>()!.FillAmount);
        Assert.Equal(new[] { 0.7f, 0.75f, 0.8f, 0.65f, 0.95f }, bars, Close);
    }

    /// <summary>
    /// Sums of tenths are not exact in float, so values less than 0.00001 apart count as equal. The
    /// hash is constant because values that compare equal must have equal hashes.
    /// </summary>
    static readonly IEqualityComparer<float> Close = EqualityComparer<float>.Create((a, b) => MathF.Abs(a - b) < 1e-5f, _ => 0);
}
