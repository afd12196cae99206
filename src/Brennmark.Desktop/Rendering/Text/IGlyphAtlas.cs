using Raylib_cs;

namespace Brennmark.Desktop.Rendering.Text;

/// <summary>Where an <see cref="AtlasFont"/> keeps its glyphs' pixels: the window's UI atlas, or a test's image.</summary>
internal interface IGlyphAtlas
{
    /// <summary>The texture the glyphs are drawn from.</summary>
    Texture2D Texture { get; }

    /// <summary>
    /// Copies the glyph in (white, its coverage as alpha) with <see cref="AtlasFont.Padding"/>
    /// clear pixels around it, so smoothing never reads a neighbour; returns the glyph's own
    /// rectangle, or null when the atlas is full.
    /// </summary>
    Rectangle? Place(GlyphBitmap glyph);
}
