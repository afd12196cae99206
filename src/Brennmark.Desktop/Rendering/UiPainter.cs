using System.Numerics;
using System.Text;
using Brennmark.Platform;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.UI;
using Brennmark.Desktop.Rendering.Text;
using Raylib_cs;
using Image = Brennmark.Platform.UI.Image;
using Transform = Brennmark.Platform.Scenes.Transform;

namespace Brennmark.Desktop.Rendering;

/// <summary>
/// Draws the enabled canvases bottom first, each tree in hierarchy order (children over parents).
/// UI rectangles are bottom-left based; raylib's 2D space is top-left, so Y is flipped here. Text,
/// rectangles and sprites all come from the window's <see cref="UiAtlas"/>, so raylib batches a
/// whole HUD into a handful of draw calls.
/// </summary>
internal sealed unsafe class UiPainter : IDisposable
{
    /// <summary>raylib's quad mode, the one its own text and sprite draws use.</summary>
    const int Quads = 0x0007;
    readonly Engine _engine;
    readonly UiAtlas _atlas;
    readonly AtlasFont? _regular, _bold;
    readonly UploadCache<Sprite, UiTexture> _textures;
    readonly byte[] _utf8 = new byte[4096];
    int _screenH;

    public UiPainter(Engine engine)
    {
        _engine = engine;
        _atlas = UiAtlas.Acquire(engine.Log);
        _regular = _atlas.Regular;
        _bold = _atlas.Bold;
        _textures = new UploadCache<Sprite, UiTexture>(sprite => UiTexture.Upload(sprite, _atlas, engine.Log));
    }

    public void Draw(int h)
    {
        _screenH = h;
        // Rectangles too are drawn from the atlas (its white block), so they need no texture switch.
        if (_atlas.HasFonts) Raylib.SetShapesTexture(_atlas.Texture, _atlas.White);
        var ui = _engine.FindSystem<UiSystem>();
        if (ui == null) return;
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            DrawNode(c.Transform, c, c.ScreenRect, c.ScaleFactor);
        }
    }

    void DrawNode(Transform t, Canvas canvas, ScreenRect parentRect, float scale)
    {
        var o = t.SceneObject;
        var rectComp = o.GetComponent<UiRect>();
        // The canvas object takes the whole screen rectangle, and an object without a UiRect hands
        // its parent's rectangle on to its children.
        var rect = o == canvas.SceneObject || rectComp == null ? parentRect : rectComp.Place(parentRect, scale);
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Image img when img.Enabled && !img.IsDestroyed: DrawImage(img, rect); break;
                case TextLabel label when label.Enabled && !label.IsDestroyed: DrawLabel(label, rect, scale); break;
            }
        }
        // Children come after the node's own components, so they paint over it.
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var co = child.SceneObject;
            if (!co.ActiveSelf || co.IsDestroyed) continue;
            var nested = co.GetComponent<Canvas>();
            // An enabled nested canvas is left to its own entry in the canvas list, or its tree
            // would be painted twice. A disabled one is walked like a plain object.
            if (nested != null && nested.Enabled) continue;
            DrawNode(child, canvas, rect, scale);
        }
    }

    // ---- images ----

    void DrawImage(Image img, ScreenRect rect)
    {
        var c = img.DrawColor;
        if (c.A == 0 || img.FillAmount <= 0f) return;
        var color = new Color(c.R, c.G, c.B, c.A);
        rect = img.FitRect(rect);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        UiTexture? tex = img.Sprite != null ? _textures.Get(img.Sprite) : null;
        float f = img.FillAmount;
        if (f >= 1f || img.FillStyle != FillStyle.Radial360)
        {
            // uv: u from the left, v from the top of the sprite
            float u0 = 0, u1 = 1, v0 = 0, v1 = 1;
            var r = rect;
            if (f < 1f && img.FillStyle == FillStyle.Horizontal)
            {
                if (img.FillOrigin == 1) { r = r with { X = r.X + r.Width * (1 - f), Width = r.Width * f }; u0 = 1 - f; }
                else { r = r with { Width = r.Width * f }; u1 = f; }
            }
            else if (f < 1f && img.FillStyle == FillStyle.Vertical)
            {
                if (img.FillOrigin == 1) { r = r with { Y = r.Y + r.Height * (1 - f), Height = r.Height * f }; v1 = f; }
                else { r = r with { Height = r.Height * f }; v0 = 1 - f; }
            }
            var dest = new Rectangle(r.X, _screenH - (r.Y + r.Height), r.Width, r.Height);
            if (tex is { } t)
            {
                var s = t.Source;
                var src = new Rectangle(s.X + u0 * s.Width, s.Y + v0 * s.Height, (u1 - u0) * s.Width, (v1 - v0) * s.Height);
                Raylib.DrawTexturePro(t.Texture, src, dest, Vector2.Zero, 0f, color);
            }
            else Raylib.DrawRectangleRec(dest, color);
            return;
        }
        DrawRadial(rect, tex, color, f, img.FillOrigin, img.FillClockwise);
    }

    // A fan from the centre to the rectangle's edge, with a point at every corner the sweep passes.
    // Its triangles go into raylib's batch as quads (the last corner twice), wound as raylib winds
    // its own, so the fill shares the HUD's draw call instead of flushing it.
    void DrawRadial(ScreenRect rect, UiTexture? tex, Color color, float fill, int origin, bool clockwise)
    {
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = fill * 360f * (clockwise ? -1f : 1f);
        float end = start + sweep;
        Span<float> angles = stackalloc float[8];
        int n = 0;
        angles[n++] = start;
        float step = clockwise ? -90f : 90f;
        // first corner (45° + k·90°) strictly beyond start in the sweep direction
        float corner = clockwise ? MathF.Floor((start - 45f) / 90f) * 90f + 45f : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
        if (corner == start) corner += step;
        while (n < 7 && (clockwise ? corner > end : corner < end)) { angles[n++] = corner; corner += step; }
        angles[n++] = end;

        float cx = rect.X + rect.Width * 0.5f, cy = rect.Y + rect.Height * 0.5f;
        float hw = rect.Width * 0.5f, hh = rect.Height * 0.5f;
        var texture = tex?.Texture ?? _atlas.Texture;
        var source = tex?.Source ?? _atlas.White;
        Rlgl.CheckRenderBatchLimit(4 * (n - 1));
        Rlgl.Begin(Quads);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < n; i++)
        {
            var a = Vector2.Zero;
            var b = EdgePoint(angles[i]);
            var c = EdgePoint(angles[i + 1]);
            // raylib's quads turn one way on screen (Y down); the UI's Y is up, so the test is mirrored.
            if (b.X * c.Y - b.Y * c.X < 0f) (b, c) = (c, b);
            Vertex(cx, cy, hw, hh, a, texture, source);
            Vertex(cx, cy, hw, hh, b, texture, source);
            Vertex(cx, cy, hw, hh, c, texture, source);
            Vertex(cx, cy, hw, hh, c, texture, source);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Scales the direction until its larger part is 1, which puts it on the edge of the square
    /// from -1 to 1: 0° gives (1, 0) and 45° gives (1, 1).
    /// </summary>
    static Vector2 EdgePoint(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    void Vertex(float cx, float cy, float hw, float hh, Vector2 p, Texture2D texture, Rectangle source)
    {
        float u = (p.X + 1f) * 0.5f, v = (1f - p.Y) * 0.5f;
        Rlgl.TexCoord2f((source.X + u * source.Width) / texture.Width, (source.Y + v * source.Height) / texture.Height);
        Rlgl.Vertex2f(cx + p.X * hw, _screenH - (cy + p.Y * hh));
    }

    /// <summary>Unloads the textures of sprites that are gone.</summary>
    public int SweepTextures() => _textures.Sweep();

    // ---- text ----

    void DrawLabel(TextLabel label, ScreenRect rect, float scale)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var c = label.DrawColor;
        if (c.A == 0) return;
        float size = label.FontSize * scale;
        var text = label.Text.AsSpan();
        int lines = 1;
        foreach (var ch in text) if (ch == '\n') lines++;
        float total = lines * size;
        // Fraction 0 puts the text block at the top, 1 at the bottom. In a rectangle 100 high, two
        // lines of 20 at 0.5 start 30 below its top.
        float top = _screenH - (rect.Y + rect.Height) + (rect.Height - total) * label.VerticalFraction;
        var font = label.Bold ? _bold : _regular;
        float y = top;
        // Slices the span instead of allocating strings. An empty line draws nothing but still
        // moves y down.
        while (true)
        {
            int nl = text.IndexOf('\n');
            var line = nl < 0 ? text : text[..nl];
            float width = Measure(font, line, size);
            float x = rect.X + (rect.Width - width) * label.HorizontalFraction;
            DrawSpan(font, line, new Vector2(x, y), size, new Color(c.R, c.G, c.B, c.A));
            if (nl < 0) break;
            text = text[(nl + 1)..];
            y += size;
        }
    }

    /// <summary>Text anchored at <paramref name="at"/> (top-left screen space) by fractions of its size.</summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 at, float size, float alignX, float alignY, Color color, bool bold = false)
    {
        var font = bold ? _bold : _regular;
        float width = Measure(font, text, size);
        // Alignment 0.5 and 1 centres the text on the point and sets it above.
        DrawSpan(font, text, at - new Vector2(width * alignX, size * alignY), size, color);
    }

    /// <summary>
    /// One pixel at the 48 pixel load size, in proportion elsewhere: 0.5 at size 24. Measure and
    /// DrawSpan must share it, or aligned text would drift.
    /// </summary>
    static float Spacing(float size) => size / 48f;

    float Measure(AtlasFont? font, ReadOnlySpan<char> text, float size)
    {
        if (font != null) return font.Measure(text, size, Spacing(size)).X;
        if (!Encode(text)) return 0f;
        fixed (byte* p = _utf8) return Raylib.MeasureTextEx(Raylib.GetFontDefault(), (sbyte*)p, size, Spacing(size)).X;
    }

    void DrawSpan(AtlasFont? font, ReadOnlySpan<char> text, Vector2 pos, float size, Color color)
    {
        var at = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
        if (font != null) { font.Draw(text, at, size, Spacing(size), color); return; }
        if (!Encode(text)) return;
        fixed (byte* p = _utf8) Raylib.DrawTextEx(Raylib.GetFontDefault(), (sbyte*)p, at, size, Spacing(size), color);
    }

    // Only for raylib's built-in font, when the UI font is missing.
    bool Encode(ReadOnlySpan<char> text)
    {
        // UTF-8's worst case is counted as (length + 1) * 3 bytes, so 1364 characters (4095 bytes)
        // pass whole, and from 1365 on the text is cut to its first 1023. Either way a byte
        // remains for the zero.
        if (Encoding.UTF8.GetMaxByteCount(text.Length) >= _utf8.Length) text = text[..Math.Min(text.Length, _utf8.Length / 4 - 1)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return n > 0;
    }

    public void Dispose()
    {
        _textures.Clear();
        UiAtlas.Release();
    }
}
