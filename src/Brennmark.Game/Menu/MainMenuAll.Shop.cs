using Brennmark.Game.Ads;
using Brennmark.Game.Model;

namespace Brennmark.Game.Menu;

/// <summary>
/// The shop's panel commands. What may be bought, what it costs and what is chosen is the
/// shelves' rule (<see cref="ShopShelf"/>); this side shows the answer on the two panels.
/// </summary>
public sealed partial class MainMenuAll
{
    public const string GunTooDearToast = "Low number of cash";
    public const string PlayerTooDearToast = "Low number of coins";

    void OpenGunPanel()
    {
        OpenGuns(Progress.SelectedGun);
        ResetPanels();
        Activate(CarSelectionPanel, true);
        Activate(Loading, false);
        lerpCamera(GunTransform);
    }

    // The arrows only show a model and its buttons; choosing happens by browsing or buying.
    void StepGun(int step)
    {
        Activate(CarSelectionPanel, true);
        int next = GunShelf.Step(CharIndex, step);
        if (next != CharIndex)
        {
            CharIndex = next;
            HideGunModels();
            Activate(At(Characters, CharIndex), true);
            bool owned = GunShelf.Owns(CharIndex);
            Activate(NextButtonGamePlay, owned);
            Activate(BuyButton, !owned);
            ShowGunOnDisplay();
        }
        if (GunNameText != null) GunNameText.Text = At(GunsNAme, CharIndex) ?? "";
    }

    void RequestGunPurchase()
    {
        var check = GunShelf.Check(CharIndex);
        switch (check.Outcome)
        {
            case PurchaseOutcome.AlreadyOwned:
                Log.Info($"Gun {CharIndex} is already owned; nothing to buy");
                break;
            case PurchaseOutcome.TooFewCoins:
                Log.Info("Elsebuygun");
                showToastOnUiThread(GunTooDearToast);
                break;
            case PurchaseOutcome.Affordable:
                Log.Info("Ifbuygun");
                OfferGun(CharIndex);
                break;
            default:
                RefusePurchase(check);
                break;
        }
        OpenGuns(CharIndex);
    }

    void ConfirmGun()
    {
        if (!GunOfferStands()) return;
        GunShelf.Buy(CharIndex);
        Activate(BuyButton, false);
        Activate(GunPurchaseConfirm, false);
        _gunOnOffer = -1;
        var tile = At(AllGunsImages, CharIndex);
        if (tile != null) Activate(LockBadge(tile), false);
        OpenGuns(CharIndex);
    }

    // The play button only shows for an owned gun; a call from elsewhere still cannot choose one not owned.
    void LeaveWithShownGun()
    {
        if (!GunShelf.Choose(CharIndex)) Log.Warn($"Gun {CharIndex} is not owned; the chosen gun stays {Progress.SelectedGun}");
        Activate(Loading, true);
        // Destroyed, not only hidden: the menu asks for a new banner each time it opens.
        BannerController.Instance?.DestroyBanner();
        SceneLoader.LoadScene(GamePlayScene);
    }

    void OpenPlayerPanel()
    {
        // Browsing an owned character stores it; what was chosen on entry is what back returns to.
        _playerChosenOnEntry = PlayerShelf.ChosenOrFirst();
        for (int i = 0; i < 3 && i < PlayerCharacters.Count; i++) OpenPlayer(i);
        Progress.SelectedCharacter = _playerChosenOnEntry;
        ResetPanels();
        Activate(At(PlayerCharacters, Progress.SelectedCharacter), true);
        Activate(Loading, false);
        bool owned = PlayerShelf.Owns(PlayerCharIndex);
        Activate(NextButtonGamePlayPlayer, owned);
        Activate(BuyButtonPlayer, !owned);
        Activate(PriceTag, !owned);
        ShowCharacterNameAndPrice(PlayerCharIndex);
        lerpCamera(CharacterTransform);
        OpenPlayer(Progress.SelectedCharacter);
    }

    void StepPlayer(int step)
    {
        Activate(PlayerPanel, true);
        int next = PlayerShelf.Step(PlayerCharIndex, step);
        if (next == PlayerCharIndex) return;
        PlayerCharIndex = next;
        foreach (var c in PlayerCharacters) Activate(c, false);
        Activate(At(PlayerCharacters, PlayerCharIndex), true);
        bool owned = PlayerShelf.Owns(PlayerCharIndex);
        Activate(NextButtonGamePlayPlayer, owned);
        Activate(BuyButtonPlayer, !owned);
        // The card names the character on the stand and its price, so BUY says what it buys.
        ShowCharacterNameAndPrice(PlayerCharIndex);
        Activate(PriceTag, !owned);
    }

    void RequestPlayerPurchase()
    {
        var check = PlayerShelf.Check(PlayerCharIndex);
        switch (check.Outcome)
        {
            case PurchaseOutcome.AlreadyOwned:
                Log.Info($"Character {PlayerCharIndex} is already owned; nothing to buy");
                break;
            case PurchaseOutcome.TooFewCoins:
                Log.Info("elsebuyplayer");
                Activate(BuyButtonPlayer, true);
                Activate(NextButtonGamePlayPlayer, false);
                showToastOnUiThread(PlayerTooDearToast);
                break;
            case PurchaseOutcome.Affordable:
                OfferPlayer(PlayerCharIndex);
                break;
            default:
                RefusePurchase(check);
                break;
        }
        OpenPlayer(PlayerCharIndex);
    }

    void ConfirmPlayer()
    {
        if (!PlayerOfferStands()) return;
        PlayerShelf.Buy(PlayerCharIndex);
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
        if (PlayerShelf.Owns(PlayerCharIndex)) _playerChosenOnEntry = PlayerCharIndex;
        else Log.Warn($"Character {PlayerCharIndex} is not owned; the chosen character stays {_playerChosenOnEntry}");
        LeavePlayerPanel();
    }

    /// <summary>Back to the main panel with the character chosen on entry, or the one selected since.</summary>
    void LeavePlayerPanel()
    {
        CloseDialogs();
        Progress.SelectedCharacter = _playerChosenOnEntry;
        PlayerCharIndex = _playerChosenOnEntry;
        OpenPanel(MenuCommands.MainMenuMainPanel);
        Activate(PlayerPanel, false);
        for (int i = 0; i < 3 && i < PlayerCharacters.Count; i++) Activate(PlayerCharacters[i], false);
    }

    void RefusePurchase(PurchaseResult refused) => Log.Warn($"Purchase refused: {refused.Reason}; nothing is bought");
}
