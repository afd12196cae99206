/*
 * Runs iterator methods as pooled coroutines that pause at each yielded value. Start pushes the
 * body on a run's stack and Advance steps it until it yields a wait, ends or throws. On each
 * RunDue, Ready tests the wait recorded in the run, and Advance continues those whose wait is
 * over. Stopping only sets IsDone; RunDue later removes finished runs and recycles them, raising
 * the generation that Routine handles compare against.
 */
using System.Collections;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Timing;

/// <summary>
/// A started stepped routine; keep it to stop it or to wait for it. Routines are pooled: a handle
/// to one that ended stays done even after its slot runs a newer routine.
/// </summary>
public readonly struct Routine
{
    readonly RoutineRun? _run;
    readonly int _generation;

    internal Routine(RoutineRun run)
    {
        _run = run;
        _generation = run.Generation;
    }

    internal RoutineRun? Run => _run != null && _run.Generation == _generation ? _run : null;

    /// <summary>
    /// A default handle or one whose run was recycled gives a null Run, which also counts as done,
    /// so waiting on it cannot hang.
    /// </summary>
    public bool IsDone => Run is not { IsDone: false };
}

internal sealed class RoutineRun
{
    /// <summary>
    /// Nested enumerators, innermost on top; only the top one is stepped.
    /// </summary>
    public readonly Stack<IEnumerator> Stack = new();
    public Behaviour Owner = null!;
    public double WaitUntil;
    public bool WaitIsRealtime;
    public long ResumeAfterFrame;
    public Routine? WaitFor;
    public bool IsDone;
    public int Generation;
}

/// <summary>Runs stepped routines once per frame, after the delayed calls.</summary>
public sealed class Routines
{
    readonly Engine _engine;
    readonly List<RoutineRun> _running = new();
    readonly Stack<RoutineRun> _free = new();

    internal Routines(Engine engine) => _engine = engine;

    /// <summary>
    /// Includes stopped or finished runs until the next RunDue removes them.
    /// </summary>
    public int RunningCount => _running.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            _engine.Refuse(Diagnostics.LogLevel.Warn, $"Routine not started: '{owner.SceneObject.Name}' is inactive");
            return default;
        }
        var r = _free.Count > 0 ? _free.Pop() : new RoutineRun();
        r.Owner = owner;
        r.IsDone = false;
        r.WaitFor = null;
        r.Stack.Push(body);
        var handle = new Routine(r);
        // Listed before the first step, so a StopAll called from inside the body already finds
        // this run.
        _running.Add(r);
        Advance(r); // runs to its first wait at once
        return handle;
    }

    internal void Stop(Routine? routine)
    {
        if (routine?.Run is { } r) r.IsDone = true;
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
        // Routines started during this pass are appended beyond count; Start has already stepped
        // them, so they wait for the next pass.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsDone || !Ready(r)) continue;
            Advance(r);
        }
        // Compacts in place, keeping start order; removal waits until here so the indices above
        // stay valid.
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsDone) Recycle(r);
            else _running[w++] = r;
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    void Recycle(RoutineRun r)
    {
        // Makes existing handles stale before the slot can be reused.
        r.Generation++;
        r.Stack.Clear();
        r.Owner = null!;
        r.WaitFor = null;
        _free.Push(r);
    }

    bool Ready(RoutineRun r)
    {
        if (r.WaitFor is { } waitFor) { if (!waitFor.IsDone) return false; r.WaitFor = null; }
        // A run that yielded null in frame 7 is refused while FrameCount is 7 and passes at 8.
        if (_engine.Time.FrameCount <= r.ResumeAfterFrame) return false;
        double now = r.WaitIsRealtime ? _engine.Time.UnscaledTimeAsDouble : _engine.Time.TimeAsDouble;
        return now >= r.WaitUntil;
    }

    void Advance(RoutineRun r)
    {
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool more = _engine.Callbacks.Step(top, r.Owner, out bool threw);
            // A throwing step ends the whole routine; the guard reported it.
            if (threw) { r.IsDone = true; return; }
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsDone = true; return; }
                // The parent resumes in the same frame its nested enumerator ended.
                continue;
            }
            r.ResumeAfterFrame = _engine.Time.FrameCount;
            r.WaitUntil = 0;
            r.WaitIsRealtime = false;
            switch (top.Current)
            {
                case WaitGameSeconds w:
                    r.WaitUntil = _engine.Time.TimeAsDouble + w.Seconds;
                    // A positive wait depends on time alone: 0.5 s yielded at 2.0 is ready at 2.5.
                    // Zero or less keeps the frame check, so it resumes next frame.
                    r.ResumeAfterFrame = w.Seconds > 0 ? long.MinValue : r.ResumeAfterFrame;
                    return;
                case WaitRealSeconds w:
                    r.WaitUntil = _engine.Time.UnscaledTimeAsDouble + w.Seconds;
                    r.WaitIsRealtime = true;
                    r.ResumeAfterFrame = w.Seconds > 0 ? long.MinValue : r.ResumeAfterFrame;
                    return;
                case Routine other:
                    r.WaitFor = other;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    // The nested body takes its first step at once, without losing a frame.
                    continue;
                default:
                    return; // null or anything else: the next frame
            }
        }
    }
}
