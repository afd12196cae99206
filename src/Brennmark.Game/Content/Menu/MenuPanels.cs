/*
 * Assembles the whole menu under one canvas, with a builder method for each screen. The builders
 * keep no state of their own: what later code needs is stored in MainMenuAll, whose methods are
 * also the targets of the buttons. Build is the entry point and runs them in drawing order, as
 * later siblings lie over earlier ones. It expects the gun and character data in MainMenuAll to be
 * filled already, and since the builders append to its lists, it should run once for each
 * instance.
 */
using System.Numerics;
using Brennmark.Game.Content.Sprites;
using Brennmark.Game.Menu;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;
using K = Brennmark.Game.Content.Menu.MenuUiKit;

namespace Brennmark.Game.Content.Menu;

/// <summary>The menu's canvas: top bar, main, modes, levels, guns, characters, settings, privacy, exit and loading.</summary>
internal static partial class MenuPanels
{
    /// <summary>
    /// Ten levels fill two rows of five. A third row would be centred 260 below the middle of the
    /// level box, whose half height is 235, so raising this needs a new layout as well.
    /// </summary>
    public const int LevelCount = 10;

    /// <summary>
    /// The order of calls is the stacking order: the coin bar comes after the ordinary panels to
    /// stay visible over them, and the loading screen comes last to cover everything.
    /// </summary>
    public static void Build(MenuUiKit ui, MainMenuAll m)
    {
        var canvasObject = ui.Scene.CreateObject("MenuCanvas");
        canvasObject.AddComponent<Canvas>().KeepReferenceInside = true;
        var root = canvasObject.Transform;

        MainPanel(ui, m, root);
        ModesPanel(ui, m, root);
        LevelPanel(ui, m, root);
        GunPanel(ui, m, root);
        PlayerPanel(ui, m, root);
        SettingsPanel(ui, m, root);
        SmallPanels(ui, m, root);
        TopBar(ui, m, root);
        AdsTestOverlay(ui, m, root);
        ComfortOverlay(ui, m, root);
        RecordPanel(ui, m, root);
        var loading = ui.Fill("Loading", root);
        // Besides dimming the menu almost fully, with alpha 235 of 255, the shield takes presses,
        // so no button can be used while loading shows.
        ui.Shield(loading, new(14, 12, 24, 235));
        ui.Label("Text", loading.Transform, "Loading...", K.Centre, Vector2.Zero, new(600, 80), 44f, bold: true);
        loading.SetActive(false);
        m.Loading = loading;
    }

    static void TopBar(MenuUiKit ui, MainMenuAll m, Transform root)
    {
        // Under the banner's strip: the strip is 75 reference pixels tall at most window shapes, and
        // reaches 82 at 3:2, so the bar starts at 92 and every panel keeps its right edge clear of it.
        var bar = ui.Panel("CoinBar", root, K.TopRight, new(-160, -120), new(280, 56));
        ui.Image(ui.Rect("Coin", bar.Transform, K.Left, new(32, 0), new(38, 38)), ui.Sprites.Get("Coin"));
        // The coin count appears twice, here and in Coins_Text on the main panel. They are
        // separate labels that both start at 0, so a change of balance has to be written to both.
        m.Coinss = ui.Label("Coinss", bar.Transform, "0", K.Left, new(122, 0), new(140, 46), 28f, bold: true, align: TextAlignment.MiddleLeft, colour: UiColours.Gold);
        // The caption is fixed text and does not follow the amount that WatchRewardedVideo pays
        // out; change the two together.
        ui.Button("RewardedVideo", bar.Transform, "+150", K.Right, new(-46, 0), new(80, 44), m.WatchRewardedVideo, fontSize: 21f);
    }

    static void MainPanel(MenuUiKit ui, MainMenuAll m, Transform root)
    {
        var p = ui.Fill("MainMenuMainPanel", root);
        m.MainMenuMainPanel = p;
        // A card under the banner's strip keeps the title readable over the lit windows behind it.
        var card = ui.Panel("TitleCard", p.Transform, K.TopLeft, new(250, -180), new(440, 190));
        ui.Label("Title", card.Transform, "BRENNMARK", K.Top, new(0, -52), new(420, 76), 60f, bold: true, colour: UiColours.Accent);
        ui.Label("Subtitle", card.Transform, "sniper at dusk", K.Top, new(0, -102), new(420, 34), 24f, colour: UiColours.Ink);
        ui.Image(ui.Rect("Coin", card.Transform, K.Top, new(-60, -148), new(34, 34)), ui.Sprites.Get("Coin"));
        m.Coins_Text = ui.Label("Coins_Text", card.Transform, "0", K.Top, new(40, -148), new(160, 40), 28f, bold: true, align: TextAlignment.MiddleLeft, colour: UiColours.Gold);

        var column = ui.Rect("Buttons", p.Transform, K.Right, new(-200, -45), new(320, 520));
        // Captions and actions are paired by index, so an entry must be added, moved or removed in
        // both arrays. The caption without its spaces is also the object's name, for example
        // MOREGAMES.
        string[] captions = { "PLAY", "GUNS", "CHARACTERS", "SETTINGS", "SHARE", "MORE GAMES", "EXIT" };
        // GUNS, SETTINGS and EXIT call SetBackValueOfInt before their screen opens, and so does
        // Privacy below; PLAY and CHARACTERS do not. PlayerPanel is still null while this array is
        // built, so its handler looks the field up at press time.
        Action[] actions =
        {
            m.ShowModes,
            () => { m.SetBackValueOfInt(1); m.ShowGuns(); },
            () => { m.ShowCharacters(); m.PlayerPanel?.SetActive(true); },
            () => { m.SetBackValueOfInt(1); m.ShowSettings(); },
            m.ShareGame,
            m.ShowMoreGames,
            () => { m.SetBackValueOfInt(1); m.ShowExit(); },
        };
        // Seven buttons 72 apart end at 503 in a column of 520, so an eighth would not fit. The
        // action is read from the array during the pass, so i needs no copy here.
        for (int i = 0; i < captions.Length; i++)
            ui.Button(captions[i].Replace(" ", ""), column.Transform, captions[i], K.Top, new(0, -40 - i * 72), new(300, 62), actions[i], fontSize: i == 0 ? 32f : 24f);
        ui.Button("Privacy", p.Transform, "Privacy", K.BottomRight, new(-90, 30), new(150, 40), () => { m.SetBackValueOfInt(1); m.ShowPrivacy(); }, fontSize: 18f);

        var loadout = ui.Panel("Loadout", p.Transform, K.BottomLeft, new(200, 90), new(320, 130));
        ui.Label("Caption", loadout.Transform, "Loadout", K.Top, new(0, -20), new(300, 30), 20f);
        var pic = ui.Rect("Gun", loadout.Transform, K.Centre, new(0, -12), new(240, 90));
        // The picture starts without a sprite and is stored so that the selected gun can be put in
        // later.
        m.SelectedGunLoadout = ui.Image(pic, null);
        m.SelectedGunLoadout.PreserveAspect = true;
    }

    /// <summary>
    /// CAMPAIGN opens the level panel first and hides this one second, so this panel ends up hidden
    /// whatever ShowLevelSelection does with it.
    /// </summary>
    static void ModesPanel(MenuUiKit ui, MainMenuAll m, Transform root)
    {
        var p = ui.Fill("ModesGamesPanel", root);
        m.ModesGamesPanel = p;
        var box = ui.TitledBox(p.Transform, "Choose a mode", new(0, -20), new(560, 440), 500, titleY: -50, titleHeight: 60);
        // The level panel is see-through: the modes box goes while it shows and comes back with back.
        ui.Button("Campaign", box.Transform, "CAMPAIGN", K.Centre, new(0, 50), new(380, 70), () => { m.ShowLevelSelection(); p.SetActive(false); }, fontSize: 30f);
        ui.Button("QuickPlay", box.Transform, "QUICK PLAY", K.Centre, new(0, -40), new(380, 60), m.QuickPlay);
        ui.Button("Practice", box.Transform, "PRACTICE", K.Centre, new(0, -120), new(380, 60), m.ShowPractice);
        BackButton(ui, p.Transform, m.GotToBack);
        p.SetActive(false);
    }

    /// <summary>
    /// Level buttons share one handler that is given no level number, so PlaySelectedLevel depends
    /// on the selection being known some other way. Each button starts with the locked look and no
    /// earned stars; unlocking goes through LevelsButtons and the stored sprites.
    /// </summary>
    static void LevelPanel(MenuUiKit ui, MainMenuAll m, Transform root)
    {
        var p = ui.Fill("LevelSelectionPanel", root);
        m.LevelSelectionPanel = p;
        var box = ui.TitledBox(p.Transform, "Select a level", new(0, -45), new(900, 470), 600, titleHeight: 60);
        m.UnlockSprite = ui.Sprites.Get("Button");
        m.lockedSprite = MenuSprites.LockedLevel(ui.Sprites);
        var filled = ui.Sprites.Get("StarFilled");
        var empty = ui.Sprites.Get("StarEmpty");
        for (int i = 0; i < LevelCount; i++)
        {
            // Remainder and quotient by 5 give column and row: i = 7 is column 2, row 1, so level
            // 8 sits at x 0, y -100.
            int col = i % 5, row = i / 5;
            var b = ui.Button("Level", box.Transform, "", K.Centre, new(-320 + col * 160, 60 - row * 160), new(130, 110),
                m.PlaySelectedLevel, m.lockedSprite);
            ui.Label("Number", b.Transform, (i + 1).ToString(), K.Centre, new(0, 8), new(120, 60), 40f, bold: true);
            // This rectangle has no image. It takes child position 1, between Number and Stars,
            // because an empty caption adds no child; removing it would move Stars from 2 to 1.
            ui.Rect("Frame", b.Transform, K.Centre, Vector2.Zero, new(130, 110));
            var stars = ui.Rect("Stars", b.Transform, K.Bottom, new(0, -14), new(120, 34));
            // Children 0-2 are the empty star slots; 3-5 the earned stars (5 left, 3 middle, 4 right).
            float[] slotX = { -36, 0, 36 };
            for (int s = 0; s < 3; s++) ui.Image(ui.Rect("Slot" + s, stars.Transform, K.Centre, new(slotX[s], 0), new(32, 32)), empty);
            // Earned stars are created middle, right, left, unlike the slots, so child 3 covers
            // slot 1, child 4 slot 2 and child 5 slot 0. Code that switches them on by child index
            // relies on this order.
            float[] starX = { 0, 36, -36 };
            for (int s = 0; s < 3; s++)
            {
                var star = ui.Rect("Star" + (s + 3), stars.Transform, K.Centre, new(starX[s], 0), new(32, 32));
                ui.Image(star, filled);
                star.SetActive(false);
            }
            // Added in level order, so index i holds the button of level i + 1.
            m.LevelsButtons.Add(b);
        }
        BackButton(ui, p.Transform, m.GotToBack);
        p.SetActive(false);
    }

    /// <summary>
    /// Callers pass the full-size panel rather than the box inside it, which puts the button in the
    /// same screen corner each time.
    /// </summary>
    internal static void BackButton(MenuUiKit ui, Transform parent, Action onClick) =>
        ui.IconButton("Back", parent, "Back", K.TopLeft, new(60, -50), 70, onClick);
}
