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
/// the index list, its smallest triangles first, so a renderer can draw any set of cells in one call.
/// </summary>
public sealed class StaticCells
{
    /// <summary>One cell: its range of <see cref="Built.Indices"/>, its bounds and its size level (0 the smallest).</summary>
    public readonly record struct Cell(int FirstIndex, int IndexCount, Vector3 Min, Vector3 Max, int Level);

    /// <summary>The geometry after <see cref="Build"/>: vertices with their normals, colours and lit/unlit flag, indices by cell.</summary>
    public sealed record Built(Vector3[] Positions, Vector3[] Normals, Rgba[] Colors, bool[] Unlit, int[] Indices, Cell[] Cells);

    /// <summary>
    /// Several builds as one: their vertices and indices end to end, their cells side by side (two
    /// builds' cells at one place stay two cells).
    /// </summary>
    public static Built Join(IReadOnlyList<Built> parts)
    {
        if (parts.Count == 1) return parts[0];
        int vertices = 0, indices = 0, cells = 0;
        foreach (var p in parts) { vertices += p.Positions.Length; indices += p.Indices.Length; cells += p.Cells.Length; }
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var colors = new Rgba[vertices];
        var unlit = new bool[vertices];
        var idx = new int[indices];
        var all = new Cell[cells];
        int v = 0, i = 0, c = 0;
        foreach (var p in parts)
        {
            p.Positions.CopyTo(positions, v);
            p.Normals.CopyTo(normals, v);
            p.Colors.CopyTo(colors, v);
            p.Unlit.CopyTo(unlit, v);
            for (int k = 0; k < p.Indices.Length; k++) idx[i + k] = p.Indices[k] + v;
            foreach (var cell in p.Cells) all[c++] = cell with { FirstIndex = cell.FirstIndex + i };
            v += p.Positions.Length;
            i += p.Indices.Length;
        }
        return new Built(positions, normals, colors, unlit, idx, all);
    }

    /// <summary>The widest cells; anything wider than they are still goes to one of them.</summary>
    public const int Levels = 8;
    const int CoordBits = 20, CoordBias = 1 << (CoordBits - 1), CoordMask = (1 << CoordBits) - 1;

    readonly float _baseSize;
    // Every vertex added, placed in the world once, and every triangle as three of them.
    Vector3[] _positions = new Vector3[1024], _normals = new Vector3[1024];
    Rgba[] _colors = new Rgba[1024];
    bool[] _unlit = new bool[1024];
    int _vertexCount;
    int[] _triangles = new int[3072];
    long[] _keys = new long[1024];
    float[] _areas = new float[1024];
    int _triangleCount;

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
        Grow(ref _positions, _vertexCount + v.Length);
        Grow(ref _normals, _vertexCount + v.Length);
        Grow(ref _colors, _vertexCount + v.Length);
        Grow(ref _unlit, _vertexCount + v.Length);
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var tintV = tint.ToVector4();
        int first = _vertexCount;
        for (int k = 0; k < v.Length; k++)
        {
            int at = first + k;
            _positions[at] = Vector3.Transform(v[k], world);
            var normal = Vector3.TransformNormal(k < mesh.Normals.Length ? mesh.Normals[k] : Vector3.UnitY, normalMatrix);
            _normals[at] = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY;
            var colour = (k < mesh.Colors.Length ? mesh.Colors[k].ToVector4() : Vector4.One) * tintV;
            _colors[at] = Rgba.FromFloats(colour.X, colour.Y, colour.Z, colour.W);
            _unlit[at] = unlit;
        }
        _vertexCount += v.Length;
        var idx = mesh.Indices;
        int count = idx.Length > 0 ? idx.Length - idx.Length % 3 : v.Length - v.Length % 3;
        Grow(ref _triangles, (_triangleCount + count / 3) * 3);
        Grow(ref _keys, _triangleCount + count / 3);
        Grow(ref _areas, _triangleCount + count / 3);
        for (int t = 0; t < count; t += 3)
        {
            int a = idx.Length > 0 ? idx[t] : t, b = idx.Length > 0 ? idx[t + 1] : t + 1, c = idx.Length > 0 ? idx[t + 2] : t + 2;
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
            a += first; b += first; c += first;
            Vector3 pa = _positions[a], pb = _positions[b], pc = _positions[c];
            int n = _triangleCount++;
            _triangles[n * 3] = a; _triangles[n * 3 + 1] = b; _triangles[n * 3 + 2] = c;
            _keys[n] = KeyOf(Vector3.Min(pa, Vector3.Min(pb, pc)), Vector3.Max(pa, Vector3.Max(pb, pc)));
            _areas[n] = Vector3.Cross(pb - pa, pc - pa).LengthSquared();
        }
    }

    static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed) Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }

    /// <summary>The cell of a triangle with these bounds: its level in the top bits, then its grid place.</summary>
    long KeyOf(Vector3 min, Vector3 max)
    {
        var extent = max - min;
        float widest = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
        int level = 0;
        while (level < Levels - 1 && SizeOf(level) < widest) level++;
        var centre = (min + max) * (0.5f / SizeOf(level));
        long Coord(float x) => (Math.Clamp((long)MathF.Floor(x), -CoordBias, CoordBias - 1) + CoordBias) & CoordMask;
        return ((long)level << (3 * CoordBits)) | (Coord(centre.X) << (2 * CoordBits)) | (Coord(centre.Y) << CoordBits) | Coord(centre.Z);
    }

    /// <summary>
    /// Hands the geometry over with the cells' triangles in one index list, cell after cell (in the
    /// order the cells were first used), the smallest triangles of a cell first, and starts again empty. Within a
    /// cell the small pieces go first: a window or a ledge stands in front of the wall it is on, so
    /// drawn first it leaves the wall's pixels behind it to fail the depth test.
    /// </summary>
    public Built Build()
    {
        int n = _triangleCount;
        // Triangles by cell (cells in the order first used), counted into place.
        var cellOf = new int[n];
        var cellIndex = new Dictionary<long, int>();
        var levels = new List<int>();
        for (int t = 0; t < n; t++)
        {
            if (!cellIndex.TryGetValue(_keys[t], out int c))
            {
                cellIndex[_keys[t]] = c = cellIndex.Count;
                levels.Add((int)(_keys[t] >> (3 * CoordBits)));
            }
            cellOf[t] = c;
        }
        int cellCount = cellIndex.Count;
        var starts = new int[cellCount + 1];
        for (int t = 0; t < n; t++) starts[cellOf[t] + 1]++;
        for (int c = 0; c < cellCount; c++) starts[c + 1] += starts[c];
        var order = new int[n];
        var fill = (int[])starts.Clone();
        for (int t = 0; t < n; t++) order[fill[cellOf[t]]++] = t;
        // Within each cell, smallest first.
        var areas = new float[n];
        for (int i = 0; i < n; i++) areas[i] = _areas[order[i]];
        for (int c = 0; c < cellCount; c++)
        {
            int start = starts[c], length = starts[c + 1] - starts[c];
            if (length > 1) areas.AsSpan(start, length).Sort(order.AsSpan(start, length));
        }
        // Copy out the vertices each cell uses, once per cell.
        var copyIn = new int[_vertexCount];
        var copyAt = new int[_vertexCount];
        Array.Fill(copyIn, -1);
        // At most three vertices a triangle; trimmed to what was used at the end.
        var positions = new Vector3[n * 3];
        var normals = new Vector3[n * 3];
        var colors = new Rgba[n * 3];
        var unlit = new bool[n * 3];
        int vertices = 0;
        var indices = new int[n * 3];
        var cells = new Cell[cellCount];
        int written = 0;
        for (int cell = 0; cell < cellCount; cell++)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            int first = written;
            for (int i = starts[cell]; i < starts[cell + 1]; i++)
            {
                int t = order[i];
                for (int j = 0; j < 3; j++)
                {
                    int source = _triangles[t * 3 + j];
                    if (copyIn[source] != cell)
                    {
                        copyIn[source] = cell;
                        copyAt[source] = vertices;
                        positions[vertices] = _positions[source];
                        normals[vertices] = _normals[source];
                        colors[vertices] = _colors[source];
                        unlit[vertices] = _unlit[source];
                        vertices++;
                        min = Vector3.Min(min, _positions[source]);
                        max = Vector3.Max(max, _positions[source]);
                    }
                    indices[written++] = copyAt[source];
                }
            }
            cells[cell] = new Cell(first, written - first, min, max, levels[cell]);
        }
        Array.Resize(ref positions, vertices);
        Array.Resize(ref normals, vertices);
        Array.Resize(ref colors, vertices);
        Array.Resize(ref unlit, vertices);
        var built = new Built(positions, normals, colors, unlit, indices, cells);
        _vertexCount = 0;
        _triangleCount = 0;
        return built;
    }
}
