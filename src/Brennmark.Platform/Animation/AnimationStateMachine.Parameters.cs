/*
 * Gives typed access to parameter values by name, and tests transition conditions against the same
 * values. Getters and setters go through Find, which turns name and kind into an index into
 * _values, or warns and returns -1; setters then do nothing and getters return false or zero.
 * Holds works from indices that the controller linked beforehand. FirstWarning filters the
 * messages, so a mistake repeated each frame is logged once until ResetCaches drops the set.
 */
namespace Brennmark.Platform.Animation;

public sealed partial class AnimationStateMachine
{
    HashSet<(string What, string Name)>? _warned;
    /// <summary>
    /// Indexed by the numeric value of AnimationParameterKind, so the order must match that enum.
    /// </summary>
    static readonly string[] TypeWords = { "trigger parameter", "bool parameter", "int parameter", "float parameter" };

    /// <summary>Sets a trigger; it stays set until a transition consumes it or it is reset.</summary>
    public void SetTrigger(string name) { int i = Find(name, AnimationParameterKind.Trigger); if (i >= 0) _values[i].B = true; }
    public void ResetTrigger(string name) { int i = Find(name, AnimationParameterKind.Trigger); if (i >= 0) _values[i].B = false; }
    public bool IsTriggerSet(string name) { int i = Find(name, AnimationParameterKind.Trigger); return i >= 0 && _values[i].B; }

    public void SetBool(string name, bool value) { int i = Find(name, AnimationParameterKind.Bool); if (i >= 0) _values[i].B = value; }
    public bool GetBool(string name) { int i = Find(name, AnimationParameterKind.Bool); return i >= 0 && _values[i].B; }

    public void SetInteger(string name, int value) { int i = Find(name, AnimationParameterKind.Int); if (i >= 0) _values[i].I = value; }
    public int GetInteger(string name) { int i = Find(name, AnimationParameterKind.Int); return i >= 0 ? _values[i].I : 0; }

    public void SetFloat(string name, float value) { int i = Find(name, AnimationParameterKind.Float); if (i >= 0) _values[i].F = value; }
    public float GetFloat(string name) { int i = Find(name, AnimationParameterKind.Float); return i >= 0 ? _values[i].F : 0f; }

    int Find(string name, AnimationParameterKind type)
    {
        var p = _controller?.FindParameter(name);
        if (p == null) { WarnOnce(name, "parameter"); return -1; }
        if (p.Type != type) { WarnOnce(name, TypeWords[(int)type]); return -1; }
        return p.Index;
    }

    /// <summary>
    /// True only the first time a pair is seen, because Add on the set returns false for a
    /// duplicate. Resolve and Fire use it too, with their own words for what is missing.
    /// </summary>
    bool FirstWarning(string what, string name)
    {
        _warned ??= new HashSet<(string, string)>();
        return _warned.Add((what, name));
    }

    void WarnOnce(string name, string what)
    {
        if (!FirstWarning(what, name)) return;
        string owner = SceneObject?.Name ?? "?";
        if (_controller == null) Log($"Animator on '{owner}' has no controller; {what} '{name}' ignored");
        else Log($"Animator on '{owner}': controller '{_controller.Name}' has no {what} '{name}'");
    }

    void Log(string text)
    {
        if (SceneObject != null) Engine.Log.Warn(text);
    }

    /// <summary>
    /// Triggers and bools share field B. Equality tests the int field against the threshold cut to
    /// a whole number, so 3f matches 3. Greater and Less are strict and compare as floats, so an
    /// int of 5 is greater than 4.5.
    /// </summary>
    bool Holds(TransitionCondition c, int index)
    {
        ref var v = ref _values[index];
        return c.Mode switch
        {
            ConditionMode.Trigger or ConditionMode.True => v.B,
            ConditionMode.False => !v.B,
            ConditionMode.Equals => v.I == (int)c.Threshold,
            ConditionMode.NotEquals => v.I != (int)c.Threshold,
            ConditionMode.Greater => IsFloat(index) ? v.F > c.Threshold : v.I > c.Threshold,
            ConditionMode.Less => IsFloat(index) ? v.F < c.Threshold : v.I < c.Threshold,
            _ => false,
        };
    }

    /// <summary>
    /// Greater and Less serve both number kinds, so the parameter's kind decides which field is
    /// read.
    /// </summary>
    bool IsFloat(int index) => _controller!.Parameters[index].Type == AnimationParameterKind.Float;
}
