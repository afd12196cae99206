namespace Brennmark.Platform.Scenes;

/// <summary>
/// Delivers awake, enable, disable and start, and keeps the per-hook tick lists.
/// While suspended (a scene or a copy being built) new objects wait, so that the builder can
/// fill their fields before they wake.
/// </summary>
internal sealed class Lifecycle
{
    readonly Engine _engine;
    int _suspend;
    bool _holdForScene;
    readonly List<SceneObject> _pending = new();
    readonly List<Component> _startQueue = new();
    readonly Dictionary<Type, TypeList> _byType = new();

    /// <summary>Components of one type in creation order; destroyed ones are dropped in bulk, not one by one.</summary>
    sealed class TypeList
    {
        public readonly List<Component> Items = new();
        public int Dead;

        public void DropDestroyed()
        {
            Items.RemoveAll(static x => x.IsDestroyed);
            Dead = 0;
        }
    }

    public readonly UpdateList Updates = new(c => c.UpdateSlot, (c, s) => c.UpdateSlot = s);
    public readonly UpdateList LateUpdates = new(c => c.LateUpdateSlot, (c, s) => c.LateUpdateSlot = s);
    public readonly UpdateList FixedUpdates = new(c => c.FixedUpdateSlot, (c, s) => c.FixedUpdateSlot = s);

    public Lifecycle(Engine engine) => _engine = engine;

    public bool Waking => _suspend > 0 || _holdForScene;

    public void Suspend() => _suspend++;

    public void Resume()
    {
        if (--_suspend == 0 && !_holdForScene) Flush();
    }

    /// <summary>While a scene builds across frames, its objects wake only when it is complete.</summary>
    public void HoldForScene(bool hold)
    {
        _holdForScene = hold;
        if (!hold && _suspend == 0) Flush();
    }

    void Flush()
    {
        // Objects may create more objects while waking; those are woken in the same pass.
        for (int i = 0; i < _pending.Count; i++)
        {
            var o = _pending[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            WakeObject(o);
        }
        for (int i = 0; i < _pending.Count; i++) _pending[i].PendingWake = false;
        _pending.Clear();
    }

    public void ObjectCreated(SceneObject o)
    {
        if (!Waking) return;
        _pending.Add(o);
        o.PendingWake = true;
    }

    public void ComponentAdded(Component c)
    {
        if (c is not Transform)
        {
            if (!_byType.TryGetValue(c.GetType(), out var list)) _byType[c.GetType()] = list = new TypeList();
            list.Items.Add(c);
        }
        if (Waking && c.SceneObject.PendingWake) return;
        if (!c.SceneObject.ActiveInHierarchy) return;
        Wake(c);
        Refresh(c);
    }

    void WakeObject(SceneObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            Wake(c);
            Refresh(c);
        }
    }

    void Wake(Component c)
    {
        if (c.Awoken) return;
        c.Awoken = true;
        _engine.Guard(c, static x => x.Awake());
    }

    public void HierarchyActiveChanged(SceneObject o, bool active)
    {
        if (active && Waking && o.PendingWake) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (active) Wake(c);
            Refresh(c);
        }
        if (!active) _engine.Routines.StopAllOn(o);
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf) HierarchyActiveChanged(child, active);
        }
    }

    /// <summary>Brings a component's delivered enable state in line with its flags.</summary>
    public void Refresh(Component c)
    {
        if (c is Transform) return;
        bool want = c.Enabled && c.Awoken && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy;
        if (want == c.LiveEnabled) return;
        c.LiveEnabled = want;
        var h = c.Hooks;
        if (want)
        {
            if (h.Update) Updates.Add(c);
            if (h.LateUpdate) LateUpdates.Add(c);
            if (h.FixedUpdate) FixedUpdates.Add(c);
            if (!c.Started)
            {
                if (h.Start) { if (!c.StartQueued) { c.StartQueued = true; _startQueue.Add(c); } }
                else c.Started = true;
            }
            _engine.Guard(c, static x => x.OnEnable());
        }
        else
        {
            Updates.Remove(c);
            LateUpdates.Remove(c);
            FixedUpdates.Remove(c);
            _engine.Guard(c, static x => x.OnDisable());
        }
    }

    /// <summary>Start for every enabled component that has not started, before its first update.</summary>
    public void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.Started || !c.LiveEnabled) continue;
            c.Started = true;
            _engine.Guard(c, static x => x.Start());
        }
        _startQueue.Clear();
    }

    public void Forget(Component c)
    {
        if (c is Transform) return;
        // Removing each one would make unloading a scene quadratic; the finders skip destroyed ones.
        if (!_byType.TryGetValue(c.GetType(), out var list)) return;
        if (++list.Dead > 16 && list.Dead * 2 > list.Items.Count) list.DropDestroyed();
    }

    /// <summary>
    /// Drops every destroyed component from the finders' lists. Called after a scene unload: a
    /// type with one component per scene would otherwise hold up to 16 old scenes alive.
    /// </summary>
    public void DropDestroyed()
    {
        foreach (var list in _byType.Values)
        {
            if (list.Dead > 0) list.DropDestroyed();
        }
    }

    public T? FindFirst<T>() where T : class
    {
        foreach (var kv in _byType)
        {
            if (!typeof(T).IsAssignableFrom(kv.Key)) continue;
            var list = kv.Value.Items;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy) return c as T;
            }
        }
        return null;
    }

    public void FindAll<T>(List<T> result, bool includeInactive) where T : class
    {
        foreach (var kv in _byType)
        {
            if (!typeof(T).IsAssignableFrom(kv.Key)) continue;
            var list = kv.Value.Items;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.IsDestroyed && !c.SceneObject.IsTemplate && (includeInactive || c.SceneObject.ActiveInHierarchy)) result.Add((c as T)!);
            }
        }
    }
}
