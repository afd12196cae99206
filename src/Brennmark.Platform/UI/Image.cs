using Brennmark.Platform.Rendering;

namespace Brennmark.Platform.UI;

public enum FillStyle { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite (or a plain colour when there is none) stretched over its rectangle, optionally cut
/// by <see cref="FillAmount"/>.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    float _fill = 1f;
    public FillStyle FillStyle = FillStyle.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial360: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;
    /// <summary>Radial fills sweep clockwise from the origin when true.</summary>
    public bool FillClockwise = true;
    /// <summary>Keeps the sprite's aspect inside the rectangle (centred).</summary>
    public bool PreserveAspect;

    public float FillAmount { get => _fill; set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>The part of <paramref name="rect"/> the sprite covers once its aspect is kept.</summary>
    public ScreenRect FitRect(ScreenRect rect)
    {
        if (!PreserveAspect || Sprite == null || rect.Width <= 0 || rect.Height <= 0) return rect;
        float aspect = (float)Sprite.Width / Sprite.Height;
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new ScreenRect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }
}
