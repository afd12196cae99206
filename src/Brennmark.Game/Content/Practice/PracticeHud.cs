/*
 * Build lays out the practice HUD once, on one canvas on the UI layer, and returns the four labels
 * that change during play. It never updates them itself: PracticeScene hands the ball and time
 * labels to GameMAnagerNEw, and the result and penalty labels to PracticeRound. Panels, labels and
 * buttons are all placed through Rect, which pins an object to one point of its parent. The two
 * buttons act by loading a scene, so the HUD keeps no state between rounds.
 */
using System.Numerics;
using Brennmark.Game.Content.Sprites;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Content.Practice;

/// <summary>The practice HUD: ball count and time in a panel, a title, and buttons to go again or leave.</summary>
public static class PracticeHud
{
    public readonly record struct Labels(TextLabel BallText, TextLabel TimeText, TextLabel Result, TextLabel Penalty);

    /// <summary>
    /// The 2 seconds are typed out here and not taken from PracticeRound.MissPenalty, so the two
    /// must be changed together.
    /// </summary>
    public const string Goal = "Click a ball to shoot it off the rack.\nGet every ball into the tray before the clock runs out.\nA miss costs 2 seconds.";

    public static Labels Build(Scene scene)
    {
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.Layer = Layers.UI;
        canvasObject.AddComponent<UiRect>().Fill();
        canvasObject.AddComponent<Canvas>().KeepReferenceInside = true;
        var canvas = canvasObject.Transform;

        // Anchor and pivot are both the top left corner, so the position is the gap to that
        // corner, with negative y going down. The sprite below is made for the same 300 by 150 and
        // has to follow any change of size.
        var panel = Rect(scene, canvas, "ScorePanel", new Vector2(0, 1), new Vector2(24, -24), new Vector2(300, 150), new Vector2(0, 1));
        var image = panel.AddComponent<Image>();
        image.Sprite = HudSprites.Panel(300, 150);
        // PracticeRound.Update ignores clicks while the pointer is over UI, so the panel must not
        // catch the pointer, or balls behind it could not be shot.
        image.RaycastTarget = false;

        Label(scene, panel.Transform, "BallsCaption", "BALLS", new Vector2(24, -22), 22f, UiColours.Steel);
        var balls = Label(scene, panel.Transform, "BallText", "--|--", new Vector2(24, -52), 40f, UiColours.Gold, bold: true);
        Label(scene, panel.Transform, "TimeCaption", "TIME", new Vector2(170, -22), 22f, UiColours.Steel);
        var time = Label(scene, panel.Transform, "timeText", "--:--", new Vector2(170, -52), 40f, UiColours.Ink, bold: true);

        var title = Rect(scene, canvas, "Title", new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(600, 60), new Vector2(0.5f, 1));
        var titleText = title.AddComponent<TextLabel>();
        titleText.Text = "PRACTICE";
        titleText.FontSize = 44f;
        titleText.Bold = true;
        titleText.Color = UiColours.Ink;

        // The goal, bottom left, clear of the score panel and the buttons.
        var goal = Rect(scene, canvas, "GoalPanel", new Vector2(0, 0), new Vector2(24, 24), new Vector2(560, 110), new Vector2(0, 0));
        var goalImage = goal.AddComponent<Image>();
        goalImage.Sprite = HudSprites.Panel(560, 110);
        goalImage.RaycastTarget = false;
        var goalText = Rect(scene, goal.Transform, "Goal", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 96), new Vector2(0.5f, 0.5f)).AddComponent<TextLabel>();
        goalText.Text = Goal;
        goalText.FontSize = 20f;
        goalText.Color = UiColours.Ink;

        // Starts empty; PracticeRound fills it for one second after a miss. The time above begins
        // at 52 and is 40 * 1.2 = 48 high, so it ends at 100, just clear of 104.
        var penalty = Label(scene, panel.Transform, "Penalty", "", new Vector2(170, -104), 22f, UiColours.Accent, bold: true);

        // Gets no text here: PracticeRound blanks it at the start and writes the outcome when the
        // round ends.
        var result = Rect(scene, canvas, "Result", new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(900, 80), new Vector2(0.5f, 0.5f));
        var resultText = result.AddComponent<TextLabel>();
        resultText.FontSize = 48f;
        resultText.Bold = true;
        resultText.Color = UiColours.Gold;

        var loader = scene.Engine.SceneLoader;
        // Positions count from the bottom right corner. MENU ends 24 from the edge and is 220
        // wide, so AGAIN ends at 24 + 220 + 16 = 260, leaving a gap of 16.
        Button(scene, canvas, "AgainButton", "AGAIN", new Vector2(-24 - 220 - 16, 24), () => loader.LoadScene(PracticeScene.Name));
        Button(scene, canvas, "BackButton", "MENU", new Vector2(-24, 24), () => loader.LoadScene(GameScenes.MainMenu));

        return new Labels(balls, time, resultText, penalty);
    }

    static SceneObject Rect(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var o = scene.CreateObject(name, parent);
        o.Layer = Layers.UI;
        var r = o.AddComponent<UiRect>();
        // Both anchors share one point, so SizeDelta is the full size and does not stretch with
        // the parent.
        r.AnchorMin = r.AnchorMax = anchor;
        r.Pivot = pivot;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return o;
    }

    static TextLabel Label(Scene scene, Transform panel, string name, string text, Vector2 topLeft, float size, Rgba colour, bool bold = false)
    {
        // The box is 130 wide whatever the text, which keeps the columns at 24 and 170 apart: the
        // first ends at 154.
        var o = Rect(scene, panel, name, new Vector2(0, 1), topLeft, new Vector2(130, size * 1.2f), new Vector2(0, 1));
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = bold;
        label.Color = colour;
        label.Alignment = TextAlignment.UpperLeft;
        return label;
    }

    static void Button(Scene scene, Transform canvas, string name, string caption, Vector2 position, Action onClick)
    {
        var o = Rect(scene, canvas, name, new Vector2(1, 0), position, new Vector2(220, 80), new Vector2(1, 0));
        // Unlike the panels, the image keeps its default RaycastTarget, since a button has to
        // receive the pointer.
        o.AddComponent<Image>().Sprite = HudSprites.Button(false, 220, 80);
        o.AddComponent<Button>().onClick.AddListener(onClick);
        var text = scene.CreateObject("Caption", o.Transform);
        text.Layer = Layers.UI;
        text.AddComponent<UiRect>().Fill();
        var label = text.AddComponent<TextLabel>();
        label.Text = caption;
        label.FontSize = 32f;
        label.Bold = true;
        label.Color = UiColours.Ink;
    }
}
