/*
 * Counts GL draws by overwriting the function pointers that raylib keeps for its draw entry
 * points. Install saves each driver pointer in a static field and puts a counting function in its
 * place; from then on a draw through that pointer raises Count and goes on to the driver with its
 * arguments unchanged. The glDrawElements swap must succeed for Installed to turn true, while the
 * other three are optional. Count is never reset, so a span is measured by subtracting two
 * readings.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brennmark.Bench;

/// <summary>
/// Counts the GL draw calls the process makes, whoever makes them (raylib's batch, mesh draws, the
/// renderer's own element draws): the draw entry points raylib's loader stored are swapped for
/// counting ones that call on to the driver's. Install once the window is open, before anything draws.
/// </summary>
internal static unsafe class GlDrawCount
{
    static delegate* unmanaged<uint, int, uint, void*, void> _elements;
    static delegate* unmanaged<uint, int, int, void> _arrays;
    static delegate* unmanaged<uint, int, uint, void*, int, void> _elementsInstanced;
    static delegate* unmanaged<uint, int, int, int, void> _arraysInstanced;

    public static long Count { get; private set; }
    public static bool Installed { get; private set; }

    public static void Install()
    {
        // The Installed check keeps a second call from saving the counting function as the
        // driver's, which would make each draw call itself without end.
        if (Installed || !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return;
        if (!Swap(lib, "glad_glDrawElements", (nint)(delegate* unmanaged<uint, int, uint, void*, void>)&Elements, out var e)) return;
        _elements = (delegate* unmanaged<uint, int, uint, void*, void>)e;
        if (Swap(lib, "glad_glDrawArrays", (nint)(delegate* unmanaged<uint, int, int, void>)&Arrays, out var a)) _arrays = (delegate* unmanaged<uint, int, int, void>)a;
        if (Swap(lib, "glad_glDrawElementsInstanced", (nint)(delegate* unmanaged<uint, int, uint, void*, int, void>)&ElementsInstanced, out var ei))
            _elementsInstanced = (delegate* unmanaged<uint, int, uint, void*, int, void>)ei;
        if (Swap(lib, "glad_glDrawArraysInstanced", (nint)(delegate* unmanaged<uint, int, int, int, void>)&ArraysInstanced, out var ai))
            _arraysInstanced = (delegate* unmanaged<uint, int, int, int, void>)ai;
        Installed = true;
    }

    static bool Swap(nint lib, string name, nint counting, out nint original)
    {
        original = 0;
        // The export is the address of raylib's pointer variable, not of the function, hence the
        // extra read; a zero there means no entry point was loaded.
        if (!NativeLibrary.TryGetExport(lib, name, out var variable) || *(nint*)variable == 0) return false;
        original = *(nint*)variable;
        *(nint*)variable = counting;
        return true;
    }

    [UnmanagedCallersOnly]
    static void Elements(uint mode, int count, uint type, void* indices) { Count++; _elements(mode, count, type, indices); }

    [UnmanagedCallersOnly]
    static void Arrays(uint mode, int first, int count) { Count++; _arrays(mode, first, count); }

    [UnmanagedCallersOnly]
    static void ElementsInstanced(uint mode, int count, uint type, void* indices, int instances) { Count++; _elementsInstanced(mode, count, type, indices, instances); }

    [UnmanagedCallersOnly]
    static void ArraysInstanced(uint mode, int first, int count, int instances) { Count++; _arraysInstanced(mode, first, count, instances); }
}
