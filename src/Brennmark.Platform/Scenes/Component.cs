/*
 * Holds the state that Lifecycle and Destruction drive: Lifecycle sets Awoken, delivers the enable
 * state through Refresh, queues Start and files the component in tick lists, and Destruction
 * retires it. Name, Tag, Engine and the lookups forward to SceneObject, so they need an attached
 * component. The flags and slots belong to one instance, so CloneForCopy resets them.
 */
using Brennmark.Platform.Physics;

namespace Brennmark.Platform.Scenes;

/// <summary>
/// Something attached to a scene object. Lifecycle hooks are empty virtuals; the engine only
/// ticks a component for a hook its type overrides.
/// </summary>
public abstract class Component : EngineObject
{
    bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    /// <summary>
    /// Keeps a component from entering the start queue twice when it is disabled and enabled again
    /// before RunStarts, which clears the flag.
    /// </summary>
    internal bool StartQueued;
    /// <summary>True between the OnEnable and OnDisable the engine delivered.</summary>
    internal bool LiveEnabled;
    /// <summary>
    /// Places in the three tick lists, -1 until a list assigns one.
    /// </summary>
    internal int UpdateSlot = -1, LateUpdateSlot = -1, FixedUpdateSlot = -1;
    internal ComponentHooks Hooks = null!;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public Engine Engine => SceneObject.Engine;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Own enabled flag. Transforms are always enabled.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Before attachment there is no engine to tell, so only the flag changes, and it
            // counts once Lifecycle wakes the component.
            SceneObject?.Engine.Lifecycle.Refresh(this);
        }
    }

    /// <summary>
    /// Computed from the flags, so it can be true before OnEnable: Wake sets Awoken before calling
    /// Awake, while LiveEnabled turns true only in the Refresh that follows.
    /// </summary>
    public bool IsActiveAndEnabled => _enabled && SceneObject.ActiveInHierarchy && Awoken;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Called on the copy right after <see cref="SceneObject.Instantiate(SceneObject)"/> filled its fields, before Awake.</summary>
    protected internal virtual void OnCopied(Component original) { }

    /// <summary>A field-by-field copy that starts unattached and asleep.</summary>
    internal Component CloneForCopy()
    {
        // A shallow copy: _enabled and Hooks carry over, and reference fields still point at the
        // original's objects.
        var c = (Component)MemberwiseClone();
        c.SceneObject = null!;
        c.Awoken = c.Started = c.StartQueued = c.LiveEnabled = false;
        // A kept slot would point at the original's entry in a tick list.
        c.UpdateSlot = c.LateUpdateSlot = c.FixedUpdateSlot = -1;
        c.IsDestroyed = false;
        return c;
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren(results, includeInactive);
    public void GetComponents<T>(List<T> results) where T : class => SceneObject.GetComponents(results);

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
