/*
 * Keeps enabled animators in a list and evaluates them in list order each frame. Each animator
 * stores its position in SystemSlot, or -1 when it is not listed, so Unregister finds its entry
 * without a search. Emptied entries stay as nulls until Compact runs after the loop.
 */
namespace Brennmark.Platform.Animation;

/// <summary>Evaluates every enabled animator once a frame (frame step 6), on game time.</summary>
public sealed class AnimationSystem : EngineSystem
{
    readonly List<AnimationStateMachine?> _animators = new();
    bool _holes;

    public int Count { get { int n = 0; foreach (var a in _animators) if (a != null) n++; return n; } }

    internal void Register(AnimationStateMachine a)
    {
        if (a.SystemSlot >= 0) return;
        a.SystemSlot = _animators.Count;
        _animators.Add(a);
    }

    internal void Unregister(AnimationStateMachine a)
    {
        if (a.SystemSlot < 0) return;
        // Blanked and not removed, since a handler may disable an animator while Animate is
        // looping, and removal would shift entries not yet visited.
        _animators[a.SystemSlot] = null;
        a.SystemSlot = -1;
        _holes = true;
    }

    protected internal override void Animate()
    {
        float dt = Engine.Time.DeltaTime, udt = Engine.Time.UnscaledDeltaTime;
        // Animators enabled by an animation event this frame start next frame.
        int n = _animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a == null) continue;
            Engine.Callbacks.Run(static s => s.AnimationStateMachine.Evaluate(s.Dt, s.Udt), (AnimationStateMachine: a, Dt: dt, Udt: udt), a);
        }
        if (_holes) Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a == null) continue;
            // w never passes r, so entries move down in order: in A, null, C the last one gets
            // slot 1.
            a.SystemSlot = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _holes = false;
    }
}
