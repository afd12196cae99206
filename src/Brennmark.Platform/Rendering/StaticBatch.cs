using System.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Rendering;

/// <summary>
/// Gathers static geometry into as few meshes as possible: one group lit, one unlit (glowing
/// windows, lamps, sky). A mesh is cut before it outgrows 16-bit indices, which the desktop GPU
/// path needs. Scene builders draw into <see cref="Lit"/> and <see cref="Glow"/> and
/// <see cref="Commit"/> static renderers; the desktop renderer merges whole renderers with
/// <see cref="Add"/> and takes the meshes with <see cref="TakeMeshes"/>.
/// </summary>
public sealed class StaticBatch
{
    /// <summary>Raylib meshes index with 16 bits; stay a little under.</summary>
    public const int MaxVertices = 60000;

    readonly List<Mesh> _done = new();
    readonly List<bool> _doneUnlit = new();
    readonly string _name;

    public StaticBatch(string name) { _name = name; }

    /// <summary>Lit surfaces.</summary>
    public MeshBuilder Lit { get; } = new();
    /// <summary>Self-lit surfaces that ignore the sun: lit windows, lamp heads, signals.</summary>
    public MeshBuilder Glow { get; } = new();

    /// <summary>Whether a mesh is too large to share a merged mesh with anything.</summary>
    public static bool TooLarge(Mesh mesh) => mesh.Vertices.Length > MaxVertices;

    /// <summary>Call between pieces: moves a full builder aside so no mesh outgrows the index range.</summary>
    public void Flush(bool force = false)
    {
        Cut(Lit, false, force);
        Cut(Glow, true, force);
    }

    /// <summary>
    /// Merges a whole mesh placed by <paramref name="world"/> and tinted, keeping its shared
    /// vertices and smooth normals; the group is cut first when the mesh would not fit.
    /// </summary>
    public void Add(Mesh mesh, Matrix4x4 world, Rgba tint, bool unlit)
    {
        if (TooLarge(mesh)) throw new ArgumentException($"{_name}: mesh '{mesh.Name}' has {mesh.Vertices.Length} vertices", nameof(mesh));
        var b = unlit ? Glow : Lit;
        if (b.VertexCount + mesh.Vertices.Length > MaxVertices) Cut(b, unlit, force: true);
        b.AppendShared(mesh, world, tint);
    }

    void Cut(MeshBuilder b, bool unlit, bool force)
    {
        if (b.IsEmpty || (!force && b.VertexCount < MaxVertices * 3 / 4)) return;
        if (b.VertexCount > MaxVertices)
            throw new InvalidOperationException($"{_name}: one piece added {b.VertexCount} vertices; flush between pieces");
        _done.Add(b.ToMesh($"{_name}{(unlit ? "_glow" : "")}_{_done.Count}"));
        _doneUnlit.Add(unlit);
        b.Clear();
    }

    /// <summary>Creates one object named after the batch, with a static renderer child per mesh.</summary>
    public SceneObject Commit(Scene scene, Transform? parent = null)
    {
        Flush(force: true);
        var root = scene.CreateObject(_name, parent);
        for (int i = 0; i < _done.Count; i++)
        {
            var o = scene.CreateObject(_done[i].Name, root.Transform);
            var r = o.AddComponent<MeshDrawer>();
            r.Mesh = _done[i];
            r.IsStatic = true;
            r.Unlit = _doneUnlit[i];
        }
        _done.Clear();
        _doneUnlit.Clear();
        return root;
    }

    /// <summary>Cuts what is pending and hands every finished mesh over, lit and unlit apart; the batch is empty afterwards.</summary>
    public void TakeMeshes(List<Mesh> lit, List<Mesh> unlit)
    {
        Flush(force: true);
        for (int i = 0; i < _done.Count; i++) (_doneUnlit[i] ? unlit : lit).Add(_done[i]);
        _done.Clear();
        _doneUnlit.Clear();
    }
}
