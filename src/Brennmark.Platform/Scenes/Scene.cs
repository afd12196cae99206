namespace Brennmark.Platform.Scenes;

/// <summary>A loaded scene: its root objects and the templates its builder made.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> RootList = new();
    internal readonly List<SceneObject> TemplateList = new();

    public string Name { get; }
    public Engine Engine { get; }
    public IReadOnlyList<SceneObject> Roots => RootList;

    internal Scene(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public SceneObject CreateObject(string name, Transform? parent = null) =>
        parent != null ? new SceneObject(Engine, name, null, parent, false) : new SceneObject(Engine, name, this, null, false);

    /// <summary>A template lives with this scene, is never awake and is only copied.</summary>
    public SceneObject CreateTemplate(string name)
    {
        var t = new SceneObject(Engine, name, null, null, templateRoot: true);
        TemplateList.Add(t);
        return t;
    }

    /// <summary>Finds an active object by name among the roots and their descendants.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in RootList)
        {
            if (!r.ActiveSelf) continue;
            if (r.Name == name) return r;
            var d = FindActive(r.Transform, name);
            if (d != null) return d;
        }
        return null;
    }

    static SceneObject? FindActive(Transform t, string name)
    {
        foreach (var c in t.ChildList)
        {
            if (!c.SceneObject.ActiveSelf) continue;
            if (c.SceneObject.Name == name) return c.SceneObject;
            var d = FindActive(c, name);
            if (d != null) return d;
        }
        return null;
    }

    public override string ToString() => $"Scene '{Name}'";
}
