using System.Globalization;
using Brennmark.Game.Model;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Menu;

/// <summary>
/// The purchase dialogs. Each belongs to its panel and to the one item it offers: any panel
/// change or back press closes it, and "Yes" buys only that item, once, while it is shown,
/// not yet owned and affordable. Anything else closes the dialog and buys nothing.
/// </summary>
public sealed partial class MainMenuAll
{
    public TextLabel? GunPurchaseQuestion, PlayerPurchaseQuestion;

    [NotCopied] int _gunOnOffer = -1, _playerOnOffer = -1;
    [NotCopied] int _playerChosenOnEntry;

    /// <summary>True while a purchase dialog is open.</summary>
    public bool DialogOpen => (GunPurchaseConfirm != null && GunPurchaseConfirm.ActiveSelf) || (PlayerPurchaseConfirm != null && PlayerPurchaseConfirm.ActiveSelf);

    void OfferGun(int index)
    {
        _gunOnOffer = index;
        if (GunPurchaseQuestion != null) GunPurchaseQuestion.Text = Question(At(GunsNAme, index), GunShelf.PriceOf(index));
        Activate(GunPurchaseConfirm, true);
    }

    void OfferPlayer(int index)
    {
        _playerOnOffer = index;
        if (PlayerPurchaseQuestion != null) PlayerPurchaseQuestion.Text = Question(At(NamesOfPlayer, index), PlayerShelf.PriceOf(index));
        Activate(PlayerPurchaseConfirm, true);
    }

    static string Question(string? name, int price) =>
        $"Buy {name ?? "this"} for {price.ToString(CultureInfo.InvariantCulture)}?";

    bool GunOfferStands() => OfferStands(GunPurchaseConfirm, ref _gunOnOffer, CharIndex, GunShelf);

    bool PlayerOfferStands() => OfferStands(PlayerPurchaseConfirm, ref _playerOnOffer, PlayerCharIndex, PlayerShelf);

    // The dialog's own conditions first, then the shelf's purchase rule, asked again at the moment of buying.
    bool OfferStands(SceneObject? dialog, ref int offered, int shown, ShopShelf shelf)
    {
        string? refused = null;
        var check = shelf.Check(shown);
        if (dialog == null || !dialog.ActiveSelf || offered < 0) refused = "no purchase was offered";
        else if (offered != shown) refused = $"the dialog offered {check.What} {offered} but {check.What} {shown} is shown";
        else if (check.Refused) refused = check.Reason;
        if (refused == null) return true;
        Log.Warn($"Purchase refused: {refused}; nothing is bought");
        Activate(dialog, false);
        offered = -1;
        return false;
    }

    /// <summary>Closes both purchase dialogs; true when one was open.</summary>
    public bool CloseDialogs()
    {
        bool open = DialogOpen;
        Activate(GunPurchaseConfirm, false);
        Activate(PlayerPurchaseConfirm, false);
        _gunOnOffer = _playerOnOffer = -1;
        return open;
    }
}
