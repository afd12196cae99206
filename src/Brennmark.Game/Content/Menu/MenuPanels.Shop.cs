/*
 * Builds the two shop screens, one for guns and one for characters, each with a list on the left
 * and an info card for the item on show. The lists are made from data already in MainMenuAll, and
 * the created images, tags, labels and buttons are stored back there so that its methods can
 * update them later. Items are matched by index throughout, so data lists and created lists must
 * keep the same order. Both screens end with a purchase dialog from a shared helper and are then
 * switched off.
 */
using System.Numerics;
using Brennmark.Game.Content.Sprites;
using Brennmark.Game.Menu;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;
using K = Brennmark.Game.Content.Menu.MenuUiKit;

namespace Brennmark.Game.Content.Menu;

internal static partial class MenuPanels
{
    /// <summary>
    /// Characters sets the number of tiles, while names, pictures and prices are read at the same
    /// index. Those lists must be filled before this runs and be at least as long as Characters, or
    /// the indexing throws.
    /// </summary>
    static void GunPanel(MenuUiKit ui, MainMenuAll m, Transform root)
    {
        var p = ui.Fill("CarSelectionPanel", root);
        m.CarSelectionPanel = p;
        // Owned tiles are steel, the chosen gun's tile orange, locked ones dark with a padlock.
        m.UnlockedGunSprite = MenuSprites.OwnedTile();
        m.LockedGunSprite = ui.Sprites.Get("ButtonLocked");
        m.SelectedGunSprite = ui.Sprites.Get("Button");
        // Tile g is placed 100 + 74g below the top, so six tiles fit in the height of 540: the
        // last is centred at 470 and ends at 503. A seventh would be centred at 544, outside the
        // panel.
        var tiles = ui.Panel("Tiles", p.Transform, K.Left, new(190, -20), new(330, 540));
        ui.Label("Title", tiles.Transform, "Guns", K.Top, new(0, -32), new(300, 44), 30f, bold: true);
        for (int g = 0; g < m.Characters.Count; g++)
        {
            // The handler needs its own copy of g, which has moved on to the final count by the
            // time a tile is pressed. The name is declared inside the loop and needs no such copy.
            int index = g;
            var name = m.GunsNAme[g];
            var tileButton = ui.Button("GunTile" + g, tiles.Transform, "", K.Top, new(0, -100 - g * 74), new(290, 66), () =>
            {
                m.OpenGuns(index);
                // GunNameText is created after this loop, so the field is read when the tile is
                // pressed, not captured now. Writing it after OpenGuns makes this name the one
                // that stays.
                if (m.GunNameText != null) m.GunNameText.Text = name;
            });
            // The button helper puts its Image on the button's own object, so the lookup finds
            // one. This is the tile background, not the gun picture added as a child below.
            var tile = tileButton.GetComponent<Image>()!;
            ui.Image(ui.Rect("Picture", tile.Transform, K.Left, new(60, 0), new(100, 40)), m.GunsSprites[g]).PreserveAspect = true;
            ui.Label("Name", tile.Transform, name, K.Left, new(180, 12), new(150, 30), 18f, bold: true);
            var badge = ui.Rect("Lock", tile.Transform, K.Right, new(-26, 0), new(34, 34));
            ui.Image(badge, ui.Sprites.Get("Lock"));
            var tag = ui.Rect("Price", tile.Transform, K.Left, new(190, -14), new(160, 26));
            ui.Image(ui.Rect("Coin", tag.Transform, K.Left, new(30, 0), new(20, 20)), ui.Sprites.Get("Coin"));
            ui.Label("Amount", tag.Transform, m.prices[g].ToString(), K.Left, new(90, 0), new(100, 26), 18f, colour: UiColours.Gold);
            // The gun on the stand gets a frame and a pointer of its own; the chosen gun keeps its tile colour.
            var mark = ui.Rect("OnDisplay", tile.Transform, K.Centre, Vector2.Zero, new(306, 80));
            // The sprite is drawn at the size of its rectangle, so the outline is not stretched.
            // At 306 by 80 around a 290 by 66 tile it reaches 8 past the sides and 7 above and
            // below, which stays within the gap of 8 between tiles.
            ui.Image(mark, MenuSprites.DisplayFrame(306, 80));
            ui.Image(ui.Rect("Pointer", mark.Transform, K.Left, new(-10, 0), new(22, 30)), MenuSprites.DisplayPointer(22, 30));
            mark.SetActive(false);
            // These three lists grow together, once per pass, so position g means the same gun in
            // each. Skipping one of the adds for some gun would shift the later entries.
            m.AllGunsImages.Add(tile);
            m.GunsPriceInCanvas.Add(tag);
            m.GunOnDisplayMarks.Add(mark);
        }

        var info = ui.Panel("Info", p.Transform, K.BottomRight, new(-250, 170), new(440, 300));
        // With no guns the name starts empty instead of failing on index 0. Otherwise it shows the
        // first gun, whichever one is chosen, until something rewrites it.
        m.GunNameText = ui.Label("GunName", info.Transform, m.GunsNAme.Count > 0 ? m.GunsNAme[0] : "", K.Top, new(0, -36), new(400, 44), 32f, bold: true);
        m.GunFillBar1 = ui.Bar("Damage", info.Transform, "Damage", K.Top, new(60, -90), 220);
        m.GunFillBar2 = ui.Bar("Range", info.Transform, "Range", K.Top, new(60, -124), 220);
        m.GunFillBar3 = ui.Bar("Handling", info.Transform, "Handling", K.Top, new(60, -158), 220);
        ui.IconButton("PrevGun", info.Transform, "Back", K.Bottom, new(-160, 60), 60, m.PreviousGun);
        ui.IconButton("NextGun", info.Transform, "Next", K.Bottom, new(160, 60), 60, m.NextGun);
        // BUY and PLAY share one place and size, and both are left active here. Their scene
        // objects are stored so that one can be switched off; with both on, PLAY, built later,
        // covers BUY.
        m.BuyButton = ui.Button("BuyGun", info.Transform, "BUY", K.Bottom, new(0, 60), new(200, 60), m.BuyGun).SceneObject;
        m.NextButtonGamePlay = ui.Button("PlayWithGun", info.Transform, "PLAY", K.Bottom, new(0, 60), new(200, 60), m.PlayWithShownGun).SceneObject;
        BackButton(ui, p.Transform, m.GotToBack);
        // Built last, so the dialog lies over everything on its panel, the back button included.
        (m.GunPurchaseConfirm, m.GunPurchaseQuestion) = Confirm(ui, p.Transform, "Buy this gun?", m.ConfirmGunPurchase);
        p.SetActive(false);
    }

    /// <summary>
    /// PlayerCharacters sets the number of buttons and NamesOfPlayer must have a name for each
    /// index. The info card starts with empty name and price texts, which have to be filled through
    /// m when a character is opened.
    /// </summary>
    static void PlayerPanel(MenuUiKit ui, MainMenuAll m, Transform root)
    {
        var p = ui.Fill("PlayerPanel", root);
        m.PlayerPanel = p;
        m.BGPlayerButnSprte = ui.Sprites.Get("Button");
        m.BGPlayerButnLocked = ui.Sprites.Get("ButtonLocked");
        var list = ui.Panel("Characters", p.Transform, K.Left, new(170, 0), new(290, 330));
        ui.Label("Title", list.Transform, "Characters", K.Top, new(0, -32), new(260, 44), 28f, bold: true);
        for (int i = 0; i < m.PlayerCharacters.Count; i++)
        {
            int index = i;
            // Buttons are 76 apart and start 100 down, so three fit the panel height of 330: the
            // third is centred at 252 and ends at 284. A fourth, centred at 328, would hang over
            // the edge.
            var b = ui.Button("PlayerButton" + i, list.Transform, m.NamesOfPlayer[i], K.Top, new(0, -100 - i * 76), new(240, 64), () => m.OpenPlayer(index));
            var lockImage = ui.Rect("Lock", b.Transform, K.Right, new(-24, 0), new(32, 32));
            ui.Image(lockImage, ui.Sprites.Get("Lock"));
            m.LockImagesPlayer.Add(lockImage);
        }

        var info = ui.Panel("Info", p.Transform, K.BottomRight, new(-250, 190), new(440, 340));
        m.NamesOfPlayerText = ui.Label("PlayerName", info.Transform, "", K.Top, new(0, -34), new(400, 44), 32f, bold: true);
        var tag = ui.Rect("PriceTag", info.Transform, K.Top, new(0, -72), new(200, 30));
        ui.Image(ui.Rect("Coin", tag.Transform, K.Left, new(40, 0), new(24, 24)), ui.Sprites.Get("Coin"));
        m.PricesOfPlayerTextDisplay = ui.Label("Price", tag.Transform, "", K.Centre, new(16, 0), new(120, 30), 24f, colour: UiColours.Gold);
        m.PriceTag = tag;
        // Tracks first so the fills draw over them; each child of the stats object is one fill.
        var tracks = ui.Rect("StatTracks", info.Transform, K.Top, new(60, -190), new(220, 170));
        var bars = ui.Rect("Stats", info.Transform, K.Top, new(60, -190), new(220, 170));
        // The order here fixes the child order under Stats: child 0 is Health and child 4 is
        // Focus. Code that sets the fills by position depends on it.
        string[] names = { "Health", "Armour", "Aim", "Speed", "Focus" };
        for (int b = 0; b < names.Length; b++)
        {
            var track = ui.Rect(names[b], tracks.Transform, K.Top, new(0, -12 - b * 32), new(220, 22));
            ui.Image(track, null, UiColours.SteelDark);
            // The caption hangs on the track, not on the fill's parent, which keeps Stats free of
            // children that are not fills.
            ui.Label("Caption", track.Transform, names[b], K.Left, new(-80, 0), new(140, 22), 20f, align: TextAlignment.MiddleRight);
            // Stats has the same anchor, offset and size as StatTracks, so using the same row
            // formula in both puts each fill exactly on its track. Row 4, for example, is at -140
            // in both.
            var fill = ui.Rect(names[b] + "Fill", bars.Transform, K.Top, new(0, -12 - b * 32), new(220, 22));
            ui.Image(fill, null, UiColours.Accent).FillStyle = FillStyle.Horizontal;
        }
        ui.IconButton("PrevPlayer", info.Transform, "Back", K.Bottom, new(-160, 50), 60, m.PreviousCharacter);
        ui.IconButton("NextPlayer", info.Transform, "Next", K.Bottom, new(160, 50), 60, m.NextCharacter);
        // BUY and SELECT overlap in the same way as the two buttons on the gun card, so one of the
        // stored objects has to be switched off.
        m.BuyButtonPlayer = ui.Button("BuyPlayer", info.Transform, "BUY", K.Bottom, new(0, 50), new(200, 60), m.BuyCharacter).SceneObject;
        m.NextButtonGamePlayPlayer = ui.Button("SelectPlayer", info.Transform, "SELECT", K.Bottom, new(0, 50), new(200, 60), m.ChooseCharacter).SceneObject;
        m.SliderParents = bars;
        // Back leaves with the character chosen before; only SELECT chooses.
        BackButton(ui, p.Transform, m.GotToBack);
        (m.PlayerPurchaseConfirm, m.PlayerPurchaseQuestion) = Confirm(ui, p.Transform, "Buy this character?", m.ConfirmCharacterPurchase);
        p.SetActive(false);
    }

    /// <summary>
    /// Returns the hidden dialog and its question label, so the caller can show the one and reword
    /// the other for the item on offer. NO just hides the dialog; after YES, hiding it is left to
    /// the callback.
    /// </summary>
    static (SceneObject, TextLabel) Confirm(MenuUiKit ui, Transform parent, string question, Action yes)
    {
        var dialog = ui.Fill("PurchaseConfirm", parent);
        // The shield covers the whole parent, so the panel behind cannot be pressed while the
        // question is open. The box is built after it and as its child, which puts the two answers
        // on top.
        ui.Shield(dialog, new Rgba(0, 0, 0, 150));
        var box = ui.Panel("Box", dialog.Transform, K.Centre, Vector2.Zero, new(520, 240));
        var label = ui.Label("Question", box.Transform, question, K.Top, new(0, -60), new(480, 50), 30f, bold: true);
        ui.Button("Yes", box.Transform, "YES", K.Bottom, new(-100, 60), new(160, 60), yes);
        ui.Button("No", box.Transform, "NO", K.Bottom, new(100, 60), new(160, 60), () => dialog.SetActive(false));
        dialog.SetActive(false);
        return (dialog, label);
    }
}
