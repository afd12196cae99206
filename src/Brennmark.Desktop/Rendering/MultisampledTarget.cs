using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brennmark.Desktop.Rendering;

/// <summary>
/// A multisampled off-screen world, resolved into a plain render texture or straight into the
/// window. A multisampled window draws its world here for the screen effects (without it the edges
/// lose their smoothing while a blast is in view) and for pictures read back; a plain window draws
/// here when the quality asks for edge smoothing the window was not opened with. rlgl makes and
/// attaches the framebuffer; the multisampled storage and the resolve are GL calls rlgl does not
/// offer (its blit binding takes no arguments), made through the GL entry points raylib itself
/// loaded. Where one is missing, <see cref="CanMultisample"/> stays false.
/// </summary>
internal sealed unsafe class MultisampledTarget : IDisposable
{
    const uint Renderbuffer = 0x8D41, Rgba8 = 0x8058, Depth24 = 0x81A6;
    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    const uint ColorBufferBit = 0x4000, Nearest = 0x2600, Samples = 0x80A9, MaxSamples = 0x8D57;

    readonly delegate* unmanaged<int, uint*, void> _genRenderbuffers, _deleteRenderbuffers;
    readonly delegate* unmanaged<uint, uint, void> _bindRenderbuffer;
    readonly delegate* unmanaged<uint, int, uint, int, int, void> _storageMultisample;
    readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blit;
    readonly delegate* unmanaged<uint, int*, void> _getIntegerv;

    uint _fbo, _color, _depth;
    int _width, _height, _samples;
    bool _failed, _told;

    /// <summary>Reads the window's sample count; call with the window open and its framebuffer bound.</summary>
    public MultisampledTarget()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return;
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Entry(lib, "glad_glGenRenderbuffers");
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Entry(lib, "glad_glDeleteRenderbuffers");
        _bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Entry(lib, "glad_glBindRenderbuffer");
        _storageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Entry(lib, "glad_glRenderbufferStorageMultisample");
        _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Entry(lib, "glad_glBlitFramebuffer");
        _getIntegerv = (delegate* unmanaged<uint, int*, void>)Entry(lib, "glad_glGetIntegerv");
        if (_genRenderbuffers == null || _deleteRenderbuffers == null || _bindRenderbuffer == null
            || _storageMultisample == null || _blit == null || _getIntegerv == null) return;
        int samples = 0, max = 0;
        _getIntegerv(Samples, &samples);
        _getIntegerv(MaxSamples, &max);
        SampleCount = Math.Min(samples, max);
        MaxSampleCount = max;
    }

    /// <summary>The window's samples per pixel as GL reports them (0 or 1: not multisampled, or unknown).</summary>
    public int SampleCount { get; }

    /// <summary>The most samples GL offers an off-screen target (0 when unknown).</summary>
    public int MaxSampleCount { get; }

    /// <summary>False when the window is not multisampled, GL lacks an entry point, or a target would not build.</summary>
    public bool Available => SampleCount > 1 && !_failed;

    /// <summary>Whether a multisampled target can be made at all (entry points found, none refused yet).</summary>
    public bool CanMultisample => MaxSampleCount > 1 && !_failed;

    /// <summary>The GL function pointer raylib's loader stored in the exported variable <paramref name="name"/>, or null.</summary>
    static nint Entry(nint lib, string name) =>
        NativeLibrary.TryGetExport(lib, name, out var variable) ? *(nint*)variable : 0;

    /// <summary>Makes the target <paramref name="width"/>×<paramref name="height"/> with the window's samples; false (and no more tries) when GL refuses it.</summary>
    public bool Ensure(int width, int height, Brennmark.Platform.Diagnostics.Log log) =>
        Available && Ensure(width, height, SampleCount, log);

    /// <summary>The same with <paramref name="samples"/> per pixel (at most what GL offers).</summary>
    public bool Ensure(int width, int height, int samples, Brennmark.Platform.Diagnostics.Log log)
    {
        if (!CanMultisample) return false;
        samples = Math.Clamp(samples, 2, MaxSampleCount);
        if (_fbo != 0 && width == _width && height == _height && samples == _samples) return true;
        Release();
        _fbo = Rlgl.LoadFramebuffer();
        uint rb;
        _genRenderbuffers(1, &rb); _color = rb;
        _genRenderbuffers(1, &rb); _depth = rb;
        _bindRenderbuffer(Renderbuffer, _color);
        _storageMultisample(Renderbuffer, samples, Rgba8, width, height);
        _bindRenderbuffer(Renderbuffer, _depth);
        _storageMultisample(Renderbuffer, samples, Depth24, width, height);
        _bindRenderbuffer(Renderbuffer, 0);
        Rlgl.FramebufferAttach(_fbo, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        bool complete = _fbo != 0 && Rlgl.FramebufferComplete(_fbo);
        Rlgl.BindFramebuffer(Framebuffer, 0);
        if (!complete)
        {
            Release();
            _failed = true;
            log.Warn($"Multisampled off-screen target {width}x{height} ({samples} samples) was refused; the world draws without edge smoothing");
            return false;
        }
        if (!_told) log.Info(samples == SampleCount
            ? $"Screen effects draw the world with {samples} samples per pixel, as the window does"
            : $"The world draws off-screen with {samples} samples per pixel (the window has {Math.Max(1, SampleCount)})");
        _told = true;
        _width = width;
        _height = height;
        _samples = samples;
        return true;
    }

    /// <summary>The samples per pixel of the target as made last (0 before).</summary>
    public int TargetSamples => _samples;

    /// <summary>The target as raylib's texture mode takes it (only its framebuffer and size are read).</summary>
    public RenderTexture2D AsRenderTexture() =>
        new() { Id = _fbo, Texture = new Texture2D { Width = _width, Height = _height } };

    /// <summary>Averages the samples into <paramref name="target"/>, a plain render texture of the same size.</summary>
    public void ResolveInto(RenderTexture2D target)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, _fbo);
        Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
        _blit(0, 0, _width, _height, 0, 0, _width, _height, ColorBufferBit, Nearest);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>Averages the samples straight into the window's back buffer, which must be the target's size (a resolve cannot scale).</summary>
    public void ResolveToWindow()
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, _fbo);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        _blit(0, 0, _width, _height, 0, 0, _width, _height, ColorBufferBit, Nearest);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    void Release()
    {
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        // rlgl deletes a framebuffer's depth attachment with it; deleting a freed name again is a no-op.
        uint color = _color, depth = _depth;
        if (color != 0) _deleteRenderbuffers(1, &color);
        if (depth != 0) _deleteRenderbuffers(1, &depth);
        _fbo = _color = _depth = 0;
        _width = _height = _samples = 0;
    }

    public void Dispose() => Release();
}
