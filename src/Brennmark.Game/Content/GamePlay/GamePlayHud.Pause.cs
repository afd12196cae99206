/*
 * Fills the pause panel that Build has already made through Panel, so it must run after that call.
 * It first enlarges the card and lowers the three existing buttons, then lists the control rows,
 * whose key labels go to PauseControls. The settings sit in an overlay parented to the canvas,
 * beside the pause panel rather than inside it, and two button callbacks share that overlay to
 * show and hide it.
 */
using Brennmark.Game.Hud;
using System.Numerics;
using Brennmark.Game.Comfort;
using Brennmark.Game.Content.Sprites;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;
using static Brennmark.Game.Content.GamePlay.UiFactory;

namespace Brennmark.Game.Content.GamePlay;

// The pause panel's contents: what each control is bound to, and the way to the settings, which
// open the menu's own "Controls & display" panel over the game.
public static partial class GamePlayHud
{
    public const string PauseSettingsName = "PauseSettings", PauseSettingsOverlayName = "PauseSettingsOverlay", ClosePauseSettingsName = "ClosePauseSettings";

    // The card is taller than the other end panels': it lists every binding above its buttons.
    const float PauseCardHeight = 600f, PauseButtonsY = -235f, PauseRowsTop = 188f, PauseRowStep = 26f;

    static void BuildPauseContents(Scene scene, Transform canvas, SceneObject pause, SpriteLibrary sprites)
    {
        // These lookups rely on the object names Panel gives; a renamed child would make them fail
        // on null. Buttons 72 high at -235 reach down to -271, past the default card's edge at
        // -250 but inside this one's at -300.
        pause.Transform.Find("Card")!.SceneObject.GetComponent<UiRect>()!.SizeDelta = new Vector2(640, PauseCardHeight);
        foreach (var name in new[] { "Resume", "Restart", "MainMenu" })
        {
            var button = pause.Transform.Find(name)!.SceneObject.GetComponent<UiRect>()!;
            button.AnchoredPosition = new Vector2(button.AnchoredPosition.X, PauseButtonsY);
        }
        var controls = Stretch(scene, "Controls", pause.Transform);
        var summary = controls.AddComponent<PauseControls>();
        var rows = PauseControls.Rows;
        for (int i = 0; i < rows.Length; i++)
        {
            float y = PauseRowsTop - PauseRowStep * i;
            var what = Text(scene, "ControlWhat", controls.Transform, new Vector2(0.5f), new Vector2(-130, y), new Vector2(260, PauseRowStep), rows[i].What, 19, TextAlignment.MiddleRight);
            what.Color = UiColours.Steel;
            var key = Text(scene, "ControlKey", controls.Transform, new Vector2(0.5f), new Vector2(150, y), new Vector2(280, PauseRowStep), "", 19, TextAlignment.MiddleLeft, bold: true);
            key.Color = UiColours.Gold;
            // Added in row order, so Keys[i] belongs to Rows[i].
            summary.Keys.Add(key);
        }

        var overlay = Stretch(scene, PauseSettingsOverlayName, canvas);
        // Takes the pointer, so presses beside the settings do not reach the pause buttons
        // beneath.
        Image(overlay, null, new Rgba(8, 8, 16, 200), raycast: true);
        var panel = ComfortSettingsPanel.Build(scene, overlay.Transform, withSound: true);
        panel.SetActive(true);
        var close = Button(scene, ClosePauseSettingsName, panel.Transform, new Vector2(1f, 1f), new Vector2(-36, -34), new Vector2(52, 52),
            sprites.Get("Button"), sprites.Get("Cross"), null, () => overlay.SetActive(false));
        close.SceneObject.Layer = Layers.UI;
        overlay.SetActive(false);

        // Follows the row count: twelve rows put it at -160, its bottom edge at -188, just above
        // the button row's top at -199; a thirteenth would overlap.
        Button(scene, PauseSettingsName, pause.Transform, new Vector2(0.5f), new Vector2(0, PauseRowsTop - PauseRowStep * rows.Length - 36), new Vector2(220, 56),
            sprites.Get("Button"), sprites.Get("Settings"), "SETTINGS", () => overlay.SetActive(true));
    }
}
