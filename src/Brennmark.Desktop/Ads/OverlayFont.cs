using System.Numerics;
using Raylib_cs;

namespace Brennmark.Desktop.Ads;

/// <summary>The overlays' text font: DejaVu Sans when installed, raylib's built-in font otherwise.</summary>
public sealed class OverlayFont : IDisposable
{
    static readonly string? Path = Fonts.FontFiles.Find(Fonts.FontFiles.Bold);
    readonly bool _owned;

    public Font Font { get; }

    public OverlayFont()
    {
        if (Path != null && File.Exists(Path))
        {
            var codepoints = new int[224];
            for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
            var f = Raylib.LoadFontEx(Path, 48, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(f))
            {
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                Font = f;
                _owned = true;
                return;
            }
        }
        Font = Raylib.GetFontDefault();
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
        if (_owned) Raylib.UnloadFont(Font);
    }
}
