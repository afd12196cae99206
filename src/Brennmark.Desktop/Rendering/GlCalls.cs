using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brennmark.Desktop.Rendering;

/// <summary>
/// The few GL calls rlgl does not offer as needed (an element draw with 32-bit indices and an
/// offset, binding an element buffer), through the entry points raylib's own loader stored.
/// </summary>
internal static unsafe class GlCalls
{
    public const uint Triangles = 0x0004, UnsignedInt = 0x1405, ElementArrayBuffer = 0x8893;

    static readonly delegate* unmanaged<uint, int, uint, void*, void> DrawElementsFn;
    static readonly delegate* unmanaged<uint, uint, void> BindBufferFn;

    static GlCalls()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return;
        DrawElementsFn = (delegate* unmanaged<uint, int, uint, void*, void>)Entry(lib, "glad_glDrawElements");
        BindBufferFn = (delegate* unmanaged<uint, uint, void>)Entry(lib, "glad_glBindBuffer");
    }

    static nint Entry(nint lib, string name) =>
        NativeLibrary.TryGetExport(lib, name, out var variable) ? *(nint*)variable : 0;

    /// <summary>Whether the calls were found (read after the window opened: the loader fills them then).</summary>
    public static bool Available => DrawElementsFn != null && BindBufferFn != null;

    public static void BindElements(uint buffer) => BindBufferFn(ElementArrayBuffer, buffer);

    /// <summary>Triangles from the bound element buffer: <paramref name="count"/> 32-bit indices from <paramref name="first"/> on.</summary>
    public static void DrawTriangles(int first, int count) => DrawElementsFn(Triangles, count, UnsignedInt, (void*)(first * (nint)sizeof(int)));
}
