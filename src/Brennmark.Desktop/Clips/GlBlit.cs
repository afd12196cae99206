using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brennmark.Desktop.Clips;

/// <summary>
/// glBlitFramebuffer with linear filtering, through the pointer raylib's GL loader already holds
/// (its binding offers no scaled blit). Null when the native library does not export it.
/// </summary>
internal static unsafe class GlBlit
{
    public const int Linear = 0x2601, ColourBit = 0x4000;
    public const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;

    static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> _blit;
    static bool _looked;

    public static bool Available
    {
        get
        {
            if (_looked) return _blit != null;
            _looked = true;
            try
            {
                var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
                if (NativeLibrary.TryGetExport(lib, "glad_glBlitFramebuffer", out var slot) && slot != IntPtr.Zero)
                    _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)*(IntPtr*)slot;
            }
            catch (Exception ex) when (ex is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException) { }
            return _blit != null;
        }
    }

    /// <summary>Copies framebuffer <paramref name="source"/> (0: the back buffer) into <paramref name="target"/>, scaled when the sizes differ.</summary>
    /// <remarks>A multisampled back buffer cannot be scaled in one go: resolve it at full size first.</remarks>
    public static void Copy(uint source, uint target, int srcW, int srcH, int dstW, int dstH)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, source);
        Rlgl.BindFramebuffer(DrawFramebuffer, target);
        _blit(0, 0, srcW, srcH, 0, 0, dstW, dstH, ColourBit, srcW == dstW && srcH == dstH ? Nearest : Linear);
    }

    public const int Nearest = 0x2600;
}
