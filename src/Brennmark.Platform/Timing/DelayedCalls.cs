using System.Collections.Concurrent;
using System.Reflection;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Timing;

/// <summary>
/// Calls of a behaviour's parameterless method by name, once or repeating, in game time.
/// The method is looked up once per type and name.
/// </summary>
public sealed class DelayedCalls
{
    sealed class Call
    {
        public Behaviour Target = null!;
        public string Name = "";
        public MethodInvoker Invoker = null!;
        public double Due;
        public float Interval;
        public bool Dead;
    }

    static readonly ConcurrentDictionary<(Type, string), MethodInvoker?> Methods = new();
    readonly Engine _engine;
    readonly List<Call> _calls = new();
    readonly Stack<Call> _free = new();
    int _processing;

    internal DelayedCalls(Engine engine) => _engine = engine;

    public int PendingCount { get { int n = 0; foreach (var c in _calls) if (!c.Dead) n++; return n; } }

    internal void Schedule(Behaviour target, string name, float delay, float interval)
    {
        var invoker = Methods.GetOrAdd((target.GetType(), name), static key =>
        {
            var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return m == null ? null : MethodInvoker.Create(m);
        });
        if (invoker == null)
        {
            _engine.Log.Error($"Trying to Invoke method: {target.GetType().Name}.{name} couldn't be called.");
            return;
        }
        var call = _free.Count > 0 ? _free.Pop() : new Call();
        call.Target = target;
        call.Name = name;
        call.Invoker = invoker;
        call.Due = _engine.Time.TimeAsDouble + MathF.Max(delay, 0f);
        call.Interval = interval;
        call.Dead = false;
        _calls.Add(call);
    }

    internal void Cancel(Behaviour target, string? name)
    {
        foreach (var c in _calls)
            if (!c.Dead && ReferenceEquals(c.Target, target) && (name == null || c.Name == name)) c.Dead = true;
        if (_processing == 0) Compact();
    }

    internal bool IsPending(Behaviour target, string name)
    {
        foreach (var c in _calls)
            if (!c.Dead && ReferenceEquals(c.Target, target) && c.Name == name) return true;
        return false;
    }

    internal void RunDue()
    {
        double now = _engine.Time.TimeAsDouble;
        int count = _calls.Count;
        _processing++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = _calls[i];
                if (c.Dead) continue;
                if (c.Target.IsDestroyed) { c.Dead = true; continue; }
                if (c.Due > now) continue;
                if (c.Interval > 0f) c.Due += c.Interval;
                else c.Dead = true;
                try { c.Invoker.Invoke(c.Target); }
                catch (TargetInvocationException ex) { _engine.ReportException(ex.InnerException ?? ex, c.Target); }
            }
        }
        finally { _processing--; }
        Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < _calls.Count; r++)
        {
            var c = _calls[r];
            if (c.Dead) { c.Target = null!; _free.Push(c); continue; }
            _calls[w++] = c;
        }
        _calls.RemoveRange(w, _calls.Count - w);
    }
}
