using System.Collections;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform;

/// <summary>
/// The one way the engine calls game code: lifecycle hooks, delayed calls, routine steps,
/// animation events, path stops, UI and ad handlers. Each call makes its engine current; when the
/// engine catches behaviour exceptions, a throwing callback is logged with where it happened and
/// the frame goes on. Methods called by name are looked up here, once per type and name.
/// </summary>
public sealed class CallbackGuard
{
    const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    readonly Engine _engine;
    readonly bool _catch;

    internal CallbackGuard(Engine engine, bool catchExceptions)
    {
        _engine = engine;
        _catch = catchExceptions;
    }

    /// <summary>Whether a throwing callback is logged and skipped (true) or thrown to the caller.</summary>
    public bool CatchesExceptions => _catch;

    internal void Run(Component c, Action<Component> hook)
    {
        _engine.MakeCurrent();
        if (!_catch) { hook(c); return; }
        try { hook(c); }
        catch (Exception ex) { Report(ex, c); }
    }

    /// <summary>Runs game code on behalf of <paramref name="where"/> (null: no component).</summary>
    public void Run(Action action, Component? where = null)
    {
        _engine.MakeCurrent();
        if (!_catch) { action(); return; }
        try { action(); }
        catch (Exception ex) { Report(ex, where); }
    }

    public void Run<T>(Action<T> action, T argument, Component? where = null)
    {
        _engine.MakeCurrent();
        if (!_catch) { action(argument); return; }
        try { action(argument); }
        catch (Exception ex) { Report(ex, where); }
    }

    /// <summary>A parameterless instance method of <paramref name="type"/> by name, any visibility; null when there is none.</summary>
    public static MethodInvoker? Find(Type type, string name) => Find(type, name, null, publicOnly: false);

    /// <summary>A method taking one argument of <paramref name="argumentType"/> (none when null).</summary>
    public static MethodInvoker? Find(Type type, string name, Type? argumentType, bool publicOnly)
    {
        var flags = publicOnly ? BindingFlags.Instance | BindingFlags.Public : AnyInstance;
        var m = type.GetMethod(name, flags, argumentType == null ? Type.EmptyTypes : new[] { argumentType });
        return m == null ? null : MethodInvoker.Create(m);
    }

    /// <summary>Calls a method found by <see cref="Find(Type, string)"/> on <paramref name="target"/>.</summary>
    public void Invoke(MethodInvoker method, Component target, object? argument = null)
    {
        _engine.MakeCurrent();
        try
        {
#pragma warning disable RS0030 // the one place game methods found by name are called
            if (argument == null) method.Invoke(target);
            else method.Invoke(target, argument);
#pragma warning restore RS0030
        }
        // The invoker throws the method's own exception; older reflection wrapped it.
        catch (TargetInvocationException ex) when (ex.InnerException != null) { Report(ex.InnerException, target); }
        catch (Exception ex) { Report(ex, target); }
    }

    /// <summary>One step of a routine: whether it goes on; a throw is reported and ends it (<paramref name="threw"/>).</summary>
    public bool Step(IEnumerator routine, Component owner, out bool threw)
    {
        _engine.MakeCurrent();
        threw = false;
        try { return routine.MoveNext(); }
        catch (Exception ex)
        {
            threw = true;
            Report(ex, owner);
            return false;
        }
    }

    /// <summary>Logs an exception from game code, or throws it on when exceptions are not caught.</summary>
    internal void Report(Exception ex, Component? where = null)
    {
        if (!_catch) ExceptionDispatchInfo.Capture(ex).Throw();
        _engine.CountException();
        _engine.Log.Error(where == null ? $"Unhandled exception: {ex}" : $"Unhandled exception in {where}: {ex}");
    }
}
