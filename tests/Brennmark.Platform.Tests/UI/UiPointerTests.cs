using System.Numerics;
using Brennmark.Platform.UI;
using Brennmark.Tests.Shared;

namespace Brennmark.Platform.Tests.UI;

public class UiPointerTests
{
    /// <summary>
    /// Logs callbacks in arrival order, so one list comparison checks both which events came and
    /// their sequence. The overrides don't call the base methods.
    /// </summary>
    sealed class Recorder : UiElement
    {
        public readonly List<string> Events = new();
        protected internal override void OnPointerDown(PointerEvent e) => Events.Add("down");
        protected internal override void OnPointerUp(PointerEvent e) => Events.Add("up");
        protected internal override void OnClick(PointerEvent e) => Events.Add("click");
    }

    /// <summary>
    /// Rectangles anchored at (0.5, 0.5) with no offset are centred here, which implies a 1280 by
    /// 720 screen. The pixel positions in these tests rely on that size.
    /// </summary>
    static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void Press_and_release_reach_the_topmost_element_and_select_it()
    {
        // Assigned inside the scene callback, which has to run before WithScene returns; null!
        // only quiets the compiler until then.
        Recorder back = null!, front = null!, overlay = null!, parent = null!;
        using var e = TestEngine.WithScene(s =>
        {
            var low = UiFixture.Canvas(s, "Low", sortOrder: 0);
            var high = UiFixture.Canvas(s, "High", sortOrder: 5);
            // Parent under its own child; a later sibling over an earlier one.
            var p = UiFixture.Rect(s, "Parent", low.Transform, new(0.5f), new(0.5f), Vector2.Zero, new(400, 400));
            parent = p.SceneObject.AddComponent<Recorder>();
            // Back and Front share the same rectangle, so sibling order alone decides between them
            // at the centre.
            back = UiFixture.Rect(s, "Back", p.Transform, new(0.5f), new(0.5f), Vector2.Zero, new(100, 100)).SceneObject.AddComponent<Recorder>();
            front = UiFixture.Rect(s, "Front", p.Transform, new(0.5f), new(0.5f), Vector2.Zero, new(100, 100)).SceneObject.AddComponent<Recorder>();
            // The high canvas only covers the left edge.
            overlay = UiFixture.Rect(s, "Overlay", high.Transform, Vector2.Zero, new(0.1f, 1f), Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Recorder>();
        });
        var ui = e.GetSystem<UiSystem>();

        UiFixture.Press(e, Centre);
        UiFixture.Release(e, Centre);
        Assert.Equal(new[] { "down", "up", "click" }, front.Events);
        Assert.Empty(back.Events);
        Assert.Empty(parent.Events);
        // Selection holds the scene object, not the UiElement component that was hit.
        Assert.Same(front.SceneObject, ui.CurrentSelected);

        // x = 790 lies inside Parent (440 to 840) but beyond the children (590 to 690).
        Assert.Same(parent, ui.HitTest(Centre + new Vector2(150, 0)));   // outside the children
        // Overlay spans a tenth of the width, x 0 to 128, while Parent starts at x = 440.
        Assert.Same(overlay, ui.HitTest(new Vector2(20, 360)));        // higher sort order wins
        Assert.Null(ui.HitTest(new Vector2(1200, 700)));

        // Peels the stack from the top, using a different switch each time: inactive object,
        // disabled component, then Interactable. Each one must drop its element out of the hit
        // test and expose what lies beneath.
        front.SceneObject.SetActive(false);
        Assert.Same(back, ui.HitTest(Centre));
        back.Enabled = false;
        Assert.Same(parent, ui.HitTest(Centre));
        parent.Interactable = false;
        Assert.Null(ui.HitTest(Centre));
        // A press that hits nothing must leave nothing selected.
        UiFixture.Press(e, Centre);
        Assert.Null(ui.CurrentSelected);
    }

    [Fact]
    public void Switched_off_canvas_pointer_input_lets_nothing_be_pressed()
    {
        Button button = null!;
        using var e = TestEngine.WithScene(s => button = UiFixture.Button(s, "Play", UiFixture.Canvas(s).Transform, Vector2.Zero));
        var ui = e.GetSystem<UiSystem>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.GetComponentInParent<Canvas>()!.GetComponent<CanvasPointerInput>()!.Enabled = false;

        UiFixture.Press(e, Centre);
        UiFixture.Release(e, Centre);
        // Click bypasses pointer positions, yet must respect the disabled CanvasPointerInput too.
        // FindActive still has to find the button in that state.
        ui.Click(ui.FindActive("Play")!);
        Assert.Equal(0, clicks);
        Assert.Null(ui.HitTest(Centre));
        Assert.False(ui.IsPointerOverUi);

        button.GetComponentInParent<Canvas>()!.GetComponent<CanvasPointerInput>()!.Enabled = true;
        // The same call now counts, which shows that the earlier zero came from the disabled
        // component and not from a failed lookup or listener.
        ui.Click(ui.FindActive("Play")!);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Image_that_catches_the_pointer_swallows_presses_unless_it_sits_in_a_control()
    {
        Recorder under = null!, lowCanvasUnder = null!, host = null!;
        Image cover = null!, badge = null!, topCover = null!;
        using var e = TestEngine.WithScene(s =>
        {
            var low = UiFixture.Canvas(s, "Low", sortOrder: 0);
            var high = UiFixture.Canvas(s, "High", sortOrder: 5);
            // Anchors from zero to one with zero offsets stretch this over the whole canvas, so it
            // would receive any press that the images let through.
            under = UiFixture.Rect(s, "Under", low.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Recorder>();
            // A plain backdrop over the control: an image, no control of its own.
            cover = UiFixture.Rect(s, "Cover", low.Transform, new(0.5f), new(0.5f), Vector2.Zero, new(300, 300)).SceneObject.AddComponent<Image>();
            // A control whose badge image pokes out past its own rectangle.
            var h = UiFixture.Rect(s, "Host", low.Transform, new(0.5f), new(0.5f), new(-400, 0), new(100, 100));
            host = h.SceneObject.AddComponent<Recorder>();
            badge = UiFixture.Rect(s, "Badge", h.Transform, new(0.5f), new(0.5f), new(60, 0), new(60, 60)).SceneObject.AddComponent<Image>();
            // A higher canvas's image covering the right edge shields the lower canvas there.
            lowCanvasUnder = UiFixture.Rect(s, "Edge", low.Transform, new(0.9f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Recorder>();
            topCover = UiFixture.Rect(s, "TopCover", high.Transform, new(0.9f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Image>();
        });
        var ui = e.GetSystem<UiSystem>();

        UiFixture.Press(e, Centre);
        UiFixture.Release(e, Centre);
        Assert.Empty(under.Events);
        Assert.Null(ui.HitTest(Centre));
        // IsPointerOverUi takes no point, so the input's pointer position is set first. It must be
        // true even though HitTest returns null here: a swallowing image counts as UI without
        // being a target.
        e.Input.PointerPosition = Centre;
        Assert.True(ui.IsPointerOverUi);

        // TopCover starts at 0.9 of the width, x = 1152, so x = 1250 is under it. Both lower
        // elements there must stay silent, so swallowing works across canvases.
        UiFixture.Press(e, new Vector2(1250, 360));
        UiFixture.Release(e, new Vector2(1250, 360));
        Assert.Empty(lowCanvasUnder.Events);
        Assert.Empty(under.Events);

        // The point is x = 320. Host covers 190 to 290 and Badge 270 to 330, so the press reaches
        // Host only through its child image.
        var onBadge = Centre + new Vector2(-400 + 80, 0); // on the badge, outside the host's rectangle
        UiFixture.Press(e, onBadge);
        UiFixture.Release(e, onBadge);
        Assert.Equal(new[] { "down", "up", "click" }, host.Events);
        Assert.Empty(under.Events);

        // Images that let the pointer through, or are hidden, do not swallow it.
        cover.RaycastTarget = false;
        topCover.Enabled = false;
        badge.RaycastTarget = false;
        Assert.Same(under, ui.HitTest(Centre));
        Assert.Same(lowCanvasUnder, ui.HitTest(new Vector2(1250, 360)));
        // With the badge letting the pointer through, Host is no longer hit, since the point is
        // outside its own rectangle.
        Assert.Same(under, ui.HitTest(onBadge));
        UiFixture.Press(e, Centre);
        UiFixture.Release(e, Centre);
        Assert.Equal(new[] { "down", "up", "click" }, under.Events);
    }

    [Fact]
    public void Button_clicks_once_per_press_release_on_it_and_not_when_released_elsewhere()
    {
        Button button = null!;
        using var e = TestEngine.WithScene(s => button = UiFixture.Button(s, "Fire", UiFixture.Canvas(s).Transform, Vector2.Zero));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var image = button.GetComponent<Image>()!;

        UiFixture.Press(e, Centre);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, image.Tint);
        // A small move that stays on the button must not cancel the press.
        UiFixture.MoveHeld(e, Centre + new Vector2(5, 0));
        UiFixture.Release(e, Centre + new Vector2(5, 0));
        Assert.Equal(1, clicks);
        Assert.Equal(button.NormalTint, image.Tint);

        UiFixture.Release(e, Centre); // no press held: nothing
        Assert.Equal(1, clicks);

        // Sliding off before release gives no click, but must still clear the pressed state.
        UiFixture.Press(e, Centre);
        UiFixture.MoveHeld(e, new Vector2(10, 10));
        UiFixture.Release(e, new Vector2(10, 10));
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);

        UiFixture.Press(e, new Vector2(10, 10)); // pressed elsewhere, released on it
        UiFixture.Release(e, Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pointer_area_reports_drag_deltas_while_held_and_touches_route_independently()
    {
        PointerArea area = null!;
        using var e = TestEngine.WithScene(s =>
        {
            var c = UiFixture.Canvas(s);
            area = UiFixture.Rect(s, "DragArea", c.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<PointerArea>();
        });
        var log = new List<string>();
        // Each handler logs a different field: position for down, delta for drag, pointer id for
        // up. The expected "up -1" is the id of the non-touch pointer, and "up 3" is the touch's
        // own id.
        area.PointerDown += p => log.Add($"down {p.Position.X}");
        area.Drag += p => log.Add($"drag {p.Delta.X}");
        area.PointerUp += p => log.Add($"up {p.PointerId}");

        UiFixture.Press(e, new Vector2(100, 100));
        UiFixture.MoveHeld(e, new Vector2(130, 100));
        UiFixture.Release(e, new Vector2(130, 100));

        // Each touch phase gets its own frame: BeginFrame, add the touch, then Step to process it.
        // The moved touch carries its delta explicitly, matching the step from x = 50 to 40.
        e.Input.BeginFrame();
        e.Input.AddTouch(new Input.Touch(3, new Vector2(50, 50), Vector2.Zero, Input.TouchPhase.Began));
        e.Step(TestEngine.Dt);
        e.Input.BeginFrame();
        e.Input.AddTouch(new Input.Touch(3, new Vector2(40, 50), new Vector2(-10, 0), Input.TouchPhase.Moved));
        e.Step(TestEngine.Dt);
        e.Input.BeginFrame();
        e.Input.AddTouch(new Input.Touch(3, new Vector2(40, 50), Vector2.Zero, Input.TouchPhase.Ended));
        e.Step(TestEngine.Dt);

        Assert.Equal(new[] { "down 100", "drag 30", "up -1", "down 50", "drag -10", "up 3" }, log);
    }

    [Fact]
    public void Pointer_path_allocates_nothing_per_frame()
    {
        using var e = TestEngine.WithScene(s =>
        {
            var c = UiFixture.Canvas(s);
            for (int i = 0; i < 20; i++) UiFixture.Button(s, $"B{i}", c.Transform, new Vector2(i * 10, 0));
            c.SceneObject.AddComponent<PointerArea>();
        });
        for (int i = 0; i < 10; i++) { UiFixture.Press(e, Centre); UiFixture.Release(e, Centre); }
        Assert.Equal(0, Allocations.LeastOf(() =>
        {
            for (int i = 0; i < 100; i++) { UiFixture.Press(e, Centre + new Vector2(i, 0)); UiFixture.MoveHeld(e, Centre); UiFixture.Release(e, Centre); }
        }));
    }
}
