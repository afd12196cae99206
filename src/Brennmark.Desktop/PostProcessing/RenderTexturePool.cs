/*
 * Hands out off-screen textures through Rent and takes them back through Return, keeping each in a
 * list entry that records its key, use flag and last rented frame. Rent looks for a free entry of
 * the same size and storage format and creates one only when none matches. NextFrame advances the
 * frame counter that ages the entries and unloads those left idle too long. Float formats are
 * built by hand in CreateFloat, with RGBA8 as the fallback.
 */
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

    readonly record struct Key(int Width, int Height, PixelFormat Format);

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
        var key = new Key(Math.Max(width, 1), Math.Max(height, 1), Storage(format));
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
        // The filter is not part of the key, so a reused texture may still carry the previous
        // renter's and must be set on each rent.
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
    static PixelFormat Storage(TextureFormat f) => f switch
    {
        TextureFormat.ARGBHalf or TextureFormat.RGHalf => PixelFormat.UncompressedR16G16B16A16,
        TextureFormat.ARGBFloat or TextureFormat.RGFloat => PixelFormat.UncompressedR32G32B32A32,
        TextureFormat.RFloat => PixelFormat.UncompressedR32,
        _ => PixelFormat.UncompressedR8G8B8A8,
    };

    RenderTexture2D Create(Key key)
    {
        if (key.Format == PixelFormat.UncompressedR8G8B8A8) return Raylib.LoadRenderTexture(key.Width, key.Height);
        var rt = CreateFloat(key);
        if (rt.Id != 0) return rt;
        // The entry keeps the float format in its key despite the RGBA8 texture, so later rents
        // reuse it without retrying or warning again.
        _log.Warn($"Float render texture {key.Width}x{key.Height} {key.Format} is not supported; using RGBA8");
        return Raylib.LoadRenderTexture(key.Width, key.Height);
    }

    static unsafe RenderTexture2D CreateFloat(Key key)
    {
        var rt = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (rt.Id == 0) return rt;
        Rlgl.EnableFramebuffer(rt.Id);
        rt.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, key.Width, key.Height, key.Format, 1),
            Width = key.Width, Height = key.Height, Mipmaps = 1, Format = key.Format,
        };
        rt.Depth = new Texture2D
        {
            Id = Rlgl.LoadTextureDepth(key.Width, key.Height, true),
            Width = key.Width, Height = key.Height, Mipmaps = 1,
        };
        Rlgl.FramebufferAttach(rt.Id, rt.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(rt.Id, rt.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        bool complete = Rlgl.FramebufferComplete(rt.Id);
        Rlgl.DisableFramebuffer();
        // An Id of 0 tells Create to fall back, so an incomplete framebuffer is released and
        // default returned.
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
