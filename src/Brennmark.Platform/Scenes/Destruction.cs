/*
 * Collects destroy requests and carries them out in EndOfFrame, which first moves due timed
 * entries into the queue and then works through it. DestroyNow takes an object's children and
 * components down with it, and Retire gives each component its last callbacks and clears its
 * pending work.
 */
namespace Brennmark.Platform.Scenes;

/// <summary>Destruction happens at the end of the frame, or after a delay in game time.</summary>
internal sealed class Destruction
{
    readonly Engine _engine;
    readonly List<EngineObject> _queue = new();
    readonly List<(EngineObject obj, double due)> _timed = new();

    public Destruction(Engine engine) => _engine = engine;

    public void Request(EngineObject obj, float delay)
    {
        // At time 10 a delay of 2 gives due 12, taken by the first EndOfFrame at 12 or later.
        if (delay > 0f) _timed.Add((obj, _engine.Time.TimeAsDouble + delay));
        else if (!_queue.Contains(obj)) _queue.Add(obj);
    }

    public void EndOfFrame()
    {
        double now = _engine.Time.TimeAsDouble;
        for (int i = _timed.Count - 1; i >= 0; i--)
        {
            if (_timed[i].due > now) continue;
            if (!_queue.Contains(_timed[i].obj)) _queue.Add(_timed[i].obj);
            _timed.RemoveAt(i);
        }
        // Count is read on each turn, so objects requested without delay by an OnDestroy during
        // this loop go in the same pass.
        for (int i = 0; i < _queue.Count; i++)
        {
            switch (_queue[i])
            {
                case SceneObject so when !so.IsDestroyed: DestroyNow(so); break;
                case Component c when !c.IsDestroyed: DestroyNow(c); break;
            }
        }
        _queue.Clear();
    }

    public void DestroyNow(SceneObject o)
    {
        // Children go first so that a parent's OnDestroy still sees a consistent object.
        var children = o.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].SceneObject);
        var comps = o.ComponentList;
        for (int i = comps.Count - 1; i >= 0; i--)
            if (!comps[i].IsDestroyed && comps[i] is not Transform) Retire(comps[i]);
        _engine.Routines.StopAllOn(o);
        o.DetachFromParentOrScene();
        // Set directly, because the loop above skips the transform.
        o.Transform.IsDestroyed = true;
        o.IsDestroyed = true;
    }

    public void DestroyNow(Component c)
    {
        if (c is Transform)
        {
            _engine.Log.Warn($"Cannot destroy the transform of '{c.SceneObject.Name}'; destroy the object instead");
            return;
        }
        Retire(c);
        c.SceneObject.ComponentList.Remove(c);
    }

    void Retire(Component c)
    {
        bool wasAwake = c.Awoken;
        // Marked before Refresh, which then sees the component as unwanted and delivers OnDisable
        // if it was live, ahead of OnDestroy.
        c.IsDestroyed = true;
        _engine.Lifecycle.Refresh(c);
        if (wasAwake) _engine.Guard(c, static x => x.OnDestroy());
        _engine.Lifecycle.Forget(c);
        if (c is Behaviour b)
        {
            _engine.DelayedCalls.Cancel(b, null);
            _engine.Routines.StopAll(b);
        }
    }
}
