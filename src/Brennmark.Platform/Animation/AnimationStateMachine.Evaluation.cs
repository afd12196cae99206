/*
 * Advances playback, fires clip events, picks transitions and writes the pose for one animator.
 * Evaluate moves the current state forward, and the fading one too, then tests transitions if no
 * fade is running, and poses last. Resolve maps the curves of a clip to channels shared between
 * clips, so two clips that move the same property meet in one channel when they blend. An event
 * handler may call Play or replace the controller in mid-frame. Restart therefore raises
 * _restarts, which is compared after each step that can fire events, and the rest of the outdated
 * frame is dropped.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Animation;

public sealed partial class AnimationStateMachine
{
    /// <summary>A clip's curves resolved to this animator's channels (null where the path or component is missing).</summary>
    sealed class ResolvedClip(AnimatedChannel?[] channels, int curveCount)
    {
        public readonly AnimatedChannel?[] Channels = channels;
        public readonly int CurveCount = curveCount;
    }

    /// <summary>
    /// Shared by all animators. A null result is stored too, so a type without the method is not
    /// searched again by reflection.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string, Type?), MethodInvoker?> EventMethods = new();

    Dictionary<AnimationClip, ResolvedClip> _resolved = new();
    /// <summary>
    /// Keyed by what the curve returns for its target, so curves with equal keys share a channel.
    /// _channelList holds the same channels for looping by index.
    /// </summary>
    Dictionary<(object, object), AnimatedChannel> _channels = new();
    List<AnimatedChannel> _channelList = new();
    /// <summary>
    /// Number of the latest crossfade pose. Channels marked with an older number count as
    /// untouched, which saves clearing them each frame.
    /// </summary>
    long _stamp;

    /// <summary>
    /// Replaces the collections instead of clearing them, since after a copy the fields may still
    /// refer to those of the original.
    /// </summary>
    void ResetCaches()
    {
        _resolved = new();
        _channels = new();
        _channelList = new();
        _warned = null;
    }

    /// <summary>One frame of the machine: advance, maybe take a transition, pose.</summary>
    internal void Evaluate(float scaledDt, float unscaledDt)
    {
        var controller = _controller;
        if (controller == null || _current.State == null) return;
        controller.Prepare(Engine.Log);
        float dt = (UseUnscaledTime ? unscaledDt : scaledDt) * Speed;
        int restarts = _restarts;

        Advance(ref _current, dt);
        // A handler restarted the machine. _current already holds the new state at time 0, and its
        // first events and pose wait for the next evaluation.
        if (_restarts != restarts) return;
        if (_inTransition)
        {
            Advance(ref _previous, dt);
            if (_restarts != restarts) return;
            _fadeTime += dt;
            // dt includes Speed, so at speed 2 a fade of 0.5 seconds ends after 0.25. Ending it
            // here lets a new transition be tested in this same frame.
            if (_fadeTime >= _fadeDuration) { _inTransition = false; _previous = default; }
        }
        // Fades do not stack: while one runs no transition is tested, and triggers set meanwhile
        // stay set.
        if (!_inTransition) TryTransition(controller);
        Pose();
    }

    void Advance(ref Playback p, float dt)
    {
        var state = p.State!;
        var clip = state.Clip;
        // Without a clip the time stays at 0, so an exit time above 0 is not reached.
        if (clip == null) { p.Fresh = false; return; }
        float before = p.Time;
        // Time counts in clip lengths: 0.1 seconds at state speed 1.5 in a clip of 2 seconds adds
        // 0.075.
        float after = before + dt * state.Speed / clip.Length;
        bool fresh = p.Fresh;
        // Stored before events fire, because p refers to the live field: a handler that calls Play
        // replaces it, and a later write would spoil the new state.
        p.Time = after;
        p.Fresh = false;
        if (clip.Events.Count > 0 && (after > before || fresh)) FireEvents(clip, state.Loop, before, after, fresh);
    }

    /// <summary>
    /// Takes at most one transition per call. Those from any state go before the state's own, and
    /// within each list the first added that can fire wins.
    /// </summary>
    void TryTransition(AnimationController controller)
    {
        var state = _current.State!;
        var any = controller.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.DestinationState == null || (ReferenceEquals(t.DestinationState, state) && !t.CanTransitionToSelf)) continue;
            if (CanFire(t, state)) { Take(t); return; }
        }
        var own = state.TransitionList;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (t.DestinationState != null && CanFire(t, state)) { Take(t); return; }
        }
    }

    bool CanFire(AnimationTransition t, AnimationState state)
    {
        if (t.HasExitTime)
        {
            float nt = _current.Time;
            // In a looping state an exit time below 1 is tested within the pass: at time 2.3, an
            // exit time of 0.25 is compared with 0.3 and passes. From 1 up it is compared with the
            // total, so 2 waits for two full passes.
            if (state.Loop && t.ExitTime < 1f) nt -= MathF.Floor(nt);
            if (nt < t.ExitTime) return false;
        }
        var conditions = t.ConditionList;
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i], t.ParameterIndex[i])) return false;
        return true;
    }

    void Take(AnimationTransition t)
    {
        // Only this transition consumes its triggers; others stay set for a later one.
        var conditions = t.ConditionList;
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].Mode == ConditionMode.Trigger) _values[t.ParameterIndex[i]].B = false;

        // A crossfade needs a clip to fade from; without one, or with no duration, the change is a
        // cut.
        if (t.Duration > 0f && _current.State!.Clip != null)
        {
            _previous = _current;
            _inTransition = true;
            _fadeTime = 0f;
            _fadeDuration = t.Duration;
            // Captures the object's present values, which Blend uses for channels that only one of
            // the two clips moves.
            for (int i = 0; i < _channelList.Count; i++) _channelList[i].Base = _channelList[i].Read();
        }
        else
        {
            _inTransition = false;
            _previous = default;
        }
        // Pose follows in the same frame and shows the new state at time 0, with weight 0 in a
        // fade or in full after a cut.
        _current = new Playback { State = t.DestinationState, Time = 0f, Fresh = true };
    }

    /// <summary>
    /// Converts normalised time to seconds in the clip. At 1.25 in a clip of 2 seconds, a looping
    /// state gives 0.5 and a state that does not loop holds the end, 2.
    /// </summary>
    static float ClipTime(in Playback p, AnimationClip clip)
    {
        float nt = p.Time;
        if (p.State!.Loop) nt -= MathF.Floor(nt);
        else nt = nt < 0f ? 0f : nt > 1f ? 1f : nt;
        return nt * clip.Length;
    }

    void Pose()
    {
        var cur = _current.State!.Clip;
        if (!_inTransition)
        {
            if (cur == null) return;
            var rc = Resolve(cur);
            float time = ClipTime(_current, cur);
            var curves = cur.Curves;
            for (int i = 0; i < rc.CurveCount; i++)
            {
                var ch = rc.Channels[i];
                if (ch != null) ch.Write(curves[i].Sample(time));
            }
            return;
        }

        long stamp = ++_stamp;
        var prevClip = _previous.State!.Clip;
        ResolvedClip? a = prevClip == null ? null : Resolve(prevClip);
        ResolvedClip? b = cur == null ? null : Resolve(cur);
        // Both clips are sampled before either is blended, since Blend must know for each channel
        // whether the other clip moves it too.
        if (a != null) Sample(a, prevClip!, ClipTime(_previous, prevClip!), stamp, intoA: true);
        if (b != null) Sample(b, cur!, ClipTime(_current, cur!), stamp, intoA: false);
        // Weight of the new state: 0.1 seconds into a fade of 0.4 gives 0.25.
        float w = _fadeDuration > 0f ? Math.Clamp(_fadeTime / _fadeDuration, 0f, 1f) : 1f;
        if (a != null) Blend(a, stamp, w);
        if (b != null) Blend(b, stamp, w);
    }

    static void Sample(ResolvedClip rc, AnimationClip clip, float time, long stamp, bool intoA)
    {
        var curves = clip.Curves;
        for (int i = 0; i < rc.CurveCount; i++)
        {
            var ch = rc.Channels[i];
            if (ch == null) continue;
            if (intoA) { ch.A = curves[i].Sample(time); ch.StampA = stamp; }
            else { ch.B = curves[i].Sample(time); ch.StampB = stamp; }
        }
    }

    static void Blend(ResolvedClip rc, long stamp, float w)
    {
        for (int i = 0; i < rc.CurveCount; i++)
        {
            var ch = rc.Channels[i];
            // A channel in both clips is written by the first Blend call, with both samples, and
            // skipped by the second.
            if (ch == null || ch.Applied == stamp) continue;
            ch.Applied = stamp;
            Vector4 from = ch.StampA == stamp ? ch.A : ch.Base;
            Vector4 to = ch.StampB == stamp ? ch.B : ch.Base;
            ch.Write(AnimatedChannel.Blend(ch.Kind, from, to, w));
        }
    }

    ResolvedClip Resolve(AnimationClip clip)
    {
        // A changed curve count is what makes a cached clip resolve again. Curves without a target
        // keep their null channel, so they are not looked up each frame.
        if (_resolved.TryGetValue(clip, out var rc) && rc.CurveCount == clip.Curves.Count) return rc;
        var curves = clip.Curves;
        var channels = new AnimatedChannel?[curves.Count];
        for (int i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            var target = curve.Path.Length == 0 ? Transform : Transform.Find(curve.Path);
            if (target == null)
            {
                if (FirstWarning("path", curve.Path)) Log($"Animator on '{SceneObject.Name}': clip '{clip.Name}' animates '{curve.Path}', which does not exist");
                continue;
            }
            var key = curve.Key(target);
            if (!_channels.TryGetValue(key, out var ch))
            {
                ch = curve.Bind(target);
                if (ch == null)
                {
                    var what = curve is FloatCurve fc ? fc.Binding.ComponentType.Name : "property";
                    if (FirstWarning(what, curve.Path)) Log($"Animator on '{SceneObject.Name}': clip '{clip.Name}' animates a {what} on '{curve.Path}', which has none");
                    continue;
                }
                // A channel first bound during a fade missed the capture in Take, so it gets its
                // base value here.
                ch.Base = ch.Read();
                _channels.Add(key, ch);
                _channelList.Add(ch);
            }
            channels[i] = ch;
        }
        rc = new ResolvedClip(channels, curves.Count);
        _resolved[clip] = rc;
        return rc;
    }

    /// <summary>
    /// An event is due when its time lies after before and up to after, so one on a frame boundary
    /// fires once. At normalised 0.5 it fires in the step 0.4 to 0.5 and not in 0.5 to 0.6. A fresh
    /// state includes before as well, or events at 0 would be missed.
    /// </summary>
    void FireEvents(AnimationClip clip, bool loop, float before, float after, bool fresh)
    {
        var events = clip.Events;
        float len = clip.Length;
        int restarts = _restarts;
        if (!loop)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float en = events[i].Time / len;
                if ((fresh ? en >= before : en > before) && en <= after) { Fire(events[i], clip); if (_restarts != restarts) return; }
            }
            return;
        }
        int first = (int)MathF.Floor(before), last = (int)MathF.Floor(after);
        // A step from 0.2 to 10.5 starts at pass 6 instead of 0 and so covers passes 6 to 10.
        if (last - first > 4) first = last - 4; // a huge step: fire a few passes, not thousands
        for (int k = first; k <= last; k++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                // Moves the event into pass k to compare it with unwrapped time. In a step from
                // 0.9 to 1.1, an event at 0.5 seconds of a 10 second clip gives 1.05 in pass 1 and
                // fires.
                float en = k + events[i].Time / len;
                if (events[i].Time >= len && k < last) continue; // the end of one pass is the start of the next
                if ((fresh ? en >= before : en > before) && en <= after) { Fire(events[i], clip); if (_restarts != restarts) return; }
            }
        }
    }

    /// <summary>
    /// Calls each live behaviour on the object that has a matching method, not just the first. The
    /// warning appears only if none has one.
    /// </summary>
    void Fire(AnimationEvent e, AnimationClip clip)
    {
        bool received = false;
        var comps = SceneObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            var invoker = EventMethods.GetOrAdd((b.GetType(), e.MethodName, e.ArgumentType),
                static key => CallbackGuard.Find(key.Item1, key.Item2, key.Item3, publicOnly: true));
            if (invoker == null) continue;
            received = true;
            Engine.Callbacks.Invoke(invoker, b, e.Argument);
        }
        if (!received && FirstWarning("event", e.MethodName))
            Log($"Animation event '{e.MethodName}' of clip '{clip.Name}' has no receiver on '{SceneObject.Name}'");
    }
}
