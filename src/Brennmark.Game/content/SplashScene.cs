/*
 * Builds a bare title card, one large bold label filling a canvas, in a single step. As an
 * iterator it creates nothing until the caller enumerates it, and it yields once, after everything
 * exists.
 */
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Content;

/// <summary>The first scene: the title card.</summary>
public static class SplashScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Fill();
        var title = scene.CreateObject("Title", canvas.Transform);
        title.AddComponent<UiRect>().Fill();
        var text = title.AddComponent<TextLabel>();
        text.Text = "BRENNMARK";
        text.FontSize = 96f;
        text.Bold = true;
        yield return 1f;
    }
}
