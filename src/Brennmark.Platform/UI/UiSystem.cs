using System.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.UI;

/// <summary>
/// Routes the pointer to UI elements and remembers the selected one. Scripts and tests press
/// elements by name through the same path a real pointer takes.
/// </summary>
public sealed partial class UiSystem : EngineSystem
{
    readonly List<Canvas> _canvases = new();
    int _registrations;
    static readonly Comparison<Canvas> BySortOrder = static (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.RegistrationIndex.CompareTo(b.RegistrationIndex);

    /// <summary>The element pressed last (the current selection).</summary>
    public SceneObject? CurrentSelected { get; set; }

    /// <summary>Enabled canvases, bottom first (drawing order). Valid until a canvas is enabled, disabled or re-sorted.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.RegistrationIndex = _registrations++;
        _canvases.Add(c);
        SortCanvases();
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);
    internal void SortCanvases() => _canvases.Sort(BySortOrder);

    /// <summary>The active, enabled element on an object of this name; null when there is none.</summary>
    public UiElement? FindActive(string name)
    {
        Engine.FindObjectsOfType(_found);
        UiElement? hit = null;
        foreach (var e in _found)
            if (e.Name == name && e.IsActiveAndEnabled) { hit = e; break; }
        _found.Clear();
        return hit;
    }

    readonly List<UiElement> _found = new();

    /// <summary>False when the element's canvas has its pointer input switched off.</summary>
    public static bool CanvasAccepts(UiElement e)
    {
        var canvas = e.GetComponentInParent<Canvas>();
        return canvas == null || canvas.AcceptsPointer;
    }

    public void PointerDown(UiElement e, Vector2? at = null)
    {
        if (!e.Interactable || !CanvasAccepts(e)) return;
        Press(e, new PointerEvent(at ?? CentreOf(e), 0));
    }

    public void PointerUp(UiElement e, Vector2? at = null)
    {
        if (!e.Interactable) return;
        Release(e, new PointerEvent(at ?? CentreOf(e), 0));
    }

    /// <summary>Press and release: pointer down, pointer up, click.</summary>
    public void Click(UiElement e, Vector2? at = null)
    {
        if (!e.Interactable || !CanvasAccepts(e)) return;
        var ev = new PointerEvent(at ?? CentreOf(e), 0);
        Press(e, ev);
        Release(e, ev);
        Deliver(e, ev, Kind.Click);
    }

    static Vector2 CentreOf(UiElement e)
    {
        var r = e.GetComponent<UiRect>();
        return r == null ? Vector2.Zero : r.ScreenRect.Center;
    }

    void Press(UiElement e, PointerEvent ev)
    {
        CurrentSelected = e.SceneObject;
        e.IsPressed = true;
        Deliver(e, ev, Kind.Down);
    }

    void Release(UiElement e, PointerEvent ev)
    {
        e.IsPressed = false;
        Deliver(e, ev, Kind.Up);
    }

    enum Kind { Down, Up, Click, Drag }

    // A throwing listener is reported like a throwing behaviour, and the pointer goes on working.
    void Deliver(UiElement e, PointerEvent ev, Kind kind)
    {
        Engine.Callbacks.Run(static s =>
        {
            switch (s.Kind)
            {
                case Kind.Down: s.E.OnPointerDown(s.Ev); break;
                case Kind.Up: s.E.OnPointerUp(s.Ev); break;
                case Kind.Click: s.E.OnClick(s.Ev); break;
                case Kind.Drag: s.E.OnDrag(s.Ev); break;
            }
        }, (E: e, Ev: ev, Kind: kind), e);
    }

    protected internal override void SceneUnloaded()
    {
        ForgetDestroyed();
        if (CurrentSelected != null && CurrentSelected.IsDestroyed) CurrentSelected = null;
    }
}
