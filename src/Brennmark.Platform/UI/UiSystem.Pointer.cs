using System.Numerics;
using Brennmark.Platform.Input;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.UI;

// The real pointer: mouse button 0 and touches, hit-tested topmost first.
public sealed partial class UiSystem
{
    const int MaxTouches = 10;
    UiElement? _mousePressed;
    Vector2 _mouseLast;
    readonly int[] _touchIds = NewTouchIds();
    readonly UiElement?[] _touchPressed = new UiElement?[MaxTouches];
    readonly Vector2[] _touchLast = new Vector2[MaxTouches];

    static int[] NewTouchIds() { var a = new int[MaxTouches]; Array.Fill(a, int.MinValue); return a; }

    /// <summary>True when the pointer is over an element that would take a press, or a graphic that swallows it.</summary>
    public bool IsPointerOverUi { get { HitTest(Engine.Input.PointerPosition, out bool caught); return caught; } }

    /// <summary>The element that took the mouse press now held, if any.</summary>
    public UiElement? MousePressed => _mousePressed;

    protected internal override void InputReady()
    {
        var input = Engine.Input;
        var pos = input.PointerPosition;
        if (input.GetMouseButtonDown(0))
        {
            var hit = HitTest(pos);
            CurrentSelected = hit?.SceneObject;
            if (hit != null) { _mousePressed = hit; Press(hit, new PointerEvent(pos, 0)); }
        }
        else if (_mousePressed != null && input.GetMouseButton(0) && pos != _mouseLast)
        {
            Drag(_mousePressed, pos, pos - _mouseLast, -1);
        }
        if (input.GetMouseButtonUp(0) && _mousePressed != null)
        {
            var e = _mousePressed;
            _mousePressed = null;
            FinishPress(e, new PointerEvent(pos, 0));
        }
        _mouseLast = pos;

        for (int i = 0; i < input.TouchCount; i++) RouteTouch(input.GetTouch(i));
    }

    void RouteTouch(Touch t)
    {
        int slot = SlotOf(t.FingerId);
        switch (t.Phase)
        {
            case TouchPhase.Began:
            {
                if (slot < 0) slot = SlotOf(int.MinValue);
                if (slot < 0) return;
                var hit = HitTest(t.Position);
                CurrentSelected = hit?.SceneObject;
                if (hit == null) return;
                _touchIds[slot] = t.FingerId;
                _touchPressed[slot] = hit;
                _touchLast[slot] = t.Position;
                Press(hit, new PointerEvent(t.Position, 0) { PointerId = t.FingerId });
                break;
            }
            case TouchPhase.Moved or TouchPhase.Stationary:
                if (slot < 0 || _touchPressed[slot] is not { } held) return;
                if (t.Position != _touchLast[slot]) Drag(held, t.Position, t.Position - _touchLast[slot], t.FingerId);
                _touchLast[slot] = t.Position;
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                if (slot < 0 || _touchPressed[slot] is not { } done) return;
                _touchIds[slot] = int.MinValue;
                _touchPressed[slot] = null;
                if (t.Phase == TouchPhase.Canceled) Release(done, new PointerEvent(t.Position, 0) { PointerId = t.FingerId });
                else FinishPress(done, new PointerEvent(t.Position, 0) { PointerId = t.FingerId });
                break;
        }
    }

    int SlotOf(int id)
    {
        for (int i = 0; i < MaxTouches; i++) if (_touchIds[i] == id) return i;
        return -1;
    }

    void Drag(UiElement e, Vector2 pos, Vector2 delta, int pointerId)
    {
        if (e.IsDestroyed || !e.IsActiveAndEnabled) return;
        Deliver(e, new PointerEvent(pos, 0) { Delta = delta, PointerId = pointerId }, Kind.Drag);
    }

    // Up always reaches the pressed element; the click only when released over it.
    void FinishPress(UiElement e, PointerEvent ev)
    {
        if (e.IsDestroyed) return;
        Release(e, ev);
        if (HitTest(ev.Position) == e) Deliver(e, ev, Kind.Click);
    }

    void ForgetDestroyed()
    {
        if (_mousePressed is { IsDestroyed: true }) _mousePressed = null;
        for (int i = 0; i < MaxTouches; i++)
            if (_touchPressed[i] is { IsDestroyed: true }) { _touchPressed[i] = null; _touchIds[i] = int.MinValue; }
    }

    /// <summary>
    /// The topmost element under <paramref name="screen"/> that takes the pointer: higher canvas sort
    /// order first, then later in the hierarchy (children above their parent, later siblings above earlier).
    /// A graphic that catches the pointer hands the press to the nearest control it sits in, or swallows it
    /// when there is none, so nothing under a backdrop or panel is reached.
    /// </summary>
    public UiElement? HitTest(Vector2 screen) => HitTest(screen, out _);

    UiElement? HitTest(Vector2 screen, out bool caught)
    {
        caught = false;
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.AcceptsPointer) continue;
            var hit = HitNode(canvas.Transform, canvas, canvas.ScreenRect, canvas.ScaleFactor, screen, ref caught);
            if (hit != null) { caught = true; return hit; }
            if (caught) return null;
        }
        return null;
    }

    // Returns the element hit; null with caught set when a graphic with no control took the pointer.
    static UiElement? HitNode(Transform t, Canvas canvas, ScreenRect parentRect, float scale, Vector2 p, ref bool caught)
    {
        var o = t.SceneObject;
        var rectComp = o.GetComponent<UiRect>();
        var rect = o == canvas.SceneObject || rectComp == null ? parentRect : rectComp.Place(parentRect, scale);
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i);
            var co = child.SceneObject;
            if (!co.ActiveSelf || co.IsDestroyed) continue;
            var nested = co.GetComponent<Canvas>();
            if (nested != null && nested.Enabled) continue; // drawn and hit as its own canvas
            var hit = HitNode(child, canvas, rect, scale, p, ref caught);
            if (hit != null) return hit;
            if (caught) break;
        }
        if (rectComp == null) return null;
        if (!caught && !rect.Contains(p)) return null;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UiElement e && !e.IsDestroyed && e.TakesPointer) { caught = false; return e; }
        if (!caught && o.GetComponent<Graphic>() is { IsActiveAndEnabled: true, RaycastTarget: true }) caught = true;
        return null;
    }
}
