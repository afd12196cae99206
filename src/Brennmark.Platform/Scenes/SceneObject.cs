/*
 * Ties a transform, a list of components and an active flag into one node, and answers component
 * queries over the node and its hierarchy. Parent links live in Transform, so the active state,
 * scene and template status are worked out by walking up from there. Changes that the engine must
 * react to, such as a new object, an added component or a flipped active state, are passed to
 * Engine.Lifecycle once the node's own state is updated. Copying goes to ObjectCopier and
 * destruction to Engine.Destruction.
 */
using System.Numerics;

namespace Brennmark.Platform.Scenes;

/// <summary>
/// A node of a scene: name, tag, layer, active flag, a transform and components.
/// Create objects through <see cref="Scene.CreateObject"/> or <see cref="Engine.CreateTemplate"/>.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    /// <summary>
    /// The constructor puts the Transform in first, so it comes before the other components in
    /// queries that go by list order.
    /// </summary>
    internal readonly List<Component> ComponentList = new();
    bool _activeSelf = true;
    /// <summary>
    /// Set on the top object of a template only; parts below it find it by walking up.
    /// </summary>
    internal bool IsTemplateRoot;
    /// <summary>Created while wakes are held, and not yet woken: its components wait with it.</summary>
    internal bool PendingWake;
    /// <summary>
    /// Held by root objects only. A child has null here and reaches its scene through its root, so
    /// moving a root takes the whole hierarchy along.
    /// </summary>
    internal Scene? SceneInternal;

    public Engine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer
    {
        get => _layer;
        // The version goes up only when the value really changes, so setting the same layer again
        // does not look like a change.
        set { if (_layer == value) return; _layer = value; Engine.LayerVersion++; }
    }
    int _layer;
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>The scene this object lives in; null for templates and their parts.</summary>
    public Scene? Scene => Transform.Root.SceneObject.SceneInternal;

    internal SceneObject(Engine engine, string name, Scene? scene, Transform? parent, bool templateRoot)
    {
        Engine = engine;
        Name = name;
        IsTemplateRoot = templateRoot;
        // The Transform is wired by hand instead of through AddComponent, so
        // Lifecycle.ComponentAdded is not called for it and it counts as awoken from the start.
        Transform = new Transform();
        Transform.SceneObject = this;
        Transform.Hooks = ComponentHooks.For(typeof(Transform));
        Transform.Awoken = true;
        ComponentList.Add(Transform);
        // A parent takes precedence over a scene. With neither, the object is in no child or root
        // list, which is how a template root starts.
        if (parent != null)
        {
            Transform.ParentInternal = parent;
            parent.ChildList.Add(Transform);
        }
        else if (scene != null)
        {
            SceneInternal = scene;
            scene.RootList.Add(this);
        }
        // Comes last, when the object is already linked to its parent or scene and can be asked
        // for its active state.
        engine.Lifecycle.ObjectCreated(this);
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // One inactive, destroyed or template-root object anywhere up the chain makes the
            // result false. The cost grows with depth, as nothing is cached.
            for (var t = Transform; t != null; t = t.ParentInternal)
            {
                var o = t.SceneObject;
                if (!o._activeSelf || o.IsTemplateRoot || o.IsDestroyed) return false;
            }
            return true;
        }
    }

    /// <summary>True for templates and everything under them: they are never awake.</summary>
    public bool IsTemplate => Transform.Root.SceneObject.IsTemplateRoot;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        // Must be read before the flag changes, since the lifecycle is told only about a
        // difference. Under an inactive parent, SetActive(false) goes from false to false and
        // reports nothing.
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    /// <summary>
    /// The caller passes the state from before its change. SetActive and Transform.SetParent both
    /// end here, as either can flip the effective state.
    /// </summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now != wasActive) Engine.Lifecycle.HierarchyActiveChanged(this, now);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made elsewhere (for types without a parameterless constructor).</summary>
    public Component AddComponent(Component c)
    {
        // A component belongs to one object; its owner is set here and the same instance cannot be
        // added twice.
        if (c.SceneObject != null) throw new InvalidOperationException($"{c.GetType().Name} is attached already");
        // Owner, hooks and list entry are in place before the lifecycle hears of the component, so
        // code run from there can already find it.
        c.SceneObject = this;
        c.Hooks = ComponentHooks.For(c.GetType());
        ComponentList.Add(c);
        Engine.Lifecycle.ComponentAdded(c);
        return c;
    }

    /// <summary>
    /// Returns the first live match in the order of adding. T may also be an interface, as the test
    /// is a plain type check.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The result is null when false is returned, despite the non-nullable out type.
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) instead of making a list: for per-frame code.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        var comps = ComponentList;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is T t && !comps[i].IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive start object ends the search at once. Templates are let through, because
        // ActiveInHierarchy is false everywhere inside them and nothing could be found otherwise.
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            var o = child.SceneObject;
            // Skips a whole inactive branch, even where objects deeper in it have their own flag
            // set.
            if (!includeInactive && !o._activeSelf) continue;
            var found = o.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) instead of making a list: for per-frame code.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Tests only the flags from the start object downward; an inactive parent above the start
        // object does not stop the collection.
        if (!includeInactive && !_activeSelf) return;
        var comps = ComponentList;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is T t && !comps[i].IsDestroyed) list.Add(t);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Begins with this object itself and ignores active flags on the way up.
        for (var t = Transform; t != null; t = t.ParentInternal)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Leaves the object in no list, so the caller must attach it again straight away, as SetParent
    /// does. For a template root there is nothing to undo.
    /// </summary>
    internal void DetachFromParentOrScene()
    {
        if (Transform.ParentInternal != null)
        {
            Transform.ParentInternal.ChildList.Remove(Transform);
            Transform.ParentInternal = null;
        }
        else if (SceneInternal != null)
        {
            SceneInternal.RootList.Remove(this);
            SceneInternal = null;
        }
    }

    internal void AttachAsRoot()
    {
        // The object joins the scene active now, which need not be the one it was in before it was
        // parented.
        var scene = Engine.SceneLoader.ActiveScene;
        SceneInternal = scene;
        scene.RootList.Add(this);
    }

    internal void MoveToScene(Scene scene)
    {
        // A child follows its root, so only roots can be moved. Moving a root to the scene it is
        // already in puts it last in the root list.
        if (Transform.ParentInternal != null) return;
        SceneInternal?.RootList.Remove(this);
        SceneInternal = scene;
        scene.RootList.Add(this);
    }

    // ---- copies and destruction ----

    public static SceneObject Instantiate(SceneObject original) =>
        Instantiate(original, original.Transform.Position, original.Transform.Rotation, null);

    public static SceneObject Instantiate(SceneObject original, Transform? parent)
    {
        // With no pose given, the copy keeps the source's local pose under the new parent; with a
        // null parent it keeps the world position and rotation.
        var copy = ObjectCopier.Copy(original, parent, null, null);
        return copy;
    }

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCopier.Copy(original, parent, position, rotation);

    /// <summary>Destroys an object or component at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        // Null, an object already destroyed and a component without an owner are ignored, so
        // callers need no check of their own.
        switch (obj)
        {
            case null: return;
            case SceneObject so when !so.IsDestroyed: so.Engine.Destruction.Request(so, delay); break;
            case Component c when !c.IsDestroyed && c.SceneObject != null: c.Engine.Destruction.Request(c, delay); break;
        }
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        switch (obj)
        {
            case SceneObject so when !so.IsDestroyed: so.Engine.Destruction.DestroyNow(so); break;
            case Component c when !c.IsDestroyed && c.SceneObject != null: c.Engine.Destruction.DestroyNow(c); break;
        }
    }

    public override string ToString() => $"SceneObject '{Name}'";
}
