/*
 * Attaches a LevelCompleteExtras component to the given panel and hands it the two controls made
 * here: a text line that starts empty and a hidden button that calls back into the component.
 */
using System.Numerics;
using Brennmark.Game.Career;
using Brennmark.Game.Content.Sprites;
using Brennmark.Platform.Scenes;
using static Brennmark.Game.Content.GamePlay.UiFactory;

namespace Brennmark.Game.Content.GamePlay;

/// <summary>Adds the career line and the "Save clip" button after the level-complete panel's own children.</summary>
public static class LevelCompleteExtrasBuilder
{
    public static void Build(Scene scene, SceneObject? panel, SpriteLibrary sprites)
    {
        // Without a panel, neither the component nor its controls are created.
        if (panel == null) return;
        var extras = panel.AddComponent<LevelCompleteExtras>();
        extras.News = Text(scene, "CareerNews", panel.Transform, new Vector2(0.5f), new Vector2(0, -118), new Vector2(600, 34), "", 24, bold: true);
        extras.News.Color = UiColours.Gold;
        // The component has to exist by now, because the button takes its SaveClip method as the
        // click handler.
        var button = Button(scene, "SaveClip", panel.Transform, new Vector2(0.5f), new Vector2(0, -290), new Vector2(220, 56),
            sprites.Get("Button"), null, "SAVE CLIP", extras.SaveClip);
        // Starts inactive; the reference stored next lets the component reach the button while it
        // is hidden.
        button.SceneObject.SetActive(false);
        extras.SaveClipButton = button.SceneObject;
    }
}
