using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brennmark.Desktop.Rendering;

/// <summary>
/// The few GL calls rlgl does not offer as needed (an element draw with 32-bit indices and an
/// offset, binding an element buffer, a framebuffer blit with arguments), through the entry points
/// raylib's own loader stored.
/// </summary>
internal static unsafe class GlCalls
{
    public const uint Triangles = 0x0004, UnsignedInt = 0x1405, ElementArrayBuffer = 0x8893;
    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorBufferBit = 0x4000, Nearest = 0x2600, Linear = 0x2601;

    static readonly delegate* unmanaged<uint, int, uint, void*, void> DrawElementsFn;
    static readonly delegate* unmanaged<uint, uint, void> BindBufferFn;
    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFn;
    static readonly delegate* unmanaged<uint, void> ClearFn;

    static GlCalls()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return;
        DrawElementsFn = (delegate* unmanaged<uint, int, uint, void*, void>)Entry(lib, "glad_glDrawElements");
        BindBufferFn = (delegate* unmanaged<uint, uint, void>)Entry(lib, "glad_glBindBuffer");
        BlitFn = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Entry(lib, "glad_glBlitFramebuffer");
        ClearFn = (delegate* unmanaged<uint, void>)Entry(lib, "glad_glClear");
    }

    static nint Entry(nint lib, string name) =>
        NativeLibrary.TryGetExport(lib, name, out var variable) ? *(nint*)variable : 0;

    /// <summary>Whether the calls were found (read after the window opened: the loader fills them then).</summary>
    public static bool Available => DrawElementsFn != null && BindBufferFn != null;

    public static bool CanBlit => BlitFn != null;

    /// <summary>
    /// Copies a render texture's picture into the window's back buffer, stretched (smoothly) when the
    /// sizes differ. Unlike drawing it as a quad, nothing is blended and its alpha is left behind.
    /// </summary>
    public static void BlitToWindow(RenderTexture2D from, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        int fw = from.Texture.Width, fh = from.Texture.Height;
        BlitFn(0, 0, fw, fh, 0, 0, width, height, ColorBufferBit, fw == width && fh == height ? Nearest : Linear);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>Clears the bound target's colour to the clear colour set, leaving its depth as it is.</summary>
    public static void ClearColour()
    {
        if (ClearFn != null) ClearFn(ColorBufferBit);
        else Rlgl.ClearScreenBuffers();
    }

    public static void BindElements(uint buffer) => BindBufferFn(ElementArrayBuffer, buffer);

    /// <summary>Triangles from the bound element buffer: <paramref name="count"/> 32-bit indices from <paramref name="first"/> on.</summary>
    public static void DrawTriangles(int first, int count) => DrawElementsFn(Triangles, count, UnsignedInt, (void*)(first * (nint)sizeof(int)));
}
