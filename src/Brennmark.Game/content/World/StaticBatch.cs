using Brennmark.Game.Content.Meshes;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.World;

/// <summary>
/// Gathers the static geometry of a stretch of world into as few meshes as possible: one lit,
/// one unlit (glowing windows, lamps, sky). A mesh is cut before it outgrows 16-bit indices,
/// which the desktop GPU path needs. <see cref="Commit"/> turns them into static renderers.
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

    /// <summary>Call between pieces: moves a full builder aside so no mesh outgrows the index range.</summary>
    public void Flush(bool force = false)
    {
        Cut(Lit, false, force);
        Cut(Glow, true, force);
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
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = _done[i];
            r.IsStatic = true;
            r.Unlit = _doneUnlit[i];
        }
        _done.Clear();
        _doneUnlit.Clear();
        return root;
    }
}
