using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brennmark.Desktop.Hosting;

/// <summary>
/// Whether the display's OpenGL gives the 3.3 core context the renderer is built on, asked in a
/// throwaway context before the window library makes its window: on an older OpenGL that library
/// crashes the process (the X server refuses its context and it goes on with no window). X only;
/// elsewhere the window library is left to find out.
/// </summary>
public static unsafe class GlProbe
{
    public const int NeedMajor = 3, NeedMinor = 3;

    static int _xErrors;

    /// <summary>Null when a 3.3 core context can be made (or nothing can be known); else the line to refuse with.</summary>
    /// <param name="found">The OpenGL version the display gives ("4.5 (Core Profile) Mesa 22.3.6"), when known.</param>
    public static string? Problem(IntPtr display, out string? found)
    {
        found = null;
        if (display == IntPtr.Zero) return null;
        try { return Ask(display, out found); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    static string? Ask(IntPtr display, out string? found)
    {
        found = null;
        // A refused context is an X error; the default handler would end the process.
        var previous = X.XSetErrorHandler(&OnXError);
        IntPtr pbuffer = 0, core = 0, legacy = 0;
        try
        {
            int* fbAttributes = stackalloc int[] { 0x8012 /*X_RENDERABLE*/, 1, 0x8010 /*DRAWABLE_TYPE*/, 0x4 /*PBUFFER_BIT*/, 0x8011 /*RENDER_TYPE*/, 1 /*RGBA_BIT*/, 0 };
            int count;
            var configs = Glx.glXChooseFBConfig(display, X.XDefaultScreen(display), fbAttributes, &count);
            if (configs == null || count == 0) return null;
            var config = configs[0];
            X.XFree(configs);
            int* pbufferAttributes = stackalloc int[] { 0x8041 /*PBUFFER_WIDTH*/, 1, 0x8040 /*PBUFFER_HEIGHT*/, 1, 0 };
            _xErrors = 0;
            pbuffer = Glx.glXCreatePbuffer(display, config, pbufferAttributes);
            X.XSync(display, 0);
            if (pbuffer == 0 || _xErrors > 0) return null;

            var create = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)Glx.glXGetProcAddressARB("glXCreateContextAttribsARB"u8);
            if (create != null)
            {
                int* contextAttributes = stackalloc int[] { 0x2091 /*MAJOR*/, NeedMajor, 0x2092 /*MINOR*/, NeedMinor, 0x9126 /*PROFILE_MASK*/, 1 /*CORE*/, 0 };
                _xErrors = 0;
                core = create(display, config, IntPtr.Zero, 1, contextAttributes);
                X.XSync(display, 0);
                if (_xErrors > 0) core = 0;
            }
            if (core != 0)
            {
                found = Version(display, pbuffer, core);
                return null;
            }
            // No core context: the version an old-style context reports says what there is.
            _xErrors = 0;
            legacy = Glx.glXCreateNewContext(display, config, 0x8014 /*RGBA_TYPE*/, IntPtr.Zero, 1);
            X.XSync(display, 0);
            if (legacy != 0 && _xErrors == 0) found = Version(display, pbuffer, legacy);
            return $"this game needs OpenGL {NeedMajor}.{NeedMinor} (found {found ?? "an older one"})";
        }
        finally
        {
            Glx.glXMakeContextCurrent(display, 0, 0, IntPtr.Zero);
            if (core != 0) Glx.glXDestroyContext(display, core);
            if (legacy != 0) Glx.glXDestroyContext(display, legacy);
            if (pbuffer != 0) Glx.glXDestroyPbuffer(display, pbuffer);
            X.XSync(display, 0);
            X.XSetErrorHandler(previous);
        }
    }

    static string? Version(IntPtr display, IntPtr pbuffer, IntPtr context)
    {
        if (Glx.glXMakeContextCurrent(display, pbuffer, pbuffer, context) == 0) return null;
        var text = Glx.glGetString(0x1F02 /*VERSION*/);
        return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static int OnXError(IntPtr display, IntPtr error)
    {
        _xErrors++;
        return 0;
    }

    static class X
    {
        [DllImport("libX11.so.6")] public static extern IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
        [DllImport("libX11.so.6")] public static extern IntPtr XSetErrorHandler(IntPtr handler);
        [DllImport("libX11.so.6")] public static extern int XDefaultScreen(IntPtr display);
        [DllImport("libX11.so.6")] public static extern int XSync(IntPtr display, int discard);
        [DllImport("libX11.so.6")] public static extern int XFree(void* data);
    }

    static class Glx
    {
        const string Lib = "libGL.so.1";
        [DllImport(Lib)] public static extern IntPtr* glXChooseFBConfig(IntPtr display, int screen, int* attributes, int* count);
        [DllImport(Lib)] public static extern IntPtr glXCreatePbuffer(IntPtr display, IntPtr config, int* attributes);
        [DllImport(Lib)] public static extern void glXDestroyPbuffer(IntPtr display, IntPtr pbuffer);
        [DllImport(Lib)] public static extern IntPtr glXCreateNewContext(IntPtr display, IntPtr config, int renderType, IntPtr share, int direct);
        [DllImport(Lib)] public static extern int glXMakeContextCurrent(IntPtr display, IntPtr draw, IntPtr read, IntPtr context);
        [DllImport(Lib)] public static extern void glXDestroyContext(IntPtr display, IntPtr context);
        [DllImport(Lib)] public static extern byte* glGetString(int name);
        [DllImport(Lib)] static extern IntPtr glXGetProcAddressARB(byte* name);

        public static IntPtr glXGetProcAddressARB(ReadOnlySpan<byte> name)
        {
            Span<byte> z = stackalloc byte[name.Length + 1];
            name.CopyTo(z);
            fixed (byte* p = z) return glXGetProcAddressARB(p);
        }
    }
}
