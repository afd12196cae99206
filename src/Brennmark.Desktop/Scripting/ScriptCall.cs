/*
 * Turns a script's call step into a reflection call on a live behaviour. Invoke first finds the
 * one matching behaviour, then picks a public method whose parameter count fits and converts the
 * argument text to the parameter's type, and only then runs it. A failed search or match throws
 * the step's own error before anything is invoked. No state is kept, so each call searches the
 * loaded scenes again.
 */
using System.Globalization;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Brennmark.Platform;
using Brennmark.Platform.Scenes;

namespace Brennmark.Desktop.Scripting;

/// <summary>
/// The script's <c>call TYPE.OPERATION [ARG]</c>: invokes a public operation of the single behaviour
/// of that type among the loaded scenes, as a scene control would. The operation's parameter type
/// decides how ARG is read (integer, float, true/false or text).
/// </summary>
public static class ScriptCall
{
    public static void Invoke(Engine engine, ScriptStep step)
    {
        var target = FindSingle(engine, step);
        var (method, args) = Resolve(target.GetType(), step);
        try
        {
#pragma warning disable RS0030 // a script's call of a control: a throw stops the script with its line, below
            method.Invoke(target, args);
#pragma warning restore RS0030
        }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            // Reflection wraps what the operation threw; rethrowing the inner exception through
            // ExceptionDispatchInfo gives the caller the operation's own exception type, with its
            // stack trace kept.
            ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
        }
    }

    static Behaviour FindSingle(Engine engine, ScriptStep step)
    {
        Behaviour? active = null, inactive = null;
        int activeCount = 0, inactiveCount = 0;
        foreach (var b in engine.FindObjectsOfType<Behaviour>(includeInactive: true))
        {
            var t = b.GetType();
            // Exact, case-sensitive match on the object's runtime type: a subclass is not found by
            // its base's name. The full name tells apart two types that share a short name.
            if (t.Name != step.TypeName && t.FullName != step.TypeName) continue;
            if (b.SceneObject.ActiveInHierarchy) { active = b; activeCount++; }
            else { inactive = b; inactiveCount++; }
        }
        // A scene control can call into an inactive object too; an active one wins when there are both.
        if (activeCount == 1) return active!;
        if (activeCount > 1) throw step.Error($"{activeCount} active behaviours of type '{step.TypeName}'; 'call' needs a single one");
        // Reached only with no active match: one active behaviour beside three inactive ones has
        // already been returned above.
        if (inactiveCount == 1) return inactive!;
        if (inactiveCount > 1) throw step.Error($"{inactiveCount} behaviours of type '{step.TypeName}'; 'call' needs a single one");
        throw step.Error($"no behaviour of type '{step.TypeName}' in the loaded scenes");
    }

    static (MethodInfo, object?[]) Resolve(Type type, ScriptStep step)
    {
        int wanted = step.Argument == null ? 0 : 1;
        string? why = null;
        bool named = false;
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            // The list includes inherited public methods; open generic ones are left out because
            // they cannot be invoked without type arguments.
            if (m.Name != step.Operation || m.IsGenericMethodDefinition) continue;
            named = true;
            var ps = m.GetParameters();
            if (ps.Length != wanted) continue;
            if (wanted == 0) return (m, Array.Empty<object?>());
            if (TryConvert(step.Argument!, ps[0].ParameterType, out var value)) return (m, new[] { value });
            // Kept rather than thrown, since a later overload may still accept the text; if none
            // does, the last failure is reported.
            why = $"'{step.Argument}' is not a {Describe(ps[0].ParameterType)} for {type.Name}.{m.Name}";
        }
        if (why != null) throw step.Error(why);
        if (!named) throw step.Error($"{type.Name} has no public operation '{step.Operation}'");
        throw step.Error(wanted == 0
            ? $"{type.Name}.{step.Operation} needs an argument"
            : $"{type.Name}.{step.Operation} takes no argument");
    }

    public static bool TryConvert(string text, Type type, out object? value)
    {
        var inv = CultureInfo.InvariantCulture;
        value = null;
        if (type == typeof(string)) { value = text; return true; }
        // Parsing ignores the machine's culture and refuses overflow: 3000000000 fails for an int
        // parameter but fits a long.
        if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, inv, out var i)) { value = i; return true; }
        if (type == typeof(long) && long.TryParse(text, NumberStyles.Integer, inv, out var l)) { value = l; return true; }
        if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, inv, out var f) && float.IsFinite(f)) { value = f; return true; }
        if (type == typeof(double) && double.TryParse(text, NumberStyles.Float, inv, out var d) && double.IsFinite(d)) { value = d; return true; }
        if (type == typeof(bool) && bool.TryParse(text, out var b)) { value = b; return true; }
        // Enum.TryParse also takes numerals, even ones that match no member, so text starting with
        // a digit is refused first.
        if (type.IsEnum && !char.IsDigit(text[0]) && Enum.TryParse(type, text, ignoreCase: true, out var e)) { value = e; return true; }
        return false;
    }

    static string Describe(Type t) =>
        t == typeof(int) || t == typeof(long) ? "whole number"
        : t == typeof(float) || t == typeof(double) ? "number"
        : t == typeof(bool) ? "true/false"
        : t.IsEnum ? $"{t.Name} value"
        : $"value of type {t.Name} (scripts pass numbers, true/false and text only)";
}
