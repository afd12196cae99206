namespace Brennmark.Platform.Animation;

/// <summary>
/// A move to <see cref="Destination"/> when every condition holds and, with an exit time, once the
/// source state's normalised time (within its current loop) reached it. Built fluently:
/// <c>controller.AddTransition("Idle", "Fire").When(AnimatorCondition.If("shoot")).Fade(0.1f)</c>.
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly List<AnimatorCondition> ConditionList = new();
    internal AnimatorState DestinationState = null!;
    internal int[] ParameterIndex = Array.Empty<int>();

    public AnimatorState? Source { get; internal set; }
    public string Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => ConditionList;
    public bool HasExitTime { get; set; }
    /// <summary>Normalised time of the source state.</summary>
    public float ExitTime { get; set; }
    /// <summary>Crossfade length in seconds of the animator's time.</summary>
    public float Duration { get; set; }
    /// <summary>For transitions from any state: may it restart the state it leaves.</summary>
    public bool CanTransitionToSelf { get; set; }

    internal AnimatorTransition(string destination) => Destination = destination;

    public AnimatorTransition When(AnimatorCondition condition) { ConditionList.Add(condition); return this; }
    public AnimatorTransition WhenTrigger(string name) => When(AnimatorCondition.Trigger(name));
    public AnimatorTransition WhenBool(string name, bool value) => When(value ? AnimatorCondition.If(name) : AnimatorCondition.IfNot(name));
    public AnimatorTransition WhenInt(string name, int value) => When(AnimatorCondition.IntEquals(name, value));
    public AnimatorTransition AfterExitTime(float normalisedTime) { HasExitTime = true; ExitTime = normalisedTime; return this; }
    public AnimatorTransition Fade(float seconds) { Duration = MathF.Max(seconds, 0f); return this; }
    public AnimatorTransition AllowSelf(bool value = true) { CanTransitionToSelf = value; return this; }
}
