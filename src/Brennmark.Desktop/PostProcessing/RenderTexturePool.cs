using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.PostProcessing;
using Raylib_cs;

namespace Brennmark.Desktop.PostProcessing;

/// <summary>
/// Off-screen textures kept by size and storage format, so temporaries are made once and reused
/// every frame. Textures unused for a while are given back to the GPU.
/// </summary>
internal sealed class RenderTexturePool : IDisposable
{
    const int KeepUnusedFrames = 300;

    /// <summary>How a texture is stored: raylib's formats, or two channels made directly in GL (raylib offers no RG format).</summary>
    internal enum Storage { Rgba8, Rgba16F, Rgba32F, R32F, Rg16F, Rg32F }

    readonly record struct Key(int Width, int Height, Storage Format);

    sealed class Entry
    {
        public RenderTexture2D Texture;
        public Key Key;
        public bool InUse;
        /// <summary>
        /// Set by Rent only, so age counts from the last rent, not from the return.
        /// </summary>
        public long LastUsed;
    }

    readonly List<Entry> _entries = new();
    readonly Log _log;
    long _frame;

    public RenderTexturePool(Log log) => _log = log;

    public int Count => _entries.Count;

    public void NextFrame()
    {
        _frame++;
        // Walks backwards so RemoveAt doesn't shift entries still to be visited. An entry last
        // rented in frame 10 and since returned goes when the counter reaches 310.
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.InUse || _frame - e.LastUsed < KeepUnusedFrames) continue;
            Raylib.UnloadRenderTexture(e.Texture);
            _entries.RemoveAt(i);
        }
    }

    public RenderTexture2D Rent(int width, int height, TextureFormat format, SampleFilter filter)
    {
        var key = new Key(Math.Max(width, 1), Math.Max(height, 1), StorageOf(format));
        Entry? found = null;
        foreach (var e in _entries)
            if (!e.InUse && e.Key == key) { found = e; break; }
        if (found == null)
        {
            found = new Entry { Key = key, Texture = Create(key) };
            _entries.Add(found);
        }
        found.InUse = true;
        found.LastUsed = _frame;
        Raylib.SetTextureFilter(found.Texture.Texture, filter == SampleFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        return found.Texture;
    }

    public void Return(RenderTexture2D texture)
    {
        // Matches by framebuffer id; a texture the pool doesn't hold is ignored.
        foreach (var e in _entries)
            if (e.Texture.Id == texture.Id) { e.InUse = false; return; }
    }

    // Two-channel floats have no format of their own here; they live in four-channel textures.
    // Two-channel formats keep two channels: a full-screen offset texture of four floats a pixel
    // would be cleared and read at twice the memory for nothing.
    static Storage StorageOf(TextureFormat f) => f switch
    {
        TextureFormat.ARGBHalf => Storage.Rgba16F,
        TextureFormat.RGHalf => Storage.Rg16F,
        TextureFormat.ARGBFloat => Storage.Rgba32F,
        TextureFormat.RGFloat => Storage.Rg32F,
        TextureFormat.RFloat => Storage.R32F,
        _ => Storage.Rgba8,
    };

    static PixelFormat PixelFormatOf(Storage s) => s switch
    {
        Storage.Rgba16F or Storage.Rg16F => PixelFormat.UncompressedR16G16B16A16,
        Storage.Rgba32F or Storage.Rg32F => PixelFormat.UncompressedR32G32B32A32,
        Storage.R32F => PixelFormat.UncompressedR32,
        _ => PixelFormat.UncompressedR8G8B8A8,
    };

    RenderTexture2D Create(Key key)
    {
        if (key.Format == Storage.Rgba8) return Raylib.LoadRenderTexture(key.Width, key.Height);
        var rt = CreateFloat(key);
        if (rt.Id != 0) return rt;
        _log.Warn($"Float render texture {key.Width}x{key.Height} {key.Format} is not supported; using RGBA8");
        return Raylib.LoadRenderTexture(key.Width, key.Height);
    }

    static unsafe RenderTexture2D CreateFloat(Key key)
    {
        var rt = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (rt.Id == 0) return rt;
        Rlgl.EnableFramebuffer(rt.Id);
        uint id = key.Format is Storage.Rg16F or Storage.Rg32F
            ? TwoChannels.Make(key.Width, key.Height, key.Format == Storage.Rg32F)
            : Rlgl.LoadTexture(null, key.Width, key.Height, PixelFormatOf(key.Format), 1);
        rt.Texture = new Texture2D
        {
            Id = id,
            Width = key.Width, Height = key.Height, Mipmaps = 1, Format = PixelFormatOf(key.Format),
        };
        // No depth buffer: the command list's temporaries have none, and their clears leave depth alone.
        Rlgl.FramebufferAttach(rt.Id, rt.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(rt.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return rt;
        Raylib.UnloadRenderTexture(rt);
        return default;
    }

    public void Dispose()
    {
        foreach (var e in _entries) Raylib.UnloadRenderTexture(e.Texture);
        _entries.Clear();
    }
}
