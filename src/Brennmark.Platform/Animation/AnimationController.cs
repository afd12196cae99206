/*
 * Builds a graph of states, transitions and parameters by name, then links it lazily before use.
 * The Add methods keep each state and parameter in a list, for order and index, and in a
 * dictionary, for lookup by name. They also clear _prepared. Prepare, which an animator calls at
 * the start of its evaluation, then resolves destination names to states and condition names to
 * parameter indices, and does nothing more until the next Add. Add parameters before giving the
 * controller to an animator, because that assignment sizes the animator's value array.
 */
using Brennmark.Platform.Diagnostics;

namespace Brennmark.Platform.Animation;

/// <summary>
/// A shared state machine asset: parameters with defaults, states holding clips, and transitions
/// from a state or from any state. Animators keep their own parameter values and current state.
/// </summary>
public sealed class AnimationController
{
    /// <summary>
    /// A parameter's position here is its Index, which also addresses the value array of each
    /// animator, so entries are only appended.
    /// </summary>
    readonly List<AnimationParameter> _parameters = new();
    readonly Dictionary<string, AnimationParameter> _parameterByName = new();
    readonly List<AnimationState> _states = new();
    readonly Dictionary<string, AnimationState> _stateByName = new();
    readonly List<AnimationTransition> _anyState = new();
    bool _prepared;

    public string Name { get; }
    public IReadOnlyList<AnimationParameter> Parameters => _parameters;
    public IReadOnlyList<AnimationState> States => _states;
    public IReadOnlyList<AnimationTransition> AnyStateTransitions => _anyState;
    /// <summary>The first state added, unless set.</summary>
    public AnimationState? DefaultState { get; set; }

    public AnimationController(string name) => Name = name;

    public AnimationController AddTrigger(string name) => AddParameter(new AnimationParameter(name, AnimationParameterKind.Trigger));
    public AnimationController AddBool(string name, bool defaultValue = false) =>
        AddParameter(new AnimationParameter(name, AnimationParameterKind.Bool) { DefaultBool = defaultValue });
    public AnimationController AddInt(string name, int defaultValue = 0) =>
        AddParameter(new AnimationParameter(name, AnimationParameterKind.Int) { DefaultInt = defaultValue });
    public AnimationController AddFloat(string name, float defaultValue = 0f) =>
        AddParameter(new AnimationParameter(name, AnimationParameterKind.Float) { DefaultFloat = defaultValue });

    AnimationController AddParameter(AnimationParameter p)
    {
        if (_parameterByName.ContainsKey(p.Name)) throw new ArgumentException($"Controller '{Name}' has a parameter '{p.Name}' already");
        // Taken before the list grows, so the first parameter gets 0 and the third gets 2.
        p.Index = _parameters.Count;
        _parameters.Add(p);
        _parameterByName.Add(p.Name, p);
        _prepared = false;
        return this;
    }

    public AnimationState AddState(string name, AnimationClip? clip, float speed = 1f, bool loop = false)
    {
        if (_stateByName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' has a state '{name}' already");
        var s = new AnimationState(name) { Clip = clip, Speed = speed, Loop = loop };
        _states.Add(s);
        _stateByName.Add(name, s);
        DefaultState ??= s;
        _prepared = false;
        return s;
    }

    /// <summary>
    /// The source state must exist already. The destination is kept as a name until Prepare, so a
    /// transition may point to a state that is added later.
    /// </summary>
    public AnimationTransition AddTransition(string from, string to)
    {
        if (!_stateByName.TryGetValue(from, out var source)) throw new ArgumentException($"Controller '{Name}' has no state '{from}'");
        var t = new AnimationTransition(to) { Source = source };
        source.TransitionList.Add(t);
        _prepared = false;
        return t;
    }

    /// <summary>
    /// Source stays null, which Link reports as "Any State".
    /// </summary>
    public AnimationTransition AddAnyStateTransition(string to)
    {
        var t = new AnimationTransition(to);
        _anyState.Add(t);
        _prepared = false;
        return t;
    }

    public AnimationParameter? FindParameter(string name) => _parameterByName.GetValueOrDefault(name);
    public AnimationState? FindState(string name) => _stateByName.GetValueOrDefault(name);

    /// <summary>Links transitions to their states and parameters; a broken link disables that transition.</summary>
    internal void Prepare(Log log)
    {
        if (_prepared) return;
        // Set before linking, so a broken link is logged once and not on each evaluation. The next
        // Add call makes everything link, and report, again.
        _prepared = true;
        foreach (var s in _states) foreach (var t in s.TransitionList) Link(t, log);
        foreach (var t in _anyState) Link(t, log);
    }

    /// <summary>
    /// A null DestinationState is the mark of a disabled transition; TryTransition skips those
    /// before it looks at their conditions.
    /// </summary>
    void Link(AnimationTransition t, Log log)
    {
        string from = t.Source?.Name ?? "Any State";
        if (!_stateByName.TryGetValue(t.Destination, out var dest))
        {
            log.Error($"Animation controller '{Name}': transition {from} -> {t.Destination} leads to no state; it never fires");
            t.DestinationState = null!;
            t.ParameterIndex = Array.Empty<int>();
            return;
        }
        t.DestinationState = dest;
        // Runs parallel to ConditionList: entry i is the parameter index for condition i, so
        // testing conditions needs no name lookup.
        t.ParameterIndex = new int[t.ConditionList.Count];
        for (int i = 0; i < t.ConditionList.Count; i++)
        {
            var c = t.ConditionList[i];
            if (_parameterByName.TryGetValue(c.Parameter, out var p)) t.ParameterIndex[i] = p.Index;
            else
            {
                log.Error($"Animation controller '{Name}': transition {from} -> {t.Destination} tests unknown parameter '{c.Parameter}'; it never fires");
                // The destination was already set above and has to be cleared again. Otherwise the
                // transition could fire with this entry still 0, testing the first parameter
                // instead.
                t.DestinationState = null!;
                return;
            }
        }
    }

    public override string ToString() => $"AnimationController '{Name}'";
}
