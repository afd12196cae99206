using Brennmark.Platform;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Autoplay;

/// <summary>
/// Finds the control a player would touch by its object's name, so the built-in player presses the
/// same element a finger would, through the UI system (a switched-off canvas refuses it too).
/// </summary>
internal static class UiPress
{
    /// <summary>The active control of type <typeparamref name="T"/> on an object named one of <paramref name="names"/>.</summary>
    public static T? Find<T>(Engine engine, params string[] names) where T : UiElement
    {
        var found = Found[engine] ??= new List<UiElement>();
        engine.FindObjectsOfType(found);
        T? hit = null;
        foreach (var name in names)
        {
            foreach (var e in found)
                if (e is T t && e.Name == name && e.IsActiveAndEnabled) { hit = t; break; }
            if (hit != null) break;
        }
        found.Clear();
        return hit;
    }

    // Asked every frame while the built-in player plays: the search fills one list per engine.
    static readonly EngineSlot<List<UiElement>?> Found = new();

    /// <summary>True when the control took the press (it is interactable and its canvas takes input).</summary>
    public static bool Accepts(UiElement e) => e.Interactable && UiSystem.CanvasAccepts(e);
}
