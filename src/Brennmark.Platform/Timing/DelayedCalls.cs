using System.Collections.Concurrent;
using System.Reflection;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Timing;

/// <summary>
/// A scheduled call, returned by <see cref="Behaviour.Invoke"/>: cancel it, or ask whether it is
/// still to come. A handle to a call that ran or was cancelled stays harmless: its slot may serve
/// a newer call, which it does not touch.
/// </summary>
public readonly struct DelayedCall
{
    readonly DelayedCalls.Call? _call;
    readonly int _generation;

    internal DelayedCall(DelayedCalls.Call call)
    {
        _call = call;
        _generation = call.Generation;
    }

    bool Live => _call != null && _call.Generation == _generation && !_call.Dead;

    /// <summary>True until the call ran (a single one), was cancelled or its behaviour was destroyed.</summary>
    public bool IsPending => Live && !_call!.Target.IsDestroyed;

    public void Cancel()
    {
        if (Live) _call!.Owner.Cancel(_call);
    }
}

/// <summary>
/// Calls of a behaviour's parameterless method by name, once or repeating, in game time.
/// The method is looked up once per type and name; cancelling by name is a lookup over the handles.
/// </summary>
public sealed class DelayedCalls
{
    internal sealed class Call
    {
        public DelayedCalls Owner = null!;
        public Behaviour Target = null!;
        public string Name = "";
        public MethodInvoker Invoker = null!;
        public double Due;
        public float Interval;
        public bool Dead;
        /// <summary>Bumped each time the call is reused, so old handles let go of it.</summary>
        public int Generation;
    }

    static readonly ConcurrentDictionary<(Type, string), MethodInvoker?> Methods = new();
    readonly Engine _engine;
    readonly List<Call> _calls = new();
    readonly Stack<Call> _free = new();
    int _processing;

    internal DelayedCalls(Engine engine) => _engine = engine;

    public int PendingCount { get { int n = 0; foreach (var c in _calls) if (!c.Dead) n++; return n; } }

    internal DelayedCall Schedule(Behaviour target, string name, float delay, float interval)
    {
        var invoker = Methods.GetOrAdd((target.GetType(), name), static key => CallbackGuard.Find(key.Item1, key.Item2));
        if (invoker == null)
        {
            _engine.Refuse(Diagnostics.LogLevel.Error, $"Trying to Invoke method: {target.GetType().Name}.{name} couldn't be called.");
            return default;
        }
        // A freed call's generation was bumped when it was freed, so older handles no longer reach it.
        var call = _free.Count > 0 ? _free.Pop() : new Call { Owner = this };
        call.Target = target;
        call.Name = name;
        call.Invoker = invoker;
        call.Due = _engine.Time.TimeAsDouble + MathF.Max(delay, 0f);
        call.Interval = interval;
        call.Dead = false;
        _calls.Add(call);
        return new DelayedCall(call);
    }

    internal void Cancel(Call call)
    {
        call.Dead = true;
        if (_processing == 0) Compact();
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
                _engine.Callbacks.Invoke(c.Invoker, c.Target);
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
            if (c.Dead) { c.Target = null!; c.Generation++; _free.Push(c); continue; }
            _calls[w++] = c;
        }
        _calls.RemoveRange(w, _calls.Count - w);
    }
}
