using System.Numerics;
using Raylib_cs;

namespace Brennmark.Desktop.Ads;

/// <summary>
/// The overlays' text font: the UI's bold DejaVu Sans when installed (the same copy the HUD draws
/// with, from the window's one atlas), raylib's built-in font otherwise.
/// </summary>
public sealed class OverlayFont : IDisposable
{
    bool _held = true;

    public Font Font { get; }

    public OverlayFont()
    {
        Font = Brennmark.Desktop.Rendering.UiAtlas.Acquire(null).Bold;
    }

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, 1f);

    public void Draw(string text, Vector2 at, float size, Color colour) => Raylib.DrawTextEx(Font, text, at, size, 1f, colour);

    public void DrawCentred(string text, Rectangle box, float size, Color colour)
    {
        var m = Measure(text, size);
        Draw(text, new Vector2(box.X + (box.Width - m.X) / 2f, box.Y + (box.Height - m.Y) / 2f), size, colour);
    }

    public void Dispose()
    {
        if (_held) Brennmark.Desktop.Rendering.UiAtlas.Release();
        _held = false;
    }
}
