using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brennmark.Bench;

/// <summary>
/// The software renderer's pipeline counters around one frame, through GL's query objects (the same
/// counters Mesa's GALLIUM_HUD shows): fragment shader invocations (shaded samples), samples that
/// passed the depth test, and primitives in and out of the clipper. The GL entry points are the
/// ones raylib's loader stored; where a query kind is not offered its figure stays -1.
/// </summary>
internal sealed unsafe class PipelineCounters : IDisposable
{
    const uint FragmentInvocations = 0x82F4, SamplesPassed = 0x8914, ClippingInput = 0x82F6, ClippingOutput = 0x82F7;
    const uint QueryResult = 0x8866, NoError = 0;
    static readonly uint[] Kinds = { FragmentInvocations, SamplesPassed, ClippingInput, ClippingOutput };

    readonly delegate* unmanaged<int, uint*, void> _gen, _delete;
    readonly delegate* unmanaged<uint, uint, void> _begin;
    readonly delegate* unmanaged<uint, void> _end;
    readonly delegate* unmanaged<uint, uint, ulong*, void> _result;
    readonly delegate* unmanaged<uint> _error;
    readonly uint[] _queries = new uint[Kinds.Length];
    readonly bool[] _works = new bool[Kinds.Length];

    public record Frame(long ShadedSamples, long SamplesPassed, long ClipperIn, long ClipperOut);

    public PipelineCounters()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return;
        _gen = (delegate* unmanaged<int, uint*, void>)Entry(lib, "glad_glGenQueries");
        _delete = (delegate* unmanaged<int, uint*, void>)Entry(lib, "glad_glDeleteQueries");
        _begin = (delegate* unmanaged<uint, uint, void>)Entry(lib, "glad_glBeginQuery");
        _end = (delegate* unmanaged<uint, void>)Entry(lib, "glad_glEndQuery");
        _result = (delegate* unmanaged<uint, uint, ulong*, void>)Entry(lib, "glad_glGetQueryObjectui64v");
        _error = (delegate* unmanaged<uint>)Entry(lib, "glad_glGetError");
        if (_gen == null || _delete == null || _begin == null || _end == null || _result == null || _error == null) return;
        fixed (uint* q = _queries) _gen(_queries.Length, q);
        while (_error() != NoError) { }
        // A kind the driver does not offer fails to begin; try each once and remember.
        for (int i = 0; i < Kinds.Length; i++)
        {
            _begin(Kinds[i], _queries[i]);
            bool began = _error() == NoError;
            if (began) _end(Kinds[i]);
            _works[i] = began && _error() == NoError;
        }
    }

    static nint Entry(nint lib, string name) =>
        NativeLibrary.TryGetExport(lib, name, out var variable) ? *(nint*)variable : 0;

    public bool Any => Array.IndexOf(_works, true) >= 0;

    /// <summary>Counts what <paramref name="draw"/> makes the GPU do (one whole frame, shown at its end).</summary>
    public Frame Measure(Action draw)
    {
        if (!Any) { draw(); return new Frame(-1, -1, -1, -1); }
        // One counter at a time: some drivers take only one query of a kind family at once.
        var got = new long[Kinds.Length];
        for (int i = 0; i < Kinds.Length; i++)
        {
            if (!_works[i]) { got[i] = -1; continue; }
            _begin(Kinds[i], _queries[i]);
            draw();
            _end(Kinds[i]);
            ulong value;
            _result(_queries[i], QueryResult, &value);
            got[i] = (long)value;
        }
        return new Frame(got[0], got[1], got[2], got[3]);
    }

    public void Dispose()
    {
        if (_delete == null) return;
        fixed (uint* q = _queries) _delete(_queries.Length, q);
    }
}
