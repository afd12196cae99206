namespace Brennmark.Platform.UI;

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A line (or lines, split at '\n') of text inside its rectangle.</summary>
public sealed class TextLabel : Graphic
{
    public string Text = "";
    /// <summary>Height of a line in reference pixels; the canvas scales it.</summary>
    public float FontSize = 28f;
    public TextAlignment Alignment = TextAlignment.MiddleCenter;
    public bool Bold;

    public TextLabel() => RaycastTarget = false;

    /// <summary>Horizontal placement: 0 left, 0.5 centre, 1 right.</summary>
    public float HorizontalFraction => (int)Alignment % 3 * 0.5f;
    /// <summary>Vertical placement from the top: 0 top, 0.5 middle, 1 bottom.</summary>
    public float VerticalFraction => (int)Alignment / 3 * 0.5f;
}
