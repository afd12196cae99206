using Brennmark.Platform.Rendering;
using Brennmark.Desktop.Rendering.Text;
using Raylib_cs;

namespace Brennmark.Desktop.Rendering;

/// <summary>
/// One texture for everything flat the window draws: the glyphs of the regular and the bold UI
/// font, a white block that rectangles are drawn with, and the sprites as they are first drawn.
/// Drawing from one texture lets raylib put a whole HUD (text, bars, icons, panels) into a handful
/// of draw calls instead of switching textures between a label and its button. Each font is
/// loaded once per window and shared by every painter and overlay (<see cref="Acquire"/> and
/// <see cref="Release"/> count them); glyphs beyond the first set join the atlas as text first
/// holds them. Sprites and glyphs get a place with a margin of their own around it, so smoothing
/// never reads a neighbour; a sprite too large for the atlas, or one that no longer fits, keeps a
/// texture of its own.
/// </summary>
internal sealed unsafe class UiAtlas : IGlyphAtlas
{
    /// <summary>Both fonts' first glyphs fill less than its top quarter; the game's sprites fit in the rest with room to spare (half the size does not hold them).</summary>
    public const int Width = 2048, Height = 2048;
    /// <summary>Sprites wider or taller than this keep their own texture (the scope overlays, drawn alone over the view).</summary>
    public const int LargestSprite = 256;
    public const int Pad = 2;

    static UiAtlas? _shared;
    static int _users;

    readonly ShelfPacker _packer = new(Width, Height);
    readonly Dictionary<(int W, int H), Stack<Rectangle>> _free = new();
    bool _fullTold;
    // The pixels before the texture is made; glyphs placed then are copied in here.
    Raylib_cs.Image _image;

    public Texture2D Texture { get; private set; }
    /// <summary>The UI fonts; null when DejaVu Sans is missing and raylib's built-in font draws instead.</summary>
    public AtlasFont? Regular { get; private set; }
    public AtlasFont? Bold { get; private set; }
    public bool HasFonts => Regular != null;
    /// <summary>Where the white block is, for raylib's shapes.</summary>
    public Rectangle White { get; private set; }

    /// <summary>The window's atlas, made by the first user; call <see cref="Release"/> once per call.</summary>
    public static UiAtlas Acquire(Brennmark.Platform.Diagnostics.Log? log)
    {
        if (_users++ == 0 || _shared == null) _shared = Make(log);
        return _shared;
    }

    /// <summary>Unloads the atlas once the last user is done (before the window closes).</summary>
    public static void Release()
    {
        if (_users == 0) return;
        if (--_users > 0 || _shared == null) return;
        _shared.Unload();
        _shared = null;
    }

    /// <summary>Starts rasterising the fonts on a worker thread, so the atlas finds them made; call before the window opens.</summary>
    public static void PrepareFonts() => UiFonts.Prepare(Fonts.FontFiles.Find(Fonts.FontFiles.Regular), Fonts.FontFiles.Find(Fonts.FontFiles.Bold));

    static UiAtlas Make(Brennmark.Platform.Diagnostics.Log? log)
    {
        var atlas = new UiAtlas();
        atlas._image = Raylib.GenImageColor(Width, Height, new Color(0, 0, 0, 0));
        var regularPath = Fonts.FontFiles.Find(Fonts.FontFiles.Regular);
        var (regular, bold) = UiFonts.Take(regularPath, Fonts.FontFiles.Find(Fonts.FontFiles.Bold));
        if (regular != null)
        {
            var fallbacks = new FallbackFonts(log);
            atlas.Regular = new AtlasFont(regular.Face, false, regular.Glyphs, fallbacks, atlas, log);
            atlas.Bold = bold == null ? atlas.Regular : new AtlasFont(bold.Face, true, bold.Glyphs, fallbacks, atlas, log);
            log?.Info($"UI font: DejaVuSans from {Path.GetDirectoryName(regularPath)}");
        }
        else log?.Warn($"UI font: DejaVuSans not found in {string.Join(", ", Fonts.FontFiles.Folders)}; using raylib's built-in font");
        // A white block; shapes read its middle, so smoothing sees only white.
        if (atlas._packer.Place(8, 8) is { } w)
        {
            Raylib.ImageDrawRectangle(ref atlas._image, (int)w.X, (int)w.Y, 8, 8, Color.White);
            atlas.White = new Rectangle(w.X + 2, w.Y + 2, 4, 4);
        }
        atlas.Texture = Raylib.LoadTextureFromImage(atlas._image);
        Raylib.UnloadImage(atlas._image);
        atlas._image = default;
        Raylib.SetTextureFilter(atlas.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(atlas.Texture, TextureWrap.Clamp);
        return atlas;
    }

    Rectangle? IGlyphAtlas.Place(GlyphBitmap glyph)
    {
        const int p = AtlasFont.Padding;
        int w = glyph.Width + 2 * p, h = glyph.Height + 2 * p;
        if (_packer.Place(w, h) is not { } slot) return null;
        var pixels = GlyphPixels(glyph);
        if (_image.Data != null)
            Copy(pixels, w, h, (Color*)_image.Data, (int)slot.X, (int)slot.Y);
        else
            fixed (Color* px = pixels) Raylib.UpdateTextureRec(Texture, slot, px);
        return new Rectangle(slot.X + p, slot.Y + p, glyph.Width, glyph.Height);
    }

    /// <summary>The glyph as white pixels, its coverage their alpha, inside its clear margin.</summary>
    internal static Color[] GlyphPixels(GlyphBitmap glyph)
    {
        const int p = AtlasFont.Padding;
        int w = glyph.Width + 2 * p, h = glyph.Height + 2 * p;
        var pixels = new Color[w * h];
        for (int y = 0; y < glyph.Height; y++)
            for (int x = 0; x < glyph.Width; x++)
                pixels[(y + p) * w + x + p] = new Color((byte)255, (byte)255, (byte)255, glyph.Coverage[y * glyph.Width + x]);
        return pixels;
    }

    static void Copy(Color[] from, int width, int height, Color* into, int x, int y)
    {
        for (int row = 0; row < height; row++)
            new ReadOnlySpan<Color>(from, row * width, width).CopyTo(new Span<Color>(into + (y + row) * Width + x, width));
    }

    /// <summary>
    /// A place for <paramref name="sprite"/>'s pixels, uploaded now (with its edge repeated around it);
    /// null when it is too large or the atlas is full.
    /// </summary>
    public Rectangle? Add(Sprite sprite, Brennmark.Platform.Diagnostics.Log? log)
    {
        if (sprite.Width > LargestSprite || sprite.Height > LargestSprite) return null;
        int w = sprite.Width + 2 * Pad, h = sprite.Height + 2 * Pad;
        Rectangle slot;
        if (_free.TryGetValue((w, h), out var spare) && spare.Count > 0) slot = spare.Pop();
        else if (_packer.Place(w, h) is { } placed) slot = placed;
        else
        {
            if (!_fullTold) log?.Info("UI atlas full: further sprites draw from textures of their own");
            _fullTold = true;
            return null;
        }
        var padded = new Color[w * h];
        var pixels = sprite.Pixels;
        for (int y = 0; y < h; y++)
        {
            int sy = Math.Clamp(y - Pad, 0, sprite.Height - 1);
            for (int x = 0; x < w; x++)
            {
                var p = pixels[sy * sprite.Width + Math.Clamp(x - Pad, 0, sprite.Width - 1)];
                padded[y * w + x] = new Color(p.R, p.G, p.B, p.A);
            }
        }
        fixed (Color* p = padded) Raylib.UpdateTextureRec(Texture, slot, p);
        return new Rectangle(slot.X + Pad, slot.Y + Pad, sprite.Width, sprite.Height);
    }

    /// <summary>Gives a sprite's place back (a sprite redrawn at the same size takes it again).</summary>
    public void Free(Rectangle place)
    {
        var slot = new Rectangle(place.X - Pad, place.Y - Pad, place.Width + 2 * Pad, place.Height + 2 * Pad);
        var key = ((int)slot.Width, (int)slot.Height);
        if (!_free.TryGetValue(key, out var spare)) _free[key] = spare = new Stack<Rectangle>();
        spare.Push(slot);
    }

    void Unload()
    {
        Regular = Bold = null;
        Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}

/// <summary>
/// Places rectangles in rows across a fixed area: each goes into the lowest row it fits in (so a
/// small icon does not open a row as tall as the logo beside it), or starts a new row as tall as
/// itself; nothing is ever moved.
/// </summary>
internal sealed class ShelfPacker
{
    readonly int _width, _height;
    readonly List<(int Y, int Height, int X)> _rows = new();
    int _top;

    public ShelfPacker(int width, int height)
    {
        _width = width;
        _height = height;
    }

    /// <summary>The top-left corner for a <paramref name="w"/>×<paramref name="h"/> rectangle, or null when it no longer fits.</summary>
    public Rectangle? Place(int w, int h)
    {
        if (w <= 0 || h <= 0 || w > _width) return null;
        int best = -1;
        for (int i = 0; i < _rows.Count; i++)
        {
            var r = _rows[i];
            if (r.Height >= h && r.X + w <= _width && (best < 0 || r.Height < _rows[best].Height)) best = i;
        }
        if (best < 0)
        {
            if (_top + h > _height) return null;
            _rows.Add((_top, h, 0));
            _top += h;
            best = _rows.Count - 1;
        }
        var row = _rows[best];
        _rows[best] = row with { X = row.X + w };
        return new Rectangle(row.X, row.Y, w, h);
    }
}
