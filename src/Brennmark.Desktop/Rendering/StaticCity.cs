using System.Numerics;
using Brennmark.Platform.Rendering;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace Brennmark.Desktop.Rendering;

/// <summary>
/// The static geometry of a scene on the GPU: one vertex set with the scene's light baked into it
/// (it rides in the normal attribute, a float, so light above 1 survives until the fog is mixed in)
/// and the <see cref="StaticCells"/> it was sorted into. Each frame <see cref="Cull"/> keeps the
/// cells that meet the view, nearest first, the largest pieces (the streets, the ground) last, where
/// what they would have hidden is already drawn; <see cref="Draw"/> then draws them in at most two
/// calls: the cells wholly nearer than where the fog starts with the colour alone, the rest fogged.
/// </summary>
internal sealed unsafe class StaticCity : IDisposable
{
    public readonly StaticCells.Built Data;
    readonly Vector3[] _baked;
    RMesh _mesh;
    readonly CellIndices _indices;
    readonly float[] _keys;
    readonly int[] _order;
    int _visible;
    public int LightKey { get; private set; }

    StaticCity(StaticCells.Built data)
    {
        Data = data;
        _baked = new Vector3[data.Positions.Length];
        _keys = new float[data.Cells.Length];
        _order = new int[data.Cells.Length];
        _indices = new CellIndices(data);
    }

    public bool Valid { get; private set; }
    public int Triangles => Data.Indices.Length / 3;
    public int CellCount => Data.Cells.Length;
    /// <summary>The baked colours, as uploaded (for the bench).</summary>
    public ReadOnlySpan<Vector3> Baked => _baked;
    /// <summary>This frame's indices: the near cells', then the fogged cells'.</summary>
    public CellIndices Frame => _indices;

    /// <summary>
    /// Uploads <paramref name="world"/>, cells in the engine's world, into GL space: Z mirrored, and
    /// since the engine's meshes wind clockwise seen from the front and still do mirrored, each
    /// triangle's last two corners swapped to make GL's front faces. The cells given are not changed
    /// (they are shared by every scene that places the same meshes).
    /// </summary>
    public static StaticCity Upload(StaticCells.Built world, RenderSettings light, Vector3 sunGl)
    {
        var data = InGl(world);
        var city = new StaticCity(data);
        city.Bake(light, sunGl);
        if (data.Positions.Length == 0 || data.Indices.Length == 0) return city;
        var m = new RMesh(data.Positions.Length, data.Indices.Length / 3);
        m.AllocVertices(); m.AllocNormals(); m.AllocColors();
        data.Positions.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        city._baked.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        data.Colors.AsSpan().CopyTo(m.ColorsAs<Rgba>());
        Raylib.UploadMesh(ref m, false);
        city._mesh = m;
        city.Valid = m.VaoId != 0 && GlCalls.Available;
        if (city.Valid) city._indices.Create(m.VaoId);
        return city;
    }

    static StaticCells.Built InGl(StaticCells.Built w)
    {
        static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);
        var positions = new Vector3[w.Positions.Length];
        var normals = new Vector3[w.Normals.Length];
        for (int i = 0; i < positions.Length; i++) { positions[i] = Flip(w.Positions[i]); normals[i] = Flip(w.Normals[i]); }
        var idx = new int[w.Indices.Length];
        for (int k = 0; k + 2 < idx.Length; k += 3) { idx[k] = w.Indices[k]; idx[k + 1] = w.Indices[k + 2]; idx[k + 2] = w.Indices[k + 1]; }
        var cells = new StaticCells.Cell[w.Cells.Length];
        for (int i = 0; i < cells.Length; i++)
        {
            var c = w.Cells[i];
            cells[i] = c with { Min = new Vector3(c.Min.X, c.Min.Y, -c.Max.Z), Max = new Vector3(c.Max.X, c.Max.Y, -c.Min.Z) };
        }
        return new StaticCells.Built(positions, normals, w.Colors, w.Unlit, idx, cells);
    }

    void Bake(RenderSettings light, Vector3 sunGl)
    {
        LightKey = BakedLight.KeyOf(light, sunGl);
        var d = Data;
        // Lit and unlit vertices interleave; bake runs of one kind at a time.
        int start = 0;
        for (int i = 1; i <= d.Positions.Length; i++)
        {
            if (i < d.Positions.Length && d.Unlit[i] == d.Unlit[start]) continue;
            BakedLight.Bake(light, sunGl, d.Normals.AsSpan(start, i - start), d.Colors.AsSpan(start, i - start), d.Unlit[start], _baked.AsSpan(start, i - start));
            start = i;
        }
    }

    /// <summary>Bakes again when the scene's light is not the one the city was baked with.</summary>
    public void Light(RenderSettings light, Vector3 sunGl)
    {
        if (BakedLight.KeyOf(light, sunGl) == LightKey || !Valid) return;
        Bake(light, sunGl);
        _baked.AsSpan().CopyTo(_mesh.NormalsAs<Vector3>());
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, _baked.Length * sizeof(Vector3), 0);
    }

    /// <summary>Keeps the cells that meet the view, in <see cref="CellOrder"/>'s order, and fills this frame's index list.</summary>
    public void Cull(in ViewFrustum view, Vector3 cameraGl, Vector3 fog)
    {
        float fogStart = fog.Z > 0f ? fog.X : float.PositiveInfinity;
        _visible = CellOrder.Visible(Data, view, cameraGl, fogStart, _keys, _order, out int clear);
        _indices.Fill(_order.AsSpan(0, _visible), clear);
    }

    /// <summary>The city's vertex array, for a replay of its draws.</summary>
    public uint VertexArray => _mesh.VaoId;

    /// <summary>Cells kept by the last <see cref="Cull"/>.</summary>
    public int VisibleCells => _visible;

    /// <summary>Draws the cells kept by the last <see cref="Cull"/>; returns the draw calls made.</summary>
    public int Draw(BakedShader near, BakedShader fogged) => Valid ? _indices.Draw(_mesh.VaoId, near, fogged) : 0;

    public void Dispose()
    {
        _indices.Dispose();
        if (Valid || _mesh.VaoId != 0) Raylib.UnloadMesh(_mesh);
        _mesh = default;
        Valid = false;
    }
}

/// <summary>
/// A frame's index list of static cells in a ring of element buffers: written only when the cells
/// kept or their order changed (a still camera uploads nothing), into the buffer the GPU used
/// longest ago, so the upload does not wait for a frame still being drawn.
/// </summary>
internal sealed unsafe class CellIndices : IDisposable
{
    const int Ring = 3;
    readonly StaticCells.Built _data;
    readonly uint[] _buffers = new uint[Ring];
    readonly int[] _list;
    int[] _cells = Array.Empty<int>();
    int _cellCount = -1, _clearCells, _current, _nearCount, _count;

    public CellIndices(StaticCells.Built data)
    {
        _data = data;
        _list = new int[data.Indices.Length];
    }

    /// <summary>The indices of the near cells, then of the fogged ones, as last filled.</summary>
    public ReadOnlySpan<int> Near => _list.AsSpan(0, _nearCount);
    public ReadOnlySpan<int> Fogged => _list.AsSpan(_nearCount, _count - _nearCount);
    public int Triangles => _count / 3;

    public void Create(uint vao)
    {
        Rlgl.EnableVertexArray(vao);
        for (int i = 0; i < Ring; i++) _buffers[i] = Rlgl.LoadVertexBufferElement(null, Math.Max(4, _list.Length * sizeof(int)), true);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Takes the cells in drawing order, the first <paramref name="clear"/> of them clear of the fog.</summary>
    public void Fill(ReadOnlySpan<int> cells, int clear)
    {
        if (cells.Length == _cellCount && clear == _clearCells && cells.SequenceEqual(_cells.AsSpan(0, _cellCount))) return;
        _clearCells = clear;
        if (_cells.Length < cells.Length) _cells = new int[Math.Max(cells.Length, _cells.Length * 2)];
        cells.CopyTo(_cells);
        _cellCount = cells.Length;
        var all = _data.Cells;
        var source = _data.Indices;
        int at = 0, near = -1;
        for (int i = 0; i < cells.Length; i++)
        {
            if (i == clear) near = at;
            var c = all[cells[i]];
            source.AsSpan(c.FirstIndex, c.IndexCount).CopyTo(_list.AsSpan(at));
            at += c.IndexCount;
        }
        _nearCount = near < 0 ? at : near;
        _count = at;
        _current = (_current + 1) % Ring;
        _uploaded = false;
    }

    bool _uploaded;

    /// <summary>Takes index lists as they are (a replay of a dumped frame), uploaded at the next draw.</summary>
    public void FillIndices(ReadOnlySpan<int> near, ReadOnlySpan<int> fogged)
    {
        near.CopyTo(_list);
        fogged.CopyTo(_list.AsSpan(near.Length));
        _nearCount = near.Length;
        _count = near.Length + fogged.Length;
        _cellCount = -1;
        _current = (_current + 1) % Ring;
        _uploaded = false;
    }

    public int Draw(uint vao, BakedShader near, BakedShader fogged)
    {
        if (_count == 0 || _buffers[0] == 0) return 0;
        Rlgl.EnableVertexArray(vao);
        GlCalls.BindElements(_buffers[_current]);
        if (!_uploaded)
        {
            fixed (int* p = _list) Rlgl.UpdateVertexBufferElements(_buffers[_current], p, _count * sizeof(int), 0);
            _uploaded = true;
        }
        // As raylib's own mesh draw does: model-view times projection, the model being the identity.
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        int calls = 0;
        if (_nearCount > 0) { Issue(near.Shader, mvp, 0, _nearCount); calls++; }
        if (_count > _nearCount) { Issue(fogged.Shader, mvp, _nearCount, _count - _nearCount); calls++; }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        return calls;
    }

    static void Issue(Shader shader, Matrix4x4 mvp, int first, int count)
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        GlCalls.DrawTriangles(first, count);
    }

    public void Dispose()
    {
        for (int i = 0; i < Ring; i++)
            if (_buffers[i] != 0) { Rlgl.UnloadVertexBuffer(_buffers[i]); _buffers[i] = 0; }
    }
}
