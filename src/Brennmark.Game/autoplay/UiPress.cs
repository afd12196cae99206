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
        foreach (var name in names)
            foreach (var e in engine.FindObjectsOfType<T>())
                if (e.Name == name && e.IsActiveAndEnabled) return e;
        return null;
    }

    /// <summary>True when the control took the press (it is interactable and its canvas takes input).</summary>
    public static bool Accepts(UiElement e) => e.Interactable && UiSystem.CanvasAccepts(e);
}
