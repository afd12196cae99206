/*
 * Holds a parameter name, a comparison mode and a threshold as an immutable value, compared by
 * content like any record struct. Trigger, If and IfNot need no operand and keep the threshold at
 * 0; the numeric factories store theirs as float, which rounds integers beyond 16,777,216 in
 * magnitude.
 */
namespace Brennmark.Platform.Animation;

public enum ConditionMode { Trigger, True, False, Equals, NotEquals, Greater, Less }

/// <summary>A test on one parameter; a transition fires when all its conditions hold.</summary>
public readonly record struct TransitionCondition(string Parameter, ConditionMode Mode, float Threshold = 0f)
{
    public static TransitionCondition Trigger(string name) => new(name, ConditionMode.Trigger);
    public static TransitionCondition If(string name) => new(name, ConditionMode.True);
    public static TransitionCondition IfNot(string name) => new(name, ConditionMode.False);
    public static TransitionCondition IntEquals(string name, int value) => new(name, ConditionMode.Equals, value);
    public static TransitionCondition IntNotEquals(string name, int value) => new(name, ConditionMode.NotEquals, value);
    public static TransitionCondition Greater(string name, float value) => new(name, ConditionMode.Greater, value);
    public static TransitionCondition Less(string name, float value) => new(name, ConditionMode.Less, value);
}
