/*
 * Runs two parallel shops, one for guns and one for player characters, each with its own index,
 * price list and unlock keys but sharing the saved "coins". Stepping moves the index and shows
 * that model with either the next or the buy button. A purchase takes two calls: the request
 * compares coins with the price and opens a confirm panel, then the confirm subtracts the price
 * and saves the unlock. An unlock value of 2 means owned.
 */
namespace Brennmark.Game.Menu;

public sealed partial class MainMenuAll
{
    /// <summary>
    /// The gun shop lives in CarSelectionPanel, which is activated after ResetPanels so that the
    /// reset cannot undo it.
    /// </summary>
    void OpenGunPanel()
    {
        OpenGuns(Prefs.GetInt("SelectedIndex"));
        ResetPanels();
        Activate(CarSelectionPanel, true);
        Activate(Loading, false);
        lerpCamera(GunTransform);
    }

    // The arrows only show a model and its buttons; choosing happens by browsing or buying.
    void StepGun(int step)
    {
        Activate(CarSelectionPanel, true);
        int next = CharIndex + step;
        // Browsing stops at both ends instead of wrapping: with four guns, a step of +1 from index
        // 3 changes nothing, though the name label is still refreshed.
        if (next >= 0 && next < Characters.Count)
        {
            CharIndex = next;
            HideGunModels();
            Activate(Characters[CharIndex], true);
            bool owned = Prefs.GetInt("UnlockedCharacter" + CharIndex) == 2;
            Activate(NextButtonGamePlay, owned);
            Activate(BuyButton, !owned);
        }
        if (GunNameText != null) GunNameText.Text = At(GunsNAme, CharIndex) ?? "";
    }

    void RequestGunPurchase()
    {
        // Having exactly the price is enough.
        if (Prefs.GetInt("coins") < PriceOf(prices, CharIndex))
        {
            Log.Info("Elsebuygun");
            showToastOnUiThread("Low number of cash");
        }
        else
        {
            Log.Info("Ifbuygun");
            Activate(GunPurchaseConfirm, true);
        }
        OpenGuns(CharIndex);
    }

    void ConfirmGunPurchase()
    {
        // Must come before the subtraction: PriceOf returns int.MaxValue for an index without a
        // price, and that would be taken from the coins.
        if (!HasPrice(prices, CharIndex)) return;
        // With 500 coins and a price of 300, 200 are saved.
        Prefs.SetInt("coins", Prefs.GetInt("coins") - PriceOf(prices, CharIndex));
        Prefs.SetInt("UnlockedCharacter" + CharIndex, 2);
        Activate(BuyButton, false);
        Activate(GunPurchaseConfirm, false);
        var tile = At(AllGunsImages, CharIndex);
        if (tile != null) Activate(LockBadge(tile), false);
        OpenGuns(CharIndex);
    }

    void OpenPlayerPanel()
    {
        // The second condition lets a list of fewer than three characters through without an index
        // error.
        for (int i = 0; i < 3 && i < PlayerCharacters.Count; i++) OpenPlayer(i);
        ResetPanels();
        Activate(At(PlayerCharacters, Prefs.GetInt("PlayerSelectedIndex")), true);
        Activate(Loading, false);
        // The next button and the buy button with its price tag are opposites, so an unowned
        // character can only be bought and an owned one only taken.
        bool owned = Prefs.GetInt("UnlockedCharPlayer" + PlayerCharIndex) == 2;
        Activate(NextButtonGamePlayPlayer, owned);
        Activate(BuyButtonPlayer, !owned);
        Activate(PriceTag, !owned);
        ShowCharacterNameAndPrice(PlayerCharIndex);
        lerpCamera(CharacterTransform);
        OpenPlayer(Prefs.GetInt("PlayerSelectedIndex"));
    }

    void StepPlayer(int step)
    {
        Activate(PlayerPanel, true);
        int next = PlayerCharIndex + step;
        if (next < 0 || next >= PlayerCharacters.Count) return;
        PlayerCharIndex = next;
        // Hides every model before showing the new one, so only one stays visible whichever was up
        // before.
        foreach (var c in PlayerCharacters) Activate(c, false);
        Activate(PlayerCharacters[PlayerCharIndex], true);
        bool owned = Prefs.GetInt("UnlockedCharPlayer" + PlayerCharIndex) == 2;
        Activate(NextButtonGamePlayPlayer, owned);
        Activate(BuyButtonPlayer, !owned);
    }

    /// <summary>
    /// Follows the gun request, but a refusal also puts the buy button back in place of the next
    /// button.
    /// </summary>
    void RequestPlayerPurchase()
    {
        if (Prefs.GetInt("coins") < PriceOf(PricesOfPlayer, PlayerCharIndex))
        {
            Log.Info("elsebuyplayer");
            Activate(BuyButtonPlayer, true);
            Activate(NextButtonGamePlayPlayer, false);
            showToastOnUiThread("Low number of coins");
        }
        else
        {
            Activate(PlayerPurchaseConfirm, true);
        }
        OpenPlayer(PlayerCharIndex);
    }

    void ConfirmPlayerPurchase()
    {
        if (!HasPrice(PricesOfPlayer, PlayerCharIndex)) return;
        Prefs.SetInt("coins", Prefs.GetInt("coins") - PriceOf(PricesOfPlayer, PlayerCharIndex));
        Prefs.SetInt("UnlockedCharPlayer" + PlayerCharIndex, 2);
        Activate(BuyButtonPlayer, false);
        Activate(NextButtonGamePlayPlayer, true);
        Activate(PlayerPurchaseConfirm, false);
        OpenPlayer(PlayerCharIndex);
    }

    void SelectPlayer()
    {
        // Browsing only moves PlayerCharIndex; this saves the choice that OpenPlayerPanel reads
        // when it opens again.
        Prefs.SetInt("PlayerSelectedIndex", PlayerCharIndex);
        OpenPanel("MainMenuMainPanel");
        Activate(PlayerPanel, false);
        for (int i = 0; i < 3 && i < PlayerCharacters.Count; i++) Activate(PlayerCharacters[i], false);
    }

    /// <summary>
    /// Guards the confirm steps: an index outside the price list is logged and the purchase is
    /// dropped before coins or unlocks change.
    /// </summary>
    bool HasPrice(List<int> list, int index)
    {
        if (index >= 0 && index < list.Count) return true;
        Log.Warn($"Item {index} has no price; nothing is bought");
        return false;
    }

    // A missing price reads as unaffordable rather than free.
    static int PriceOf(List<int> list, int index) => index >= 0 && index < list.Count ? list[index] : int.MaxValue;
}
