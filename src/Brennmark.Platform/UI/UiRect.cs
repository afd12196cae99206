using System.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.UI;

/// <summary>
/// Layout of one UI object inside its parent's rectangle. Anchors are fractions of the parent
/// (0,0 bottom left, 1,1 top right); <see cref="AnchoredPosition"/> and <see cref="SizeDelta"/> are
/// reference pixels, scaled by the canvas. The transform's local scale scales around the pivot.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>Stretches over the whole parent.</summary>
    public void Fill()
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; SizeDelta = Vector2.Zero; AnchoredPosition = Vector2.Zero;
    }

    /// <summary>This rectangle placed in <paramref name="parent"/> at canvas scale <paramref name="scale"/>.</summary>
    public ScreenRect Place(ScreenRect parent, float scale)
    {
        var psize = parent.Size;
        var size = (AnchorMax - AnchorMin) * psize + SizeDelta * scale;
        var anchorRef = parent.Min + Vector2.Lerp(AnchorMin, AnchorMax, Pivot) * psize;
        var pivotPoint = anchorRef + AnchoredPosition * scale;
        var ls = Transform.LocalScale;
        size = new Vector2(size.X * ls.X, size.Y * ls.Y);
        var min = pivotPoint - Pivot * size;
        return new ScreenRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The nearest canvas above (or on) this object; null outside a canvas.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Where this object sits on screen now, in pixels from the bottom left.</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            var canvas = Canvas;
            if (canvas == null) return Place(new ScreenRect(0, 0, Engine.Screen.Width, Engine.Screen.Height), 1f);
            return Resolve(this, canvas, canvas.ScaleFactor);
        }
    }

    static ScreenRect Resolve(UiRect rect, Canvas canvas, float scale)
    {
        if (rect.SceneObject == canvas.SceneObject) return canvas.ScreenRect;
        var parentRect = ParentRect(rect.Transform.Parent, canvas, scale);
        return rect.Place(parentRect, scale);
    }

    static ScreenRect ParentRect(Transform? t, Canvas canvas, float scale)
    {
        for (; t != null; t = t.Parent)
        {
            if (t.SceneObject == canvas.SceneObject) return canvas.ScreenRect;
            var r = t.SceneObject.GetComponent<UiRect>();
            if (r != null) return Resolve(r, canvas, scale);
        }
        return canvas.ScreenRect;
    }
}
