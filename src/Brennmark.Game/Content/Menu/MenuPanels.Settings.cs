/*
 * Builds the settings, privacy and exit screens of the menu canvas. Each screen is a full-size
 * object under the shared root, stored in a field of MainMenuAll and switched off once its
 * controls exist. Presses and slider moves run MainMenuAll methods, so these builders decide
 * layout and wiring while that object holds the behaviour. Its handler methods are bound during
 * the build, but the fields they may read are filled along the way, so the controls are meant for
 * use after the build ends.
 */
using System.Numerics;
using Brennmark.Game.Comfort;
using Brennmark.Game.Content.Sprites;
using Brennmark.Game.Menu;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;
using K = Brennmark.Game.Content.Menu.MenuUiKit;

namespace Brennmark.Game.Content.Menu;

internal static partial class MenuPanels
{
    static void SettingsPanel(MenuUiKit ui, MainMenuAll m, Transform root)
    {
        var p = ui.Fill("SettingPanel", root);
        m.SettingPanel = p;
        var box = ui.TitledBox(p.Transform, "Settings", new(0, -20), new(660, 560), 500);
        // Volume creates its icons without a sprite, so both pictures are handed to m, which also
        // receives the icon images to put them on.
        m.OnSprite = ui.Sprites.Get("SoundOn");
        m.OffSprite = ui.Sprites.Get("SoundOff");
        (m.MusicToggle, m.MusicSlider, m.MusicImages) = Volume(ui, box.Transform, "Music", 150, m.MusicToggleFun, m.MusicSliderFun);
        (m.SoundToggle, m.SoundSlider, m.SoundImages) = Volume(ui, box.Transform, "Sound", 75, m.SoundToggleFun, m.SoundSliderFun);
        ui.Label("Graphics", box.Transform, "Graphics", K.Centre, new(0, 5), new(300, 40), 26f, bold: true);
        // The captions are the renderer's own option names, so what the player picks is what gets drawn.
        var options = GraphicsQuality.Options;
        for (int i = 0; i < options.Count; i++)
        {
            // A for loop has one i for all its passes. Without this copy each button would save
            // options.Count, the value i holds when the loop ends.
            int index = i;
            // Buttons sit 190 apart and are 170 wide, so options 0, 1 and 2 land at x -190, 0 and
            // 190. A fourth at 380 would lie past the box's half width of 330.
            ui.Button("Graphics" + options[i].Name, box.Transform, options[i].Name, K.Centre, new(-190 + i * 190, -60), new(170, 60), () =>
            {
                m.SaveGraphicsSetting(index);
                // The list is read at press time, when it holds the ticks of all options,
                // including those built after this button.
                for (int t = 0; t < m.GRaphicsTicks.Count; t++) m.GRaphicsTicks[t].SetActive(t == index);
            }, fontSize: 22f);
            var tick = ui.Rect("Tick" + i, box.Transform, K.Centre, new(-190 + i * 190 + 70, -35), new(36, 36));
            ui.Image(tick, ui.Sprites.Get("Tick"));
            // Nothing here lights the tick of the stored setting; until a button is pressed, that
            // is up to the code that uses GRaphicsTicks.
            tick.SetActive(false);
            // The press handler compares list position with option index, so ticks must be added
            // in option order to a list that starts empty.
            m.GRaphicsTicks.Add(tick);
        }
        ui.Label("GraphicsNote", box.Transform, GraphicsQuality.CostNote, K.Centre, new(0, -110), new(640, 36), 16f);
        // The ad test panel is for testers (the "AdsTest" scene, or the "AdsTestPanel" command), not in the players' settings.
        ui.Button("Comfort", box.Transform, "CONTROLS & DISPLAY", K.Centre, new(0, -170), new(380, 60), m.ShowComfort, fontSize: 22f);
        ui.Label("Version", box.Transform, "Brennmark " + GameVersion.Current, K.Bottom, new(0, 22), new(300, 24), 16f);
        BackButton(ui, p.Transform, m.GotToBack);
        p.SetActive(false);
    }

    /// <summary>
    /// Both callbacks drop the new value they are given, so a handler that needs it has to read it
    /// from the returned toggle or slider.
    /// </summary>
    static (Toggle, Slider, Image) Volume(MenuUiKit ui, Transform parent, string name, float y, Action toggled, Action slid)
    {
        ui.Label(name + "Label", parent, name, K.Centre, new(-220, y), new(140, 40), 26f, bold: true, align: TextAlignment.MiddleLeft);
        var toggleObject = ui.Rect(name + "Toggle", parent, K.Centre, new(-110, y), new(56, 56));
        var icon = ui.Image(toggleObject, null, raycast: true);
        var toggle = toggleObject.AddComponent<Toggle>();
        toggle.onValueChanged.AddListener(_ => toggled());
        var sliderObject = ui.Rect(name + "Slider", parent, K.Centre, new(110, y), new(300, 26));
        // The track takes the presses; fill and handle are left out as raycast targets. The handle
        // is built after the fill so that it draws on top.
        ui.Image(sliderObject, null, UiColours.SteelDark, raycast: true);
        var fill = ui.Fill("Fill", sliderObject.Transform);
        ui.Image(fill, null, UiColours.Accent);
        var handle = ui.Rect("Handle", sliderObject.Transform, K.Left, Vector2.Zero, new(26, 40));
        ui.Image(handle, null, UiColours.Ink);
        var slider = sliderObject.AddComponent<Slider>();
        slider.FillRect = fill.GetComponent<UiRect>();
        slider.HandleRect = handle.GetComponent<UiRect>();
        slider.onValueChanged.AddListener(_ => slid());
        return (toggle, slider, icon);
    }

    static void SmallPanels(MenuUiKit ui, MainMenuAll m, Transform root)
    {
        var privacy = ui.Fill("PrivacyPanel", root);
        m.PrivacyPanel = privacy;
        var box = ui.TitledBox(privacy.Transform, "Privacy", Vector2.Zero, new(700, 380), 500);
        ui.Label("Text", box.Transform, "Brennmark keeps your progress on this computer only.\nNothing is sent anywhere; the ads are simulated.",
            K.Centre, new(0, -20), new(640, 160), 22f);
        BackButton(ui, privacy.Transform, m.GotToBack);
        privacy.SetActive(false);

        var exit = ui.Fill("ExitPanel", root);
        m.ExitPanel = exit;
        var exitBox = ui.Panel("Box", exit.Transform, K.Centre, Vector2.Zero, new(520, 260));
        ui.Label("Question", exitBox.Transform, "Leave Brennmark?", K.Top, new(0, -70), new(480, 56), 34f, bold: true);
        ui.Button("ExitYes", exitBox.Transform, "YES", K.Bottom, new(-110, 64), new(180, 64), m.ExitGame);
        // NO goes straight to the main menu rather than through GotToBack, and this panel has no
        // back button.
        ui.Button("ExitNo", exitBox.Transform, "NO", K.Bottom, new(110, 64), new(180, 64), m.ShowMainMenu);
        exit.SetActive(false);
    }
}
