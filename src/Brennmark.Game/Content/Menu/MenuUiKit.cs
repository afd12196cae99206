/*
 * Creates the scene objects from which the menu panels are put together. Two basic helpers make
 * rectangles, one anchored at a point and one filling its parent; the others add images, text or
 * press handling to these and combine into boxes, buttons and bars. Each call creates new objects
 * or components at once and returns the part a caller is likely to change later. Siblings draw in
 * the order they are created, so the order of calls decides what lies on top.
 */
using System.Numerics;
using Brennmark.Game.Content.Sprites;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Content.Menu;

/// <summary>Small builders for the menu's canvas: rectangles, panels, labels, images and buttons.</summary>
internal sealed class MenuUiKit
{
    public readonly Scene Scene;
    public readonly SpriteLibrary Sprites;

    public MenuUiKit(Scene scene, SpriteLibrary sprites) { Scene = scene; Sprites = sprites; }

    /// <summary>A rectangle anchored at <paramref name="anchor"/> (0..1 of the parent), offset and sized in reference pixels.</summary>
    public SceneObject Rect(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = Scene.CreateObject(name, parent);
        var r = o.AddComponent<UiRect>();
        // Equal minimum and maximum anchors pin the rectangle to a point, so the size below is its
        // full size and does not grow with the parent. Positive y points up: an item anchored at
        // the top needs a negative offset to lie inside its parent.
        r.AnchorMin = r.AnchorMax = anchor;
        r.AnchoredPosition = offset;
        r.SizeDelta = size;
        return o;
    }

    public SceneObject Fill(string name, Transform parent)
    {
        var o = Scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Fill();
        return o;
    }

    /// <summary>
    /// Adds a new Image on each call, so use it once per object. A null sprite gives a flat
    /// coloured rectangle, and no colour means white, which leaves a sprite untinted. Raycast is
    /// off by default so that decoration does not take presses meant for a button.
    /// </summary>
    public Image Image(SceneObject o, Sprite? sprite, Rgba? colour = null, bool raycast = false)
    {
        var img = o.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = colour ?? Rgba.White;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>A dimming backdrop that takes every press that lands on it, so nothing under it can be reached.</summary>
    public Image Shield(SceneObject o, Rgba colour)
    {
        var img = Image(o, null, colour, raycast: true);
        o.AddComponent<PointerArea>();
        return img;
    }

    public SceneObject Panel(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = Rect(name, parent, anchor, offset, size);
        // The background is not a raycast target, so a panel alone does not hold back presses; a
        // dialog that must do so needs Shield behind it.
        Image(o, Sprites.Get("Panel"));
        return o;
    }

    /// <summary>The menu's dialog look: a panel box with its title across the top.</summary>
    public SceneObject TitledBox(Transform parent, string title, Vector2 offset, Vector2 size, float titleWidth,
        float titleY = -45f, float titleHeight = 56f)
    {
        var box = Panel("Box", parent, Centre, offset, size);
        Label("Title", box.Transform, title, Top, new(0, titleY), new(titleWidth, titleHeight), 36f, bold: true);
        return box;
    }

    public TextLabel Label(string name, Transform parent, string text, Vector2 anchor, Vector2 offset, Vector2 size,
        float fontSize = 28f, bool bold = false, TextAlignment align = TextAlignment.MiddleCenter, Rgba? colour = null)
    {
        var o = Rect(name, parent, anchor, offset, size);
        var l = o.AddComponent<TextLabel>();
        l.Text = text; l.FontSize = fontSize; l.Bold = bold; l.Alignment = align;
        // A colour struct cannot be the default value of a parameter, so null stands for the usual
        // ink and is resolved here.
        l.Color = colour ?? UiColours.Ink;
        return l;
    }

    /// <summary>A sprite button with a centred caption; <paramref name="onClick"/> is its scene binding.</summary>
    public Button Button(string name, Transform parent, string caption, Vector2 anchor, Vector2 offset, Vector2 size,
        Action onClick, Sprite? sprite = null, float fontSize = 26f)
    {
        var o = Rect(name, parent, anchor, offset, size);
        // The image shares the button's object, so callers can find it with GetComponent and swap
        // its sprite. It must be a raycast target, or presses would not land on the button.
        Image(o, sprite ?? Sprites.Get("Button"), raycast: true);
        var b = o.AddComponent<Button>();
        b.onClick.AddListener(onClick);
        // With an empty caption no label is created, so the caller's own first child gets index 0.
        // The level buttons and icon buttons use this.
        if (caption.Length > 0) Label("Caption", o.Transform, caption, new(0.5f, 0.5f), Vector2.Zero, size, fontSize, bold: true);
        return b;
    }

    public Button IconButton(string name, Transform parent, string icon, Vector2 anchor, Vector2 offset, float size, Action onClick)
    {
        var b = Button(name, parent, "", anchor, offset, new(size, size), onClick);
        // The icon takes 60 percent of the button, so a button of 70 has an icon of 42. It is no
        // raycast target, which leaves presses to the button's image behind it.
        var i = Rect("Icon", b.Transform, new(0.5f, 0.5f), Vector2.Zero, new(size * 0.6f, size * 0.6f));
        Image(i, Sprites.Get(icon)).PreserveAspect = true;
        return b;
    }

    /// <summary>A horizontal bar: dark track with a filled image on top; returns the fill.</summary>
    public Image Bar(string name, Transform parent, string caption, Vector2 anchor, Vector2 offset, float width)
    {
        var o = Rect(name, parent, anchor, offset, new(width, 22));
        // The pivot on the right edge makes the caption end 10 pixels left of the track. With a
        // centred pivot, its 150 pixels would run from -85 to 65 and cover part of the bar.
        Label("Caption", o.Transform, caption, new(0f, 0.5f), new(-10, 0), new(150, 22), 20f, align: TextAlignment.MiddleRight).GetComponent<UiRect>()!.Pivot = new(1f, 0.5f);
        Image(o, null, UiColours.SteelDark);
        var fill = Fill("Fill", o.Transform);
        var img = Image(fill, null, UiColours.Accent);
        // Fill and track have the same size, so the bar's level is changed through the returned
        // image's fill and not by resizing it.
        img.FillStyle = FillStyle.Horizontal;
        return img;
    }

    /// <summary>
    /// Anchors are fractions of the parent with y = 1 at the top. TopRight with offset (-160,
    /// -120), for example, is 160 left of and 120 below the upper right corner.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f),
        TopLeft = new(0f, 1f), TopRight = new(1f, 1f), BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);
}
