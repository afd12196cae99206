namespace Brennmark.Platform.UI;

/// <summary>
/// Listeners a UI control calls (a button's click). Listeners added or removed while it runs take
/// effect from the next invocation.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> _listeners = new();
    Action[] _snapshot = Array.Empty<Action>();
    bool _dirty;

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action a) { _listeners.Add(a); _dirty = true; }
    public void RemoveListener(Action a) { if (_listeners.Remove(a)) _dirty = true; }
    public void RemoveAllListeners() { _listeners.Clear(); _dirty = true; }

    /// <summary>A fresh event with the same listeners, for a copied control.</summary>
    public UiEvent Clone() { var e = new UiEvent(); e._listeners.AddRange(_listeners); e._dirty = true; return e; }

    Action[] Snapshot()
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        return _snapshot;
    }

    public void Invoke()
    {
        var s = Snapshot();
        for (int i = 0; i < s.Length; i++) s[i]();
    }

    /// <summary>Each listener through the engine's guard: one that throws is reported and the others still run.</summary>
    public void Invoke(Scenes.Component control)
    {
        if (control.SceneObject == null) { Invoke(); return; } // a control not on an object yet has no engine
        var s = Snapshot();
        var guard = control.Engine.Callbacks;
        for (int i = 0; i < s.Length; i++) guard.Run(s[i], control);
    }
}

/// <summary>Listeners that take the control's new value (a toggle's state, a slider's value).</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> _listeners = new();
    Action<T>[] _snapshot = Array.Empty<Action<T>>();
    bool _dirty;

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action<T> a) { _listeners.Add(a); _dirty = true; }
    public void RemoveListener(Action<T> a) { if (_listeners.Remove(a)) _dirty = true; }
    public void RemoveAllListeners() { _listeners.Clear(); _dirty = true; }

    public UiEvent<T> Clone() { var e = new UiEvent<T>(); e._listeners.AddRange(_listeners); e._dirty = true; return e; }

    Action<T>[] Snapshot()
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        return _snapshot;
    }

    public void Invoke(T value)
    {
        var s = Snapshot();
        for (int i = 0; i < s.Length; i++) s[i](value);
    }

    /// <summary>Each listener through the engine's guard: one that throws is reported and the others still run.</summary>
    public void Invoke(T value, Scenes.Component control)
    {
        if (control.SceneObject == null) { Invoke(value); return; } // a control not on an object yet has no engine
        var s = Snapshot();
        var guard = control.Engine.Callbacks;
        for (int i = 0; i < s.Length; i++) guard.Run(s[i], value, control);
    }
}
