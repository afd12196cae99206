using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.UI;

/// <summary>A UI element that can take pointer presses (buttons, toggles, drag areas…).</summary>
public abstract class UiElement : Behaviour
{
    /// <summary>When false the element ignores the pointer (a greyed-out button).</summary>
    public bool Interactable = true;

    /// <summary>True between a pointer down on this element and its release.</summary>
    public bool IsPressed { get; internal set; }

    protected internal virtual void OnPointerDown(PointerEvent e) { }
    protected internal virtual void OnPointerUp(PointerEvent e) { }
    /// <summary>A press and a release on the same element.</summary>
    protected internal virtual void OnClick(PointerEvent e) { }
    /// <summary>The pointer moved while pressed on this element (wherever it is now).</summary>
    protected internal virtual void OnDrag(PointerEvent e) { }

    public UiRect? Rect => GetComponent<UiRect>();

    /// <summary>Whether the pointer can hit this element: interactable, and its object's first graphic (if any) is enabled and a raycast target.</summary>
    public bool TakesPointer
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            var g = GetComponent<Graphic>();
            return g == null || (g.Enabled && g.RaycastTarget);
        }
    }
}
