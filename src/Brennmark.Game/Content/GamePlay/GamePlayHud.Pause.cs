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

    static void BuildPauseContents(Scene scene, Transform canvas, SceneObject pause, SpriteLibrary sprites)
    {
        var controls = Stretch(scene, "Controls", pause.Transform);
        var summary = controls.AddComponent<PauseControls>();
        var rows = PauseControls.Rows;
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 140 - 30 * i;
            var what = Text(scene, "ControlWhat", controls.Transform, new Vector2(0.5f), new Vector2(-130, y), new Vector2(260, 30), rows[i].What, 20, TextAlignment.MiddleRight);
            what.Color = UiColours.Steel;
            var key = Text(scene, "ControlKey", controls.Transform, new Vector2(0.5f), new Vector2(150, y), new Vector2(280, 30), "", 20, TextAlignment.MiddleLeft, bold: true);
            key.Color = UiColours.Gold;
            summary.Keys.Add(key);
        }

        var overlay = Stretch(scene, PauseSettingsOverlayName, canvas);
        Image(overlay, null, new Rgba(8, 8, 16, 200), raycast: true);
        var panel = ComfortSettingsPanel.Build(scene, overlay.Transform);
        panel.SetActive(true);
        var close = Button(scene, ClosePauseSettingsName, panel.Transform, new Vector2(1f, 1f), new Vector2(-36, -34), new Vector2(52, 52),
            sprites.Get("Button"), sprites.Get("Cross"), null, () => overlay.SetActive(false));
        close.SceneObject.Layer = Layers.UI;
        overlay.SetActive(false);

        Button(scene, PauseSettingsName, pause.Transform, new Vector2(0.5f), new Vector2(0, -100), new Vector2(220, 56),
            sprites.Get("Button"), sprites.Get("Settings"), "SETTINGS", () => overlay.SetActive(true));
    }
}
