using Brennmark.Platform.Rendering;
using Raylib_cs;

namespace Brennmark.Desktop.Rendering;

/// <summary>
/// Where a <see cref="Sprite"/>'s pixels are on the GPU: a place in the window's
/// <see cref="UiAtlas"/>, or a texture of its own for one too large for it.
/// </summary>
internal sealed class UiTexture : IUploadedCopy
{
    public Texture2D Texture;
    /// <summary>The sprite's rectangle in <see cref="Texture"/>, in pixels.</summary>
    public Rectangle Source;
    public int Version { get; set; }
    UiAtlas? _atlas;

    public static UiTexture Upload(Sprite sprite, UiAtlas atlas, Brennmark.Platform.Diagnostics.Log? log)
    {
        if (atlas.HasFonts && atlas.Add(sprite, log) is { } place)
            return new UiTexture { Texture = atlas.Texture, Source = place, Version = sprite.Version, _atlas = atlas };
        var own = GpuTexture.Upload(sprite);
        return new UiTexture { Texture = own.Texture, Source = new Rectangle(0, 0, sprite.Width, sprite.Height), Version = sprite.Version };
    }

    public void Unload()
    {
        if (_atlas != null) _atlas.Free(Source);
        else Raylib.UnloadTexture(Texture);
        _atlas = null;
    }
}
