using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.UI;

/// <summary>Something the UI draws (image, text). Disabling the component hides it.</summary>
public abstract class Graphic : Behaviour
{
    public Rgba Color = Rgba.White;
    /// <summary>When false the pointer passes through this graphic's object.</summary>
    public bool RaycastTarget = true;
    /// <summary>Multiplied with <see cref="Color"/> when drawn; buttons set it for their pressed and disabled looks.</summary>
    public Rgba Tint = Rgba.White;

    /// <summary>Colour × tint, as drawn.</summary>
    public Rgba DrawColor => new(
        (byte)(Color.R * Tint.R / 255), (byte)(Color.G * Tint.G / 255),
        (byte)(Color.B * Tint.B / 255), (byte)(Color.A * Tint.A / 255));
}
