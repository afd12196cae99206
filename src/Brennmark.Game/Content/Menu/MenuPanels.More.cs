/*
 * Adds further play choices to the menu: a row of three buttons, and the overlay that lists level
 * files. The overlay's rows are made once, empty and hidden, and the CustomLevelList on it
 * receives their buttons and labels, so paging reuses the same rows. MainMenuAll is given both the
 * overlay and the list, and its methods serve the mode buttons and the close icon.
 */
using System.Numerics;
using Brennmark.Game.Content.Sprites;
using Brennmark.Game.Menu;
using Brennmark.Platform.Scenes;
using K = Brennmark.Game.Content.Menu.MenuUiKit;

namespace Brennmark.Game.Content.Menu;

internal static partial class MenuPanels
{
    /// <summary>ENDLESS, CUSTOM and EDITOR in a row under the campaign's modes.</summary>
    static void MoreModes(MenuUiKit ui, MainMenuAll m, Transform box)
    {
        // Centres 175 apart and a width of 165 leave gaps of 10 between the buttons.
        ui.Button("Endless", box, "ENDLESS", K.Centre, new(-175, -190), new(165, 52), m.ShowEndless, fontSize: 22f);
        ui.Button("Custom", box, "CUSTOM", K.Centre, new(0, -190), new(165, 52), m.ShowCustom, fontSize: 22f);
        ui.Button("Editor", box, "EDITOR", K.Centre, new(175, -190), new(165, 52), m.ShowEditor, fontSize: 22f);
    }

    /// <summary>PLAY → CUSTOM: the level files of the data folder, over the modes panel; back and Escape close it.</summary>
    static void CustomPanel(MenuUiKit ui, MainMenuAll m, Transform root)
    {
        var overlay = ui.Fill("CustomPanel", root);
        ui.Shield(overlay, new(12, 10, 24, 200));
        var box = ui.TitledBox(overlay.Transform, "Your levels", Vector2.Zero, new(980, 560), 500);
        var list = overlay.AddComponent<CustomLevelList>();
        list.Menu = m;
        for (int r = 0; r < CustomLevelList.RowsPerPage; r++)
        {
            // A copy for each pass: the lambda would otherwise share r, and every row would call
            // Press with RowsPerPage, its value after the loop.
            int row = r;
            var button = ui.Button("Row" + r, box.Transform, "", K.Centre, new(0, 150 - r * 66), new(880, 58), () => list.Press(row));
            // Rows, Captions and Reasons are filled in step, so one index names the same row in
            // all three.
            list.Rows.Add(button);
            list.Captions.Add(ui.Label("Caption", button.Transform, "", K.Centre, new(0, 10), new(860, 32), 24f, bold: true));
            list.Reasons.Add(ui.Label("Reason", button.Transform, "", K.Centre, new(0, -15), new(860, 24), 16f, colour: UiColours.Accent));
            button.SceneObject.SetActive(false);
        }
        list.Empty = ui.Label("NoLevels", box.Transform, "", K.Centre, new(0, 40), new(900, 80), 22f);
        list.PageText = ui.Label("Page", box.Transform, "", K.Bottom, new(0, 40), new(200, 36), 22f);
        ui.Button("PreviousPage", box.Transform, "<", K.Bottom, new(-160, 40), new(70, 48), list.PreviousPage);
        ui.Button("NextPage", box.Transform, ">", K.Bottom, new(160, 40), new(70, 48), list.NextPage);
        ui.IconButton("CloseCustom", box.Transform, "Cross", K.TopRight, new(-36, -34), 52, m.CloseOverlay);
        overlay.SetActive(false);
        m.CustomOverlay = overlay;
        m.CustomList = list;
    }
}
