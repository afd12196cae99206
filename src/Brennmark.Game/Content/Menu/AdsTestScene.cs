using Brennmark.Game.Content.Sprites;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;
using K = Brennmark.Game.Content.Menu.MenuUiKit;

namespace Brennmark.Game.Content.Menu;

/// <summary>
/// "AdsTest": the ad test panel on its own, for testers (<c>--scene AdsTest</c>); players never
/// see it. The ad managers are the run's, made whichever scene comes first.
/// </summary>
public static class AdsTestScene
{
    public const string Name = "AdsTest";

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();

        var ui = new MenuUiKit(scene, new SpriteLibrary());
        var canvasObject = scene.CreateObject("AdsTestCanvas");
        canvasObject.AddComponent<Canvas>().KeepReferenceInside = true;
        var backdrop = ui.Fill("Backdrop", canvasObject.Transform);
        ui.Image(backdrop, null, new Rgba(30, 26, 52));
        var panel = ui.Fill("AdsTestPanel", canvasObject.Transform);
        var box = MenuPanels.AdsTestBox(ui, panel);
        ui.Button("AdsTestMenu", box.Transform, "MENU", K.Bottom, new(0, 50), new(200, 56),
            () => scene.Engine.SceneLoader.LoadScene(GameScenes.MainMenu), fontSize: 22f);
    }
}
