using System.Collections;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Timing;

/// <summary>A running stepped routine; keep it to stop it or to wait for it.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Behaviour Owner = null!;
    internal double WaitUntil;
    internal bool WaitIsRealtime;
    internal long ResumeAfterFrame;
    internal Routine? WaitFor;
    public bool IsDone { get; internal set; }
}

/// <summary>Runs stepped routines once per frame, after the delayed calls.</summary>
public sealed class Routines
{
    readonly Engine _engine;
    readonly List<Routine> _running = new();

    internal Routines(Engine engine) => _engine = engine;

    public int RunningCount => _running.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine { Owner = owner };
        r.Stack.Push(body);
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            _engine.Log.Warn($"Routine not started: '{owner.SceneObject.Name}' is inactive");
            r.IsDone = true;
            return r;
        }
        _running.Add(r);
        Advance(r); // runs to its first wait at once
        return r;
    }

    internal void Stop(Routine? r)
    {
        if (r != null) r.IsDone = true;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _running) if (ReferenceEquals(r.Owner, owner)) r.IsDone = true;
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var r in _running) if (ReferenceEquals(r.Owner.SceneObject, obj)) r.IsDone = true;
    }

    internal void RunDue()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsDone || !Ready(r)) continue;
            Advance(r);
        }
        _running.RemoveAll(static r => r.IsDone);
    }

    bool Ready(Routine r)
    {
        if (r.WaitFor != null) { if (!r.WaitFor.IsDone) return false; r.WaitFor = null; }
        if (_engine.Time.FrameCount <= r.ResumeAfterFrame) return false;
        double now = r.WaitIsRealtime ? _engine.Time.UnscaledTimeAsDouble : _engine.Time.TimeAsDouble;
        return now >= r.WaitUntil;
    }

    void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                _engine.ReportException(ex, r.Owner);
                r.IsDone = true;
                return;
            }
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsDone = true; return; }
                continue;
            }
            r.ResumeAfterFrame = _engine.Time.FrameCount;
            r.WaitUntil = 0;
            r.WaitIsRealtime = false;
            switch (top.Current)
            {
                case WaitForSeconds w:
                    r.WaitUntil = _engine.Time.TimeAsDouble + w.Seconds;
                    r.ResumeAfterFrame = w.Seconds > 0 ? long.MinValue : r.ResumeAfterFrame;
                    return;
                case WaitForSecondsRealtime w:
                    r.WaitUntil = _engine.Time.UnscaledTimeAsDouble + w.Seconds;
                    r.WaitIsRealtime = true;
                    r.ResumeAfterFrame = w.Seconds > 0 ? long.MinValue : r.ResumeAfterFrame;
                    return;
                case Routine other:
                    r.WaitFor = other;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    return; // null or anything else: the next frame
            }
        }
    }
}
