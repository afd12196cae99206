using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brennmark.Desktop.PostProcessing;

/// <summary>
/// A two-channel float texture (RG16F or RG32F), made with GL directly through the entry points
/// raylib's loader stored: raylib's own formats have one, three or four channels.
/// </summary>
internal static unsafe class TwoChannels
{
    const uint Texture2D = 0x0DE1, Rg = 0x8227, Rg16F = 0x822F, Rg32F = 0x8230, Float = 0x1406;
    const uint MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803, Linear = 0x2601, ClampToEdge = 0x812F;

    /// <summary>The texture's id, or 0 when GL lacks an entry point (the caller then gives up on the format).</summary>
    public static uint Make(int width, int height, bool full)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return 0;
        var gen = (delegate* unmanaged<int, uint*, void>)Entry(lib, "glad_glGenTextures");
        var bind = (delegate* unmanaged<uint, uint, void>)Entry(lib, "glad_glBindTexture");
        var image = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Entry(lib, "glad_glTexImage2D");
        var parameter = (delegate* unmanaged<uint, uint, int, void>)Entry(lib, "glad_glTexParameteri");
        if (gen == null || bind == null || image == null || parameter == null) return 0;
        uint id;
        gen(1, &id);
        bind(Texture2D, id);
        image(Texture2D, 0, (int)(full ? Rg32F : Rg16F), width, height, 0, Rg, Float, null);
        parameter(Texture2D, MinFilter, (int)Linear);
        parameter(Texture2D, MagFilter, (int)Linear);
        parameter(Texture2D, WrapS, (int)ClampToEdge);
        parameter(Texture2D, WrapT, (int)ClampToEdge);
        bind(Texture2D, 0);
        return id;
    }

    static nint Entry(nint lib, string name) =>
        NativeLibrary.TryGetExport(lib, name, out var variable) ? *(nint*)variable : 0;
}
