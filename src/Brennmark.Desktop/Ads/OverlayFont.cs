using System.Numerics;
using Brennmark.Desktop.Rendering;
using Brennmark.Desktop.Rendering.Text;
using Raylib_cs;

namespace Brennmark.Desktop.Ads;

/// <summary>
/// The overlays' text font: the UI's bold DejaVu Sans when installed (the same copy the HUD draws
/// with, from the window's one atlas, with its fallbacks for other scripts), raylib's built-in
/// font otherwise.
/// </summary>
public sealed class OverlayFont : IDisposable
{
    const float Spacing = 1f;
    bool _held = true;
    readonly AtlasFont? _font;

    public OverlayFont()
    {
        _font = UiAtlas.Acquire(null).Bold;
    }

    public Vector2 Measure(string text, float size) =>
        _font?.Measure(text, size, Spacing) ?? Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, Spacing);

    public void Draw(string text, Vector2 at, float size, Color colour)
    {
        if (_font != null) _font.Draw(text, at, size, Spacing, colour);
        else Raylib.DrawTextEx(Raylib.GetFontDefault(), text, at, size, Spacing, colour);
    }

    public void DrawCentred(string text, Rectangle box, float size, Color colour)
    {
        var m = Measure(text, size);
        Draw(text, new Vector2(box.X + (box.Width - m.X) / 2f, box.Y + (box.Height - m.Y) / 2f), size, colour);
    }

    public void Dispose()
    {
        if (_held) UiAtlas.Release();
        _held = false;
    }
}
