using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Animation;

/// <summary>
/// The animation state machine on an object: it plays the states of its <see cref="Controller"/>,
/// moves between them as the parameters say, and poses the object and its children (frame step 6).
/// Switching it off (<see cref="Component.Enabled"/>) stops evaluation and leaves the pose as it is.
/// </summary>
public sealed partial class AnimationStateMachine : Component
{
    struct ParamValue { public bool B; public int I; public float F; }

    struct Playback
    {
        public AnimationState? State;
        /// <summary>Normalised time since the state was entered; grows past 1 when looping.</summary>
        public float Time;
        /// <summary>Just entered: events at the very start are still due.</summary>
        public bool Fresh;
    }

    AnimationController? _controller;
    ParamValue[] _values = Array.Empty<ParamValue>();
    Playback _current, _previous;
    bool _inTransition;
    float _fadeTime, _fadeDuration;
    int _restarts;
    internal int SystemSlot = -1;

    /// <summary>Playback speed: 0 freezes the pose, 2 plays twice as fast.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Play on real time (a menu that animates while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Replacing the controller restarts the machine in the new default state with default parameters.</summary>
    public AnimationController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            ResetParameters();
            Restart(value?.DefaultState);
        }
    }

    public string CurrentStateName => _current.State?.Name ?? "";
    public AnimationState? CurrentState => _current.State;
    /// <summary>Normalised time of the current state; past 1 a looping state has wrapped that many times.</summary>
    public float NormalizedTime => _current.Time;
    public bool IsInTransition => _inTransition;
    public string PreviousStateName => _inTransition ? _previous.State?.Name ?? "" : "";

    public bool IsInState(string name) => _current.State != null && _current.State.Name == name;

    /// <summary>Jumps to a state at its start, without a crossfade.</summary>
    public void Play(string stateName)
    {
        var s = _controller?.FindState(stateName);
        if (s == null) { WarnOnce(stateName, "state"); return; }
        Restart(s);
    }

    void ResetParameters()
    {
        var ps = _controller?.Parameters;
        int n = ps?.Count ?? 0;
        _values = n == 0 ? Array.Empty<ParamValue>() : new ParamValue[n];
        for (int i = 0; i < n; i++) _values[i] = new ParamValue { B = ps![i].DefaultBool, I = ps[i].DefaultInt, F = ps[i].DefaultFloat };
    }

    void Restart(AnimationState? state)
    {
        _current = new Playback { State = state, Time = 0f, Fresh = true };
        _previous = default;
        _inTransition = false;
        _restarts++;
    }

    protected internal override void OnEnable() => Engine.GetSystem<AnimationSystem>().Register(this);
    protected internal override void OnDisable() => Engine.FindSystem<AnimationSystem>()?.Unregister(this);

    protected internal override void OnCopied(Component original)
    {
        // Caches point at the original's objects; the copy resolves its own.
        SystemSlot = -1;
        ResetCaches();
    }
}
