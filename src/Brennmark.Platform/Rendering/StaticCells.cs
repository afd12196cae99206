using System.Numerics;

namespace Brennmark.Platform.Rendering;

/// <summary>
/// Sorts static geometry into the cells of a loose grid, so a renderer can skip the cells outside
/// the view and draw the rest nearest first. A triangle goes whole to a cell of the smallest size
/// (of <see cref="BaseSize"/> doubled level by level) that is at least as wide as the triangle,
/// the one holding its centre; each cell keeps the tight bounds of what it holds. Small details end
/// in small cells; a wall or a street goes where it fits, so no cell's bounds are stretched across
/// the town by one long triangle. Vertices stay shared within a cell and are copied where cells
/// part triangles that shared them. Everything ends in one vertex set; each cell is one range of
/// the index list, so a renderer can draw any set of cells in one call.
/// </summary>
public sealed class StaticCells
{
    /// <summary>One cell: its range of <see cref="Built.Indices"/>, its bounds and its size level (0 the smallest).</summary>
    public readonly record struct Cell(int FirstIndex, int IndexCount, Vector3 Min, Vector3 Max, int Level);

    /// <summary>The geometry after <see cref="Build"/>: vertices with their normals, colours and lit/unlit flag, indices by cell.</summary>
    public sealed record Built(Vector3[] Positions, Vector3[] Normals, Rgba[] Colors, bool[] Unlit, int[] Indices, Cell[] Cells);

    sealed class Open
    {
        public readonly List<int> Indices = new();
        public Vector3 Min = new(float.MaxValue), Max = new(float.MinValue);
        public int Serial, Level;
    }

    /// <summary>Cells wider than this many levels above the smallest are all of one size: the largest pieces share them.</summary>
    public const int Levels = 8;

    readonly float _baseSize;
    readonly Dictionary<(int Level, int X, int Y, int Z), Open> _open = new();
    readonly List<Vector3> _positions = new(), _normals = new();
    readonly List<Rgba> _colors = new();
    readonly List<bool> _unlit = new();
    int _serial;
    // Per vertex of the mesh being added: the cell that has a copy of it, and the copy's index there.
    int[] _copyIn = Array.Empty<int>(), _copyAt = Array.Empty<int>();
    Vector3[] _placed = Array.Empty<Vector3>();

    /// <param name="baseSize">Width of the smallest cells, in the units of the space the geometry is added in.</param>
    public StaticCells(float baseSize)
    {
        if (!(baseSize > 0f) || !float.IsFinite(baseSize)) throw new ArgumentOutOfRangeException(nameof(baseSize), "cells need a positive width");
        _baseSize = baseSize;
    }

    public float BaseSize => _baseSize;

    /// <summary>The width of the cells of <paramref name="level"/>.</summary>
    public float SizeOf(int level) => _baseSize * (1 << level);

    /// <summary>Adds a mesh placed by <paramref name="world"/> and tinted (multiplied) by <paramref name="tint"/>; the winding is kept as it is.</summary>
    public void Add(Mesh mesh, Matrix4x4 world, Rgba tint, bool unlit)
    {
        var v = mesh.Vertices;
        if (v.Length == 0) return;
        if (_placed.Length < v.Length)
        {
            int n = Math.Max(v.Length, _placed.Length * 2);
            _placed = new Vector3[n]; _copyIn = new int[n]; _copyAt = new int[n];
        }
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var tintV = tint.ToVector4();
        // Every vertex is placed once; cells refer to them and copy the ones they use.
        for (int k = 0; k < v.Length; k++)
        {
            _placed[k] = Vector3.Transform(v[k], world);
            _copyIn[k] = -1;
        }
        var idx = mesh.Indices;
        int count = idx.Length > 0 ? idx.Length - idx.Length % 3 : v.Length - v.Length % 3;
        for (int t = 0; t < count; t += 3)
        {
            int a = idx.Length > 0 ? idx[t] : t, b = idx.Length > 0 ? idx[t + 1] : t + 1, c = idx.Length > 0 ? idx[t + 2] : t + 2;
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
            Vector3 pa = _placed[a], pb = _placed[b], pc = _placed[c];
            var min = Vector3.Min(pa, Vector3.Min(pb, pc));
            var max = Vector3.Max(pa, Vector3.Max(pb, pc));
            var cell = CellFor(min, max);
            cell.Indices.Add(Copy(cell, mesh, a, normalMatrix, tintV, unlit));
            cell.Indices.Add(Copy(cell, mesh, b, normalMatrix, tintV, unlit));
            cell.Indices.Add(Copy(cell, mesh, c, normalMatrix, tintV, unlit));
            cell.Min = Vector3.Min(cell.Min, min);
            cell.Max = Vector3.Max(cell.Max, max);
        }
    }

    Open CellFor(Vector3 min, Vector3 max)
    {
        var extent = max - min;
        float widest = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
        int level = 0;
        while (level < Levels - 1 && SizeOf(level) < widest) level++;
        float size = SizeOf(level);
        var centre = (min + max) * 0.5f;
        var key = (level, (int)MathF.Floor(centre.X / size), (int)MathF.Floor(centre.Y / size), (int)MathF.Floor(centre.Z / size));
        if (!_open.TryGetValue(key, out var cell)) _open[key] = cell = new Open { Serial = ++_serial, Level = level };
        return cell;
    }

    int Copy(Open cell, Mesh mesh, int k, in Matrix4x4 normalMatrix, Vector4 tint, bool unlit)
    {
        if (_copyIn[k] == cell.Serial) return _copyAt[k];
        int at = _positions.Count;
        _positions.Add(_placed[k]);
        var normal = Vector3.TransformNormal(k < mesh.Normals.Length ? mesh.Normals[k] : Vector3.UnitY, normalMatrix);
        _normals.Add(normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY);
        var colour = (k < mesh.Colors.Length ? mesh.Colors[k].ToVector4() : Vector4.One) * tint;
        _colors.Add(Rgba.FromFloats(colour.X, colour.Y, colour.Z, colour.W));
        _unlit.Add(unlit);
        _copyIn[k] = cell.Serial;
        _copyAt[k] = at;
        return at;
    }

    // Within a cell the small pieces go first: a window or a ledge stands in front of the wall it is
    // on, so drawn first it leaves the wall's pixels behind it to fail the depth test.
    void SmallestFirst(List<int> idx, List<float> keys, List<int> order)
    {
        int n = idx.Count / 3;
        if (n < 2) return;
        keys.Clear(); order.Clear();
        for (int t = 0; t < n; t++)
        {
            var a = _positions[idx[t * 3]];
            keys.Add(Vector3.Cross(_positions[idx[t * 3 + 1]] - a, _positions[idx[t * 3 + 2]] - a).LengthSquared());
            order.Add(t);
        }
        var k = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(keys);
        var o = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(order);
        k.Sort(o);
        var copy = idx.ToArray();
        for (int t = 0; t < n; t++)
            for (int j = 0; j < 3; j++) idx[t * 3 + j] = copy[o[t] * 3 + j];
    }

    /// <summary>
    /// Hands the geometry over with the cells' triangles in one index list, cell after cell (in the
    /// order the cells were first used), the smallest triangles of a cell first, and starts again empty.
    /// </summary>
    public Built Build()
    {
        int total = 0;
        foreach (var open in _open.Values) total += open.Indices.Count;
        var indices = new int[total];
        var cells = new Cell[_open.Count];
        int at = 0, n = 0;
        var keys = new List<float>();
        var order = new List<int>();
        foreach (var open in _open.Values)
        {
            SmallestFirst(open.Indices, keys, order);
            open.Indices.CopyTo(indices, at);
            cells[n++] = new Cell(at, open.Indices.Count, open.Min, open.Max, open.Level);
            at += open.Indices.Count;
        }
        var built = new Built(_positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _unlit.ToArray(), indices, cells);
        _open.Clear();
        _positions.Clear(); _normals.Clear(); _colors.Clear(); _unlit.Clear();
        return built;
    }
}
