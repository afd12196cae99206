/*
 * Builds the career record overlay and hands its value labels to a RecordPanelView. Fixed texts
 * are set here, while the values and cells start empty and are reached through the view's lists by
 * position, so the order of creation matters. The overlay is left inactive and given to the menu;
 * the Record button switches it on and the close icon switches it off.
 */
using System.Numerics;
using Brennmark.Game.Career;
using Brennmark.Game.Content.Sprites;
using Brennmark.Game.Menu;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;
using K = Brennmark.Game.Content.Menu.MenuUiKit;

namespace Brennmark.Game.Content.Menu;

internal static partial class MenuPanels
{
    /// <summary>The career record: a "Record" button on the main panel opens it over the menu.</summary>
    static void RecordPanel(MenuUiKit ui, MainMenuAll m, Transform root)
    {
        var overlay = ui.Fill("RecordPanel", root);
        ui.Shield(overlay, new(12, 10, 24, 200));
        var box = ui.TitledBox(overlay.Transform, "Record", Vector2.Zero, new(980, 540), 500);
        var view = overlay.AddComponent<RecordPanelView>();

        var totals = ui.Rect("Totals", box.Transform, K.Left, new(230, -30), new(400, 400));
        for (int i = 0; i < RecordPanelView.TotalRows; i++)
        {
            // Rows start at 175 and go down by 48, so row 1 sits at 127; a name and its value
            // share y and the index i.
            float y = 175 - i * 48;
            ui.Label("Name" + i, totals.Transform, RecordPanelView.Names[i], K.Centre, new(-50, y), new(300, 40), 24f, align: TextAlignment.MiddleLeft);
            view.Totals.Add(ui.Label("Value" + i, totals.Transform, "", K.Centre, new(120, y), new(160, 40), 26f, bold: true,
                align: TextAlignment.MiddleRight, colour: UiColours.Gold));
        }

        var levels = ui.Rect("Levels", box.Transform, K.Right, new(-250, -30), new(460, 400));
        string[] heads = { "Level", "Best time", "Stars", "Tries" };
        float[] xs = { -170, -50, 70, 170 };
        for (int c = 0; c < heads.Length; c++)
            ui.Label("Head" + c, levels.Transform, heads[c], K.Centre, new(xs[c], 175), new(120, 36), 22f, bold: true, colour: UiColours.Accent);
        // Cells are added row by row, four to a row: row r, column c lands at index r * 4 + c, so
        // the stars of the third row are at 10.
        for (int r = 0; r < RecordPanelView.LevelRows; r++)
            for (int c = 0; c < heads.Length; c++)
                view.Levels.Add(ui.Label($"Cell{r}_{c}", levels.Transform, "", K.Centre, new(xs[c], 136 - r * 34), new(120, 32), 22f));
        view.Empty = ui.Label("NoLevels", levels.Transform, "No level played yet", K.Centre, new(0, 80), new(420, 40), 22f);

        ui.IconButton("CloseRecord", box.Transform, "Cross", K.TopRight, new(-36, -34), 52, () => overlay.SetActive(false));
        overlay.SetActive(false);
        // An overlay of the menu: back and Escape close it like the others.
        m.RecordOverlay = overlay;

        // The main panel must be set on the menu by now, or no Record button is added.
        if (m.MainMenuMainPanel != null)
            ui.Button("Record", m.MainMenuMainPanel.Transform, "Record", K.BottomRight, new(-260, 30), new(150, 40),
                () => overlay.SetActive(true), fontSize: 18f);
    }
}
