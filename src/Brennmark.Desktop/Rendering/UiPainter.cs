using System.Numerics;
using System.Text;
using Brennmark.Platform;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.UI;
using Raylib_cs;
using Image = Brennmark.Platform.UI.Image;
using Transform = Brennmark.Platform.Scenes.Transform;

namespace Brennmark.Desktop.Rendering;

/// <summary>
/// Draws the enabled canvases bottom first, each tree in hierarchy order (children over parents).
/// UI rectangles are bottom-left based; raylib's 2D space is top-left, so Y is flipped here.
/// </summary>
internal sealed unsafe class UiPainter : IDisposable
{
    readonly Engine _engine;
    readonly Font _regular, _bold;
    readonly bool _ownFonts;
    readonly UploadCache<Sprite, GpuTexture> _textures = new(GpuTexture.Upload);
    readonly byte[] _utf8 = new byte[4096];
    int _screenH;

    public UiPainter(Engine engine)
    {
        _engine = engine;
        var codepoints = new int[224];
        for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
        var regularPath = Fonts.FontFiles.Find(Fonts.FontFiles.Regular);
        var regular = LoadFont(regularPath, codepoints);
        if (regular is { } r)
        {
            _regular = r;
            _bold = LoadFont(Fonts.FontFiles.Find(Fonts.FontFiles.Bold), codepoints) ?? r;
            _ownFonts = true;
            engine.Log.Info($"UI font: DejaVuSans from {Path.GetDirectoryName(regularPath)}");
        }
        else
        {
            _regular = _bold = Raylib.GetFontDefault();
            engine.Log.Warn($"UI font: DejaVuSans not found in {string.Join(", ", Fonts.FontFiles.Folders)}; using raylib's built-in font");
        }
    }

    static Font? LoadFont(string? path, int[] codepoints)
    {
        if (path == null || !File.Exists(path)) return null;
        var f = Raylib.LoadFontEx(path, 48, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(f) || f.Texture.Id == 0) return null;
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return f;
    }

    public void Draw(int h)
    {
        _screenH = h;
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
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var co = child.SceneObject;
            if (!co.ActiveSelf || co.IsDestroyed) continue;
            var nested = co.GetComponent<Canvas>();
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
        Texture2D? tex = img.Sprite != null ? TextureFor(img.Sprite) : null;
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
                var src = new Rectangle(u0 * t.Width, v0 * t.Height, (u1 - u0) * t.Width, (v1 - v0) * t.Height);
                Raylib.DrawTexturePro(t, src, dest, Vector2.Zero, 0f, color);
            }
            else Raylib.DrawRectangleRec(dest, color);
            return;
        }
        DrawRadial(rect, tex, color, f, img.FillOrigin, img.FillClockwise);
    }

    // A fan from the centre to the rectangle's edge, with a point at every corner the sweep passes.
    void DrawRadial(ScreenRect rect, Texture2D? tex, Color color, float fill, int origin, bool clockwise)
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
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(4); // triangles; rlBegin resets the texture when the mode changes, so set it after
        Rlgl.SetTexture(tex is { } t ? t.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < n; i++)
        {
            Vertex(cx, cy, hw, hh, Vector2.Zero);
            Vertex(cx, cy, hw, hh, EdgePoint(angles[i]));
            Vertex(cx, cy, hw, hh, EdgePoint(angles[i + 1]));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    static Vector2 EdgePoint(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    void Vertex(float cx, float cy, float hw, float hh, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X + 1f) * 0.5f, (1f - p.Y) * 0.5f);
        Rlgl.Vertex2f(cx + p.X * hw, _screenH - (cy + p.Y * hh));
    }

    Texture2D TextureFor(Sprite sprite) => _textures.Get(sprite).Texture;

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
        float top = _screenH - (rect.Y + rect.Height) + (rect.Height - total) * label.VerticalFraction;
        var font = label.Bold ? _bold : _regular;
        float y = top;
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
        DrawSpan(font, text, at - new Vector2(width * alignX, size * alignY), size, color);
    }

    static float Spacing(float size) => size / 48f;

    float Measure(Font font, ReadOnlySpan<char> text, float size)
    {
        if (!Encode(text)) return 0f;
        fixed (byte* p = _utf8) return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size)).X;
    }

    void DrawSpan(Font font, ReadOnlySpan<char> text, Vector2 pos, float size, Color color)
    {
        if (!Encode(text)) return;
        fixed (byte* p = _utf8) Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y)), size, Spacing(size), color);
    }

    bool Encode(ReadOnlySpan<char> text)
    {
        if (Encoding.UTF8.GetMaxByteCount(text.Length) >= _utf8.Length) text = text[..Math.Min(text.Length, _utf8.Length / 4 - 1)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return n > 0;
    }

    public void Dispose()
    {
        _textures.Clear();
        if (_ownFonts)
        {
            if (_bold.Texture.Id != _regular.Texture.Id) Raylib.UnloadFont(_bold);
            Raylib.UnloadFont(_regular);
        }
    }
}
