using System.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.UI;

/// <summary>
/// Routes the pointer to UI elements and remembers the selected one. Scripts and tests press
/// elements by name through the same path a real pointer takes.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    /// <summary>The element pressed last (the current selection).</summary>
    public SceneObject? CurrentSelected { get; set; }

    /// <summary>The active, enabled element on an object of this name; null when there is none.</summary>
    public UiElement? FindActive(string name)
    {
        foreach (var e in Engine.FindObjectsOfType<UiElement>())
            if (e.Name == name && e.IsActiveAndEnabled) return e;
        return null;
    }

    public void PointerDown(UiElement e, Vector2? at = null)
    {
        if (!e.Interactable) return;
        CurrentSelected = e.SceneObject;
        e.OnPointerDown(new PointerEvent(at ?? Vector2.Zero, 0));
    }

    public void PointerUp(UiElement e, Vector2? at = null)
    {
        if (!e.Interactable) return;
        e.OnPointerUp(new PointerEvent(at ?? Vector2.Zero, 0));
    }

    /// <summary>Press and release: pointer down, pointer up, click.</summary>
    public void Click(UiElement e, Vector2? at = null)
    {
        if (!e.Interactable) return;
        PointerDown(e, at);
        PointerUp(e, at);
        e.OnClick(new PointerEvent(at ?? Vector2.Zero, 0));
    }
}
