/*
 * Copies a sprite's pixels into a bilinear, edge-clamped GPU texture, stamped with the sprite's
 * version so that a copy older than the sprite can be told apart.
 */
using Brennmark.Platform.Rendering;
using Raylib_cs;

namespace Brennmark.Desktop.Rendering;

/// <summary>The uploaded copy of a <see cref="Sprite"/>, kept on its <see cref="Sprite.GpuHandle"/>.</summary>
internal sealed class GpuTexture : IUploadedCopy
{
    public Texture2D Texture;
    public int Version { get; set; }

    public static unsafe GpuTexture Upload(Sprite sprite)
    {
        fixed (Rgba* p = sprite.Pixels)
        {
            // The image only borrows the pinned pixel array, so the upload must finish inside the
            // fixed block and the image must not be unloaded.
            var image = new Image
            {
                Data = p, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return new GpuTexture { Texture = tex, Version = sprite.Version };
        }
    }

    public void Unload() => Raylib.UnloadTexture(Texture);
}
