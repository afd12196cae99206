namespace Brennmark.Platform.Animation;

/// <summary>
/// A move to <see cref="Destination"/> when every condition holds and, with an exit time, once the
/// source state's normalised time (within its current loop) reached it. Built fluently:
/// <c>controller.AddTransition("Idle", "Fire").When(TransitionCondition.If("shoot")).Fade(0.1f)</c>.
/// </summary>
public sealed class AnimationTransition
{
    internal readonly List<TransitionCondition> ConditionList = new();
    internal AnimationState DestinationState = null!;
    internal int[] ParameterIndex = Array.Empty<int>();

    public AnimationState? Source { get; internal set; }
    public string Destination { get; }
    public IReadOnlyList<TransitionCondition> Conditions => ConditionList;
    public bool HasExitTime { get; set; }
    /// <summary>Normalised time of the source state.</summary>
    public float ExitTime { get; set; }
    /// <summary>Crossfade length in seconds of the animator's time.</summary>
    public float Duration { get; set; }
    /// <summary>For transitions from any state: may it restart the state it leaves.</summary>
    public bool CanTransitionToSelf { get; set; }

    internal AnimationTransition(string destination) => Destination = destination;

    public AnimationTransition When(TransitionCondition condition) { ConditionList.Add(condition); return this; }
    public AnimationTransition WhenTrigger(string name) => When(TransitionCondition.Trigger(name));
    public AnimationTransition WhenBool(string name, bool value) => When(value ? TransitionCondition.If(name) : TransitionCondition.IfNot(name));
    public AnimationTransition WhenInt(string name, int value) => When(TransitionCondition.IntEquals(name, value));
    public AnimationTransition AfterExitTime(float normalisedTime) { HasExitTime = true; ExitTime = normalisedTime; return this; }
    public AnimationTransition Fade(float seconds) { Duration = MathF.Max(seconds, 0f); return this; }
    public AnimationTransition AllowSelf(bool value = true) { CanTransitionToSelf = value; return this; }
}
