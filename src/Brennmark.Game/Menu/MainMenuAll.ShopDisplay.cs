/*
 * Draws the gun and character halves of the shop for whichever item is being looked at. OpenGuns
 * and OpenPlayer each take an index, repaint their list from what the matching shelf says is
 * owned, then set the next and buy buttons and the stat bars for that one item. Opening an owned
 * item can also choose it, so these calls do more than draw. Both end by redrawing the coin
 * balance from the saved progress.
 */
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Menu;

public sealed partial class MainMenuAll
{
    /// <summary>
    /// An index outside the lists lights no model and no mark, since At gives null and Activate
    /// ignores null, yet CharIndex still takes it. OpenPlayer refuses such an index instead.
    /// </summary>
    public void OpenGuns(int gunsIndex)
    {
        PlayClick();
        CharIndex = gunsIndex;
        HideGunModels();
        Activate(At(Characters, CharIndex), true);
        for (int i = 0; i < AllGunsImages.Count; i++)
        {
            var tile = AllGunsImages[i];
            // Skipping a missing tile also leaves the price at the same index in the state it had.
            if (tile == null) continue;
            if (GunShelf.Owns(i))
            {
                tile.Sprite = UnlockedGunSprite;
                Activate(LockBadge(tile), false);
                Activate(At(GunsPriceInCanvas, i), false);
            }
            else
            {
                tile.Sprite = LockedGunSprite;
                Activate(At(GunsPriceInCanvas, i), true);
            }
        }
        // The loop has just painted each tile plain locked or unlocked, so the highlight has to be
        // put on after it.
        var shown = At(AllGunsImages, gunsIndex);
        if (GunShelf.Owns(gunsIndex))
        {
            if (shown != null) shown.Sprite = SelectedGunSprite;
            Activate(NextButtonGamePlay, true);
            Activate(BuyButton, false);
            // An owned gun is chosen just by being opened, whereas OpenPlayer holds the choice
            // back while the character panel is open.
            GunShelf.Choose(gunsIndex);
        }
        else
        {
            Activate(NextButtonGamePlay, false);
            Activate(BuyButton, true);
            if (shown != null) shown.Sprite = LockedGunSprite;
            // The opened gun is not owned, so the earlier choice stands and its tile gets back the
            // highlight the loop painted over. With gun 0 chosen and locked gun 3 opened, tile 3
            // ends as locked and tile 0 as selected.
            var chosen = At(AllGunsImages, Progress.SelectedGun);
            if (chosen != null) chosen.Sprite = SelectedGunSprite;
        }
        Log.Info("gunindex" + (gunsIndex / 10));
        // The image holds a bar above 1 at full.
        SetFill(GunFillBar1, GunShelf.StatBar(gunsIndex, 0));
        SetFill(GunFillBar2, GunShelf.StatBar(gunsIndex, 1));
        SetFill(GunFillBar3, GunShelf.StatBar(gunsIndex, 2));
        ShowGunOnDisplay();
        ShowCoins(Coinss);
    }

    public void OpenPlayer(int playerIndex)
    {
        // Checked before anything changes, because PlayerCharacters is indexed directly further
        // down, without the range check of At.
        if (playerIndex < 0 || playerIndex >= PlayerCharacters.Count)
        {
            Log.Warn($"There is no character {playerIndex}; the character shown stays as it was");
            return;
        }
        PlayerCharIndex = playerIndex;
        for (int i = 0; i < PlayerCharacters.Count; i++)
        {
            Activate(PlayerCharacters[i], false);
            Activate(At(LockImagesPlayer, i), !PlayerShelf.Owns(i));
        }
        var lockImage = At(LockImagesPlayer, playerIndex);
        // The background is the image on the lock's parent, so moving a lock in the scene
        // hierarchy changes what gets repainted. With no lock or no parent it is null and the
        // repaint is skipped.
        var background = lockImage?.Transform.Parent?.SceneObject.GetComponent<Image>();
        if (PlayerShelf.Owns(playerIndex))
        {
            Activate(NextButtonGamePlayPlayer, true);
            Activate(BuyButtonPlayer, false);
            Activate(PriceTag, false);
            Activate(lockImage, false);
            // On the character panel this is browsing: the choice is made by SELECT or a purchase, so
            // back, Escape and quitting all leave the character chosen on entry.
            if (!BrowsingCharacters) PlayerShelf.Choose(playerIndex);
            if (background != null) background.Sprite = BGPlayerButnSprte;
        }
        else
        {
            Activate(NextButtonGamePlayPlayer, false);
            Activate(BuyButtonPlayer, true);
            Activate(PriceTag, true);
            Activate(lockImage, true);
            if (background != null) background.Sprite = BGPlayerButnLocked;
        }
        ShowCharacterNameAndPrice(playerIndex);
        if (SliderParents != null)
        {
            var t = SliderParents.Transform;
            // Bars are matched to stats by child order, and the loop stops at the shorter side, so
            // surplus children keep their fill.
            for (int b = 0; b < PlayerShelf.BarCount && b < t.ChildCount; b++)
                SetFill(t.GetChild(b).SceneObject.GetComponent<Image>(), PlayerShelf.StatBar(playerIndex, b));
        }
        // The loop above switched the characters off, so this leaves just the opened one showing.
        Activate(PlayerCharacters[playerIndex], true);
        ShowCharacterLocks();
        ShowCoins(Coinss);
    }

    /// <summary>Shows the balance again after a reward: in the coin bar and on the title card, which never disagree.</summary>
    public void ShowCoinOnIt()
    {
        ShowCoins(Coinss);
        ShowCoins(Coins_Text);
    }

    /// <summary>True while the character panel is open for browsing.</summary>
    bool BrowsingCharacters => PlayerPanel != null && PlayerPanel.ActiveSelf;

    void ShowGunOnDisplay()
    {
        for (int i = 0; i < GunOnDisplayMarks.Count; i++) Activate(GunOnDisplayMarks[i], i == CharIndex);
    }

    void ShowCharacterNameAndPrice(int playerIndex)
    {
        // A missing name blanks the label, while a missing price leaves the price text as it was.
        if (NamesOfPlayerText != null) NamesOfPlayerText.Text = At(NamesOfPlayer, playerIndex) ?? "";
        if (PricesOfPlayerTextDisplay != null && playerIndex < PricesOfPlayer.Count)
            PricesOfPlayerTextDisplay.Text = PricesOfPlayer[playerIndex].ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void HideGunModels()
    {
        foreach (var gun in Characters) Activate(gun, false);
    }

    /// <summary>
    /// The badge is found by position, as the tile's third child, so the child order matters. A
    /// tile with two children gives null, which Activate ignores.
    /// </summary>
    static SceneObject? LockBadge(Image tile) =>
        tile.Transform.ChildCount > 2 ? tile.Transform.GetChild(2).SceneObject : null;

    static void SetFill(Image? bar, float value)
    {
        if (bar != null) bar.FillAmount = value;
    }
}
