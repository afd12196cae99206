using System.Numerics;
using System.Runtime.CompilerServices;

namespace Brennmark.Platform.Rendering;

/// <summary>
/// Each static mesh's <see cref="StaticCells"/>, sorted once per placement and kept while the mesh
/// lives. A scene builder that knows its static geometry early can <see cref="Prepare"/> it: the
/// sorting then runs on a worker thread while the rest of the scene builds, and the renderer's
/// <see cref="Get"/> finds it done (or waits for it) instead of sorting the town on the frame the
/// scene first shows. Meshes reached in no other way are sorted when first asked for, those of one
/// call in parallel. A mesh must not change once prepared (static geometry does not).
/// </summary>
public static class StaticCellsCache
{
    /// <summary>The smallest cells' width, in metres: a window or a ledge; a wall or a street goes to a wider cell.</summary>
    public const float CellSize = 4f;

    sealed record Entry(Matrix4x4 World, Rgba Tint, bool Unlit, Task<StaticCells.Built> Cells);

    static readonly ConditionalWeakTable<Mesh, Entry> Entries = new();
    static readonly object Gate = new();

    /// <summary>Starts sorting <paramref name="mesh"/> as placed by <paramref name="world"/> (world space) unless it already is.</summary>
    public static void Prepare(Mesh mesh, Matrix4x4 world, Rgba tint, bool unlit) => For(mesh, world, tint, unlit);

    /// <summary>The mesh's cells as placed, sorted now (on a worker) if no one prepared them; waits for them.</summary>
    public static StaticCells.Built Get(Mesh mesh, Matrix4x4 world, Rgba tint, bool unlit) => For(mesh, world, tint, unlit).Result;

    static Task<StaticCells.Built> For(Mesh mesh, Matrix4x4 world, Rgba tint, bool unlit)
    {
        lock (Gate)
        {
            if (Entries.TryGetValue(mesh, out var e) && e.World == world && e.Tint == tint && e.Unlit == unlit) return e.Cells;
            var task = Task.Run(() =>
            {
                var cells = new StaticCells(CellSize);
                cells.Add(mesh, world, tint, unlit);
                return cells.Build();
            });
            Entries.AddOrUpdate(mesh, new Entry(world, tint, unlit, task));
            return task;
        }
    }
}
