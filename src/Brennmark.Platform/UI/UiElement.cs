using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.UI;

/// <summary>A UI element that can take pointer presses (buttons, toggles, drag areas…).</summary>
public abstract class UiElement : Behaviour
{
    /// <summary>When false the element ignores the pointer (a greyed-out button).</summary>
    public bool Interactable = true;

    protected internal virtual void OnPointerDown(PointerEvent e) { }
    protected internal virtual void OnPointerUp(PointerEvent e) { }
    /// <summary>A press and a release on the same element.</summary>
    protected internal virtual void OnClick(PointerEvent e) { }
}
