/*
 * Describes one test on a controller parameter as a plain value that AnimatorTransition collects
 * through When. The factories pair each mode with the operand it needs: trigger and boolean tests
 * leave Threshold at 0. Integer operands are stored as float, so they are exact only up to
 * 16,777,216 in magnitude.
 */
namespace Brennmark.Platform.Animation;

public enum ConditionMode { Trigger, True, False, Equals, NotEquals, Greater, Less }

/// <summary>A test on one parameter; a transition fires when all its conditions hold.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f)
{
    public static AnimatorCondition Trigger(string name) => new(name, ConditionMode.Trigger);
    public static AnimatorCondition If(string name) => new(name, ConditionMode.True);
    public static AnimatorCondition IfNot(string name) => new(name, ConditionMode.False);
    public static AnimatorCondition IntEquals(string name, int value) => new(name, ConditionMode.Equals, value);
    public static AnimatorCondition IntNotEquals(string name, int value) => new(name, ConditionMode.NotEquals, value);
    public static AnimatorCondition Greater(string name, float value) => new(name, ConditionMode.Greater, value);
    public static AnimatorCondition Less(string name, float value) => new(name, ConditionMode.Less, value);
}
