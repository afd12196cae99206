/*
 * Sets up the level editor's scene in stages, then leaves the work to EditorTool. Build is an
 * iterator: it gets the session, lights the scene, builds the city, places the camera and finally
 * joins session, camera, flight and mark drawing in the tool. BuildCanvas then makes the bars,
 * buttons and texts, and gives the tool the texts it will change. The session comes first because
 * the camera's place and the tool both depend on it.
 */
using System.Numerics;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Content.Sprites;
using Brennmark.Game.Content.World;
using Brennmark.Game.Editor;
using Brennmark.Game.Sight;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;
using static Brennmark.Game.Content.GamePlay.UiFactory;

namespace Brennmark.Game.Content.Editor;

/// <summary>
/// The level editor ("Editor"): the play city to fly over, marks for the start, the walk, the
/// stops and the enemies (green where the stop sees them, red where it does not), the level's
/// figures, the keys, and buttons for the mouse.
/// </summary>
public static class EditorScene
{
    public const string Name = "Editor";
    /// <summary>Where a new level starts: the first campaign level's start, in a street facing along it.</summary>
    static readonly Vector3 NewStart = new(-25f, 0f, -78f);

    /// <summary>
    /// Text for the bottom bar only; editing it changes no key, so it has to be kept in step with
    /// the input code by hand.
    /// </summary>
    public const string Keys = "Fly: W A S D, Q E up and down, right mouse held to turn, Shift faster  ·  1 start  2 walk  3 stop  4 enemy  ·  Tab next stop  ·  Backspace undo\n"
        + "Chosen enemy ([ ]): H health  F fire rhythm (Shift: less)  L look  R turn  X remove  ·  T time  N name  ·  P test play  F2 save  ·  Esc menu  ·  Pad: A place, X mode, Y stop";

    /// <summary>
    /// Nothing here runs until the caller steps through the result, and the camera, tool and canvas
    /// exist only once it has stepped past the 0.6. Stopping early leaves a scene without them.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        var engine = scene.Engine;
        var city = CitySightSystem.Of(engine);
        // The new level is given as a function, so EditorSession.Of decides whether to make one.
        // Later code therefore reads the start from the session and not from NewStart.
        var session = EditorSession.Of(engine, () => new LevelEditor(city, NewStart, 0f));
        yield return 0.2f;

        var lighting = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        // The sun direction is normalised because the vector as written is about 1.045 long.
        lighting.Settings = new RenderSettings
        {
            SkyTop = Palette.SkyTop, SkyHorizon = Palette.SkyHorizon, FogColor = new Rgba(214, 170, 150),
            FogStart = 90f, FogEnd = 480f, SunColor = new Rgba(255, 214, 170), SunIntensity = 1.05f,
            SunDirection = Vector3.Normalize(new Vector3(-0.5f, -0.8f, 0.45f)), Ambient = new Rgba(120, 110, 140),
        };
        // Uses the seed from GamePlayScene instead of a number of its own, so a change to the
        // game's city seed reaches the editor too.
        CityDistrict.Build(scene, Vector3.Zero, StreetGrid.Blocks, StreetGrid.Blocks, GamePlayScene.CitySeed);
        yield return 0.6f;

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var start = session.Editor.Start;
        // Places the camera 14 above the start and 16 toward -Z from it. For a new level at (-25,
        // 0, -78) that is (-25, 14, -94), looking along the street with yaw 0.
        cameraObject.Transform.Position = start + new Vector3(0f, 14f, -16f);
        var flight = cameraObject.AddComponent<EditorCamera>();
        flight.Yaw = session.Editor.StartYaw;
        flight.Pitch = 30f;

        var marks = scene.CreateObject("Marks");
        var tool = scene.CreateObject("Editor").AddComponent<EditorTool>();
        tool.Session = session;
        tool.View = camera;
        tool.Flight = flight;
        // The lambda keeps the scene and the marks' root, so the tool can redraw by passing just
        // its session. The marks have an object of their own because Draw destroys all children of
        // the root it is given.
        tool.DrawMarks = s => EditorMarks.Draw(scene, marks.Transform, s);
        // Comes after the tool is created, since the buttons call its methods and the texts are
        // stored in it.
        BuildCanvas(scene, tool);
    }

    /// <summary>
    /// Builds the canvas from the top bar down to the name dialog. Status, Selected, Message and
    /// NameDialog are handed to the tool as they are made; the other pieces stay as built here.
    /// </summary>
    static void BuildCanvas(Scene scene, EditorTool tool)
    {
        var sprites = new SpriteLibrary();
        var canvasObject = scene.CreateObject("EditorCanvas");
        canvasObject.Layer = Layers.UI;
        canvasObject.AddComponent<Canvas>().KeepReferenceInside = true;
        canvasObject.AddComponent<CanvasPointerInput>();
        var canvas = canvasObject.Transform;

        var top = Rect(scene, "TopBar", canvas, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1260, 130));
        Image(top, null, new Rgba(14, 12, 26, 190));
        var button = sprites.Get("Button");
        (string Name, string Caption, Action Click)[] buttons =
        {
            ("ModeStart", "START", () => tool.SetMode(EditorMode.Start)),
            ("ModeWalk", "WALK", () => tool.SetMode(EditorMode.Walk)),
            ("ModeStop", "STOP", () => tool.SetMode(EditorMode.Stop)),
            ("ModeEnemy", "ENEMY", () => tool.SetMode(EditorMode.Enemy)),
            ("NextStop", "NEXT STOP", tool.NextStop),
            ("Undo", "UNDO", tool.RemoveLastPoint),
            ("TimeDown", "TIME -", () => tool.ChangeTime(-EditorTool.TimeStep)),
            ("TimeUp", "TIME +", () => tool.ChangeTime(EditorTool.TimeStep)),
            ("Rename", "NAME", tool.OpenName),
            ("TestPlay", "TEST", tool.TestPlay),
            ("Save", "SAVE", tool.Save),
            ("Leave", "MENU", tool.Leave),
        };
        // Centres the row whatever the number of buttons. With 12 at 104 apart, centres run from
        // -572 to 572, and a width of 98 leaves gaps of 6. The row then reaches 621 on either side
        // of the middle, inside the bar's 630; a thirteenth button would reach 673 and stick out.
        float x0 = -(buttons.Length - 1) * 52f;
        for (int i = 0; i < buttons.Length; i++)
            Button(scene, buttons[i].Name, top.Transform, new Vector2(0.5f, 1f), new Vector2(x0 + 104f * i, -30), new Vector2(98, 44), button, null, buttons[i].Caption, buttons[i].Click, 17);
        // Starts empty, as does Selected below; both depend on the tool to fill them.
        tool.Status = Text(scene, "Status", top.Transform, new Vector2(0.5f, 1f), new Vector2(0, -74), new Vector2(1220, 30), "", 22, bold: true);
        tool.Status.Color = UiColours.Gold;
        tool.Selected = Text(scene, "Selected", top.Transform, new Vector2(0.5f, 1f), new Vector2(0, -106), new Vector2(1220, 28), "", 19);
        tool.Selected.Color = Rgba.White;

        var bottom = Rect(scene, "BottomBar", canvas, new Vector2(0.5f, 0f), new Vector2(0, 54), new Vector2(1260, 100));
        Image(bottom, null, new Rgba(14, 12, 26, 190));
        // Opens with a first hint, so the bar has something to say before the tool writes its own
        // message.
        tool.Message = Text(scene, "Message", bottom.Transform, new Vector2(0.5f), new Vector2(0, 26), new Vector2(1220, 30), "Press the street to add walk points", 21, bold: true);
        tool.Message.Color = Rgba.White;
        // No reference is kept, because this text does not change after it is built.
        Text(scene, "Keys", bottom.Transform, new Vector2(0.5f), new Vector2(0, -16), new Vector2(1240, 50), EditorScene.Keys, 15).Color = new Rgba(210, 205, 225);

        // Anchored at the canvas centre with no offset, so it stays in the middle when the canvas
        // changes size.
        var cross = Rect(scene, "Crosshair", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(28, 28));
        Image(cross, sprites.Get("Crosshair"), Rgba.White);

        var dialog = Rect(scene, "NameDialog", canvas, new Vector2(0.5f), new Vector2(0, 120), new Vector2(820, 70));
        Image(dialog, sprites.Get("Panel"), Rgba.White);
        // The tool gets the text inside the dialog, not the panel; the panel is the text's parent.
        tool.NameDialog = Text(scene, "NameText", dialog.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(780, 60), "", 24, bold: true);
        // Hidden last, once its text exists and the tool holds it, so the editor opens without the
        // dialog showing.
        dialog.SetActive(false);
    }
}
