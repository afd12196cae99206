/*
 * Builds the objects and components of the gameplay UI so that callers need only give places,
 * sizes and content. Rect is the base: Text and Button start from it, then add their own component
 * to the object it returns. Button also adds a background through Image and hands its icon and
 * caption to AddFace, which calls back into Rect, Image and Text for the children. No state is
 * kept here; what is made lives in the scene under the given parent.
 */
using System.Numerics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Content.GamePlay;

/// <summary>Small helpers that lay out the gameplay UI in reference pixels (1280×720, origin bottom left).</summary>
internal static class UiFactory
{
    public static SceneObject Rect(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        var r = o.AddComponent<UiRect>();
        // Both anchors get the same point, so the rect hangs from one spot of its parent and keeps
        // the given size; Stretch is the one for filling the parent.
        r.AnchorMin = r.AnchorMax = anchor;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        o.Layer = Layers.UI;
        return o;
    }

    public static SceneObject Stretch(Scene scene, string name, Transform parent)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Fill();
        o.Layer = Layers.UI;
        return o;
    }

    public static Image Image(SceneObject o, Sprite? sprite, Rgba colour, bool raycast = false)
    {
        var i = o.AddComponent<Image>();
        i.Sprite = sprite;
        i.Color = colour;
        // Off by default, so icons drawn over a button do not take the pointer from it; Button
        // turns it on for its background.
        i.RaycastTarget = raycast;
        return i;
    }

    public static TextLabel Text(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, TextAlignment align = TextAlignment.MiddleCenter, bool bold = false)
    {
        var o = Rect(scene, name, parent, anchor, position, size);
        var t = o.AddComponent<TextLabel>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Alignment = align;
        t.Bold = bold;
        return t;
    }

    /// <summary>A button with a sprite background, an optional icon and an optional caption.</summary>
    /// <param name="captionSize">The caption's font size; by default as tall as the button allows (a long caption on a small button needs less).</param>
    public static Button Button(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Sprite background, Sprite? icon, string? caption, Action onClick, float? captionSize = null)
    {
        var o = Rect(scene, name, parent, anchor, position, size);
        Image(o, background, Rgba.White, raycast: true);
        var b = o.AddComponent<Button>();
        b.onClick.AddListener(onClick);
        AddFace(scene, o, size, icon, caption, captionSize);
        return b;
    }

    /// <summary>
    /// Puts the icon and caption on an existing object as children; either may be null and is then
    /// left out. One alone sits in the middle, both together move apart. On a 200×60 button with
    /// both, the icon is 37.2 square and 56 left of centre, and the caption is 24 right of centre
    /// at size 25.2.
    /// </summary>
    public static void AddFace(Scene scene, SceneObject o, Vector2 size, Sprite? icon, string? caption, float? captionSize = null)
    {
        if (icon != null)
        {
            float s = MathF.Min(size.X, size.Y) * 0.62f;
            var io = Rect(scene, "Icon", o.Transform, new Vector2(0.5f), caption == null ? Vector2.Zero : new Vector2(-size.X * 0.28f, 0), new Vector2(s, s));
            var img = Image(io, icon, Rgba.White);
            img.PreserveAspect = true;
        }
        // The caption's rect is as large as the whole button even when shifted, so beside an icon
        // it reaches past the right edge by 12% of the width.
        if (caption != null)
            Text(scene, "Caption", o.Transform, new Vector2(0.5f), icon == null ? Vector2.Zero : new Vector2(size.X * 0.12f, 0), size, caption, captionSize ?? MathF.Min(34f, size.Y * 0.42f), bold: true);
    }
}
