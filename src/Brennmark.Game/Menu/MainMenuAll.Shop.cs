namespace Brennmark.Game.Menu;

public sealed partial class MainMenuAll
{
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
        if (next >= 0 && next < Characters.Count)
        {
            CharIndex = next;
            HideGunModels();
            Activate(Characters[CharIndex], true);
            bool owned = Prefs.GetInt("UnlockedCharacter" + CharIndex) == 2;
            Activate(NextButtonGamePlay, owned);
            Activate(BuyButton, !owned);
            ShowGunOnDisplay();
        }
        if (GunNameText != null) GunNameText.Text = At(GunsNAme, CharIndex) ?? "";
    }

    void RequestGunPurchase()
    {
        if (Prefs.GetInt("UnlockedCharacter" + CharIndex) == 2)
        {
            Log.Info($"Gun {CharIndex} is already owned; nothing to buy");
            OpenGuns(CharIndex);
            return;
        }
        if (Prefs.GetInt("coins") < PriceOf(prices, CharIndex))
        {
            Log.Info("Elsebuygun");
            showToastOnUiThread("Low number of cash");
        }
        else
        {
            Log.Info("Ifbuygun");
            OfferGun(CharIndex);
        }
        OpenGuns(CharIndex);
    }

    void ConfirmGunPurchase()
    {
        if (!GunOfferStands()) return;
        Prefs.SetInt("coins", Prefs.GetInt("coins") - PriceOf(prices, CharIndex));
        Prefs.SetInt("UnlockedCharacter" + CharIndex, 2);
        Activate(BuyButton, false);
        Activate(GunPurchaseConfirm, false);
        _gunOnOffer = -1;
        var tile = At(AllGunsImages, CharIndex);
        if (tile != null) Activate(LockBadge(tile), false);
        OpenGuns(CharIndex);
    }

    void OpenPlayerPanel()
    {
        // Browsing an owned character stores it; what was chosen on entry is what back returns to.
        _playerChosenOnEntry = ChosenPlayer();
        for (int i = 0; i < 3 && i < PlayerCharacters.Count; i++) OpenPlayer(i);
        Prefs.SetInt("PlayerSelectedIndex", _playerChosenOnEntry);
        ResetPanels();
        Activate(At(PlayerCharacters, Prefs.GetInt("PlayerSelectedIndex")), true);
        Activate(Loading, false);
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
        foreach (var c in PlayerCharacters) Activate(c, false);
        Activate(PlayerCharacters[PlayerCharIndex], true);
        bool owned = Prefs.GetInt("UnlockedCharPlayer" + PlayerCharIndex) == 2;
        Activate(NextButtonGamePlayPlayer, owned);
        Activate(BuyButtonPlayer, !owned);
        // The card names the character on the stand and its price, so BUY says what it buys.
        ShowCharacterNameAndPrice(PlayerCharIndex);
        Activate(PriceTag, !owned);
    }

    void RequestPlayerPurchase()
    {
        if (Prefs.GetInt("coins") < PriceOf(PricesOfPlayer, PlayerCharIndex))
        {
            Log.Info("elsebuyplayer");
            Activate(BuyButtonPlayer, true);
            Activate(NextButtonGamePlayPlayer, false);
            showToastOnUiThread("Low number of coins");
        }
        else if (Prefs.GetInt("UnlockedCharPlayer" + PlayerCharIndex) == 2)
        {
            Log.Info($"Character {PlayerCharIndex} is already owned; nothing to buy");
        }
        else
        {
            OfferPlayer(PlayerCharIndex);
        }
        OpenPlayer(PlayerCharIndex);
    }

    void ConfirmPlayerPurchase()
    {
        if (!PlayerOfferStands()) return;
        Prefs.SetInt("coins", Prefs.GetInt("coins") - PriceOf(PricesOfPlayer, PlayerCharIndex));
        Prefs.SetInt("UnlockedCharPlayer" + PlayerCharIndex, 2);
        Activate(BuyButtonPlayer, false);
        Activate(NextButtonGamePlayPlayer, true);
        Activate(PlayerPurchaseConfirm, false);
        _playerOnOffer = -1;
        OpenPlayer(PlayerCharIndex);
        // A character paid for is a character chosen: back no longer undoes it.
        _playerChosenOnEntry = PlayerCharIndex;
    }

    void SelectPlayer()
    {
        if (Prefs.GetInt("UnlockedCharPlayer" + PlayerCharIndex) == 2) _playerChosenOnEntry = PlayerCharIndex;
        else Log.Warn($"Character {PlayerCharIndex} is not owned; the chosen character stays {_playerChosenOnEntry}");
        LeavePlayerPanel();
    }

    /// <summary>Back to the main panel with the character chosen on entry, or the one selected since.</summary>
    void LeavePlayerPanel()
    {
        CloseDialogs();
        Prefs.SetInt("PlayerSelectedIndex", _playerChosenOnEntry);
        PlayerCharIndex = _playerChosenOnEntry;
        OpenPanel("MainMenuMainPanel");
        Activate(PlayerPanel, false);
        for (int i = 0; i < 3 && i < PlayerCharacters.Count; i++) Activate(PlayerCharacters[i], false);
    }

    int ChosenPlayer()
    {
        int chosen = Prefs.GetInt("PlayerSelectedIndex");
        return chosen >= 0 && chosen < PlayerCharacters.Count && Prefs.GetInt("UnlockedCharPlayer" + chosen) == 2 ? chosen : 0;
    }

    bool HasPrice(List<int> list, int index)
    {
        if (index >= 0 && index < list.Count) return true;
        Log.Warn($"Item {index} has no price; nothing is bought");
        return false;
    }

    // A missing price reads as unaffordable rather than free.
    static int PriceOf(List<int> list, int index) => index >= 0 && index < list.Count ? list[index] : int.MaxValue;
}
