/*
 * Builds canvases, rectangles and buttons for the UI tests and plays pointer input into an engine.
 * The pointer helpers step the engine themselves, so the effect of a call can be checked as soon
 * as it returns.
 */
using System.Numerics;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Platform.Tests.UI;

/// <summary>Small builders for UI trees in tests.</summary>
internal static class UiFixture
{
    /// <summary>
    /// Sizes are given in a 1280×720 reference space. The pointer input component goes on the same
    /// object, so canvases made here can receive the presses below.
    /// </summary>
    public static Canvas Canvas(Scene s, string name = "Canvas", int sortOrder = 0, float match = 0.5f)
    {
        var o = s.CreateObject(name);
        var c = o.AddComponent<Canvas>();
        c.ReferenceResolution = new Vector2(1280, 720);
        c.MatchWidthOrHeight = match;
        c.SortOrder = sortOrder;
        o.AddComponent<CanvasPointerInput>();
        return c;
    }

    /// <summary>
    /// With equal anchors, size is the rectangle's own size; with spread anchors it is added to the
    /// span between them, so zero fills the span. A missing pivot means the centre.
    /// </summary>
    public static UiRect Rect(Scene s, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var o = s.CreateObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = anchorMin; r.AnchorMax = anchorMax; r.AnchoredPosition = pos; r.SizeDelta = size;
        r.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return r;
    }

    /// <summary>A centred 200×100 button at <paramref name="pos"/> (reference pixels from the canvas centre).</summary>
    public static Button Button(Scene s, string name, Transform parent, Vector2 pos)
    {
        var r = Rect(s, name, parent, new Vector2(0.5f), new Vector2(0.5f), pos, new Vector2(200, 100));
        r.SceneObject.AddComponent<Image>();
        return r.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// The order matters: begin the input frame, set the new state, then step so the engine reads
    /// it. The button stays down until Release.
    /// </summary>
    public static void Press(Engine e, Vector2 at) { e.Input.BeginFrame(); e.Input.PointerPosition = at; e.Input.SetButton(0, true); e.Step(TestEngine.Dt); }
    public static void Release(Engine e, Vector2 at) { e.Input.BeginFrame(); e.Input.PointerPosition = at; e.Input.SetButton(0, false); e.Step(TestEngine.Dt); }
    /// <summary>
    /// Leaves the button as it was, so it is a drag only after Press.
    /// </summary>
    public static void MoveHeld(Engine e, Vector2 at) { e.Input.BeginFrame(); e.Input.PointerPosition = at; e.Step(TestEngine.Dt); }
}
