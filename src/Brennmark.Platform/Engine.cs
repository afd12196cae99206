using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Input;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.Store;
using Brennmark.Platform.Timing;

namespace Brennmark.Platform;

/// <summary>
/// One running game: clock, scenes, store, log and systems. No two engines share any of it, so
/// tests can run several engines side by side, on one thread or several. Class-wide state of game
/// classes lives in <see cref="Slots"/> and is reached through <see cref="Current"/>.
///
/// The frame, in order:
///  1. the host hands in this frame's input (before <see cref="Frame"/>); systems read it (UI pointer events);
///  2. fixed physics steps on game time, each followed by trigger and collision notifications;
///  3. Start for behaviours that have not started;
///  4. Update;
///  5. delayed calls that fell due, then stepped routines;
///  6. animation;
///  7. LateUpdate;
///  8. the camera rig's brain;
///  9. the host renders (between <see cref="Frame"/> and <see cref="EndFrame"/>);
/// 10. end of frame: destructions, then a requested scene switch.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic] static Engine? _current;

    readonly List<EngineSystem> _systems = new();
    EngineSystem[] _ordered = Array.Empty<EngineSystem>();
    bool _disposed;

    public EngineOptions Options { get; }
    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public Log Log { get; } = new();
    public Analytics Analytics { get; }
    public PreferenceStore Prefs { get; }
    public GameRandom Random { get; }
    public SceneLoader SceneLoader { get; }
    public SceneRegistry Scenes => SceneLoader.Registry;
    public DelayedCalls DelayedCalls { get; }
    public Routines Routines { get; }
    public Rendering.Screen Screen { get; } = new();
    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    internal List<Rendering.Camera> Cameras { get; } = new();
    internal Lifecycle Lifecycle { get; }
    internal Destruction Destruction { get; }

    /// <summary>Bumped by every transform change; lets systems skip syncing when nothing moved.</summary>
    public long TransformVersion { get; internal set; }
    /// <summary>Bumped by every change of an object's layer.</summary>
    internal long LayerVersion;
    public bool QuitRequested { get; private set; }
    public int ExceptionCount { get; private set; }

    /// <summary>
    /// Raised with its line when the engine refuses game code's request: a routine on an inactive
    /// object, a delayed call to a method it cannot find. The line is logged as well.
    /// </summary>
    public event Action<string>? Refused;
    public bool IsHeadless => Options.Headless;

    /// <summary>Services the host offers the game (device bridge, ads…), looked up by type.</summary>
    public ServiceRegistry Services { get; } = new();
    /// <summary>The values of <see cref="EngineSlot{T}"/>s for this engine.</summary>
    public EngineSlots Slots { get; } = new();
    /// <summary>Every call into game code goes through here.</summary>
    public CallbackGuard Callbacks { get; }

    /// <summary>
    /// The engine running on this thread: the one that last ran a frame, built a scene or called
    /// game code here. Null before any engine was made on this thread and after it was disposed.
    /// </summary>
    public static Engine? Current => _current;

    /// <summary>Makes this engine the one class-wide state refers to on this thread.</summary>
    public void MakeCurrent() => _current = this;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        _current = this;
        Callbacks = new CallbackGuard(this, Options.CatchBehaviourExceptions);
        Log.ToConsole = Options.LogToConsole;
        Analytics = new Analytics(Log);
        if (Options.DataDir != null)
        {
            try
            {
                Directory.CreateDirectory(Options.DataDir);
                Log.OpenFile(Path.Combine(Options.DataDir, "brennmark.log"));
                Analytics.OpenFile(Path.Combine(Options.DataDir, "events.jsonl"));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"Data folder '{Options.DataDir}' cannot be used ({ex.Message})");
            }
        }
        Prefs = new PreferenceStore(Log, Options.DataDir);
        Random = new GameRandom(Options.Seed);
        Lifecycle = new Lifecycle(this);
        Destruction = new Destruction(this);
        DelayedCalls = new DelayedCalls(this);
        Routines = new Routines(this);
        SceneLoader = new SceneLoader(this);
    }

    public T GetSystem<T>() where T : EngineSystem, new()
    {
        foreach (var s in _systems) if (s is T t) return t;
        var sys = new T { Engine = this };
        _systems.Add(sys);
        _ordered = _systems.OrderBy(x => x.Order).ToArray();
        sys.Attached();
        return sys;
    }

    public T? FindSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    /// <summary>Steps 2 to 8 of the frame.</summary>
    public void Frame(float unscaledDeltaTime)
    {
        _current = this;
        Time.BeginFrame(unscaledDeltaTime);
        SceneLoader.ContinueBuilding();
        foreach (var s in _ordered) s.InputReady();

        int steps = 0;
        while (Time.TryTakeFixedStep(ref steps))
        {
            Time.InFixedStep = true;
            var fixedList = Lifecycle.FixedUpdates;
            int n = fixedList.Count;
            for (int i = 0; i < n; i++)
            {
                var c = fixedList[i];
                if (c != null && c.Started) Guard(c, static x => x.FixedUpdate());
            }
            fixedList.Compact();
            foreach (var s in _ordered) s.FixedStep(Time.FixedDeltaTime);
            foreach (var s in _ordered) s.AfterFixedStep();
            Time.InFixedStep = false;
        }

        Lifecycle.RunStarts();

        var updates = Lifecycle.Updates;
        int count = updates.Count;
        for (int i = 0; i < count; i++)
        {
            var c = updates[i];
            if (c != null && c.Started) Guard(c, static x => x.Update());
        }
        updates.Compact();

        DelayedCalls.RunDue();
        Routines.RunDue();

        foreach (var s in _ordered) s.Animate();

        var late = Lifecycle.LateUpdates;
        count = late.Count;
        for (int i = 0; i < count; i++)
        {
            var c = late[i];
            if (c != null && c.Started) Guard(c, static x => x.LateUpdate());
        }
        late.Compact();

        foreach (var s in _ordered) s.LateFrame();
    }

    /// <summary>Step 10 of the frame.</summary>
    public void EndFrame()
    {
        _current = this;
        Destruction.EndOfFrame();
        SceneLoader.SwitchIfRequested();
        Prefs.FlushIfDue(Time.UnscaledTimeAsDouble);
    }

    /// <summary>A whole frame without rendering (headless runs and tests).</summary>
    public void Step(float unscaledDeltaTime)
    {
        Frame(unscaledDeltaTime);
        EndFrame();
    }

    public void Step(float unscaledDeltaTime, int frames)
    {
        for (int i = 0; i < frames; i++) Step(unscaledDeltaTime);
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time passed.</summary>
    public void RunFor(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(dt, frames);
    }

    public SceneObject CreateObject(string name, Transform? parent = null) => SceneLoader.ActiveScene.CreateObject(name, parent);
    public SceneObject CreateTemplate(string name) => SceneLoader.ActiveScene.CreateTemplate(name);
    public T? FindObjectOfType<T>() where T : class => Lifecycle.FindFirst<T>();
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Lifecycle.FindAll(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) instead of making a list: for per-frame code.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        Lifecycle.FindAll(results, includeInactive);
    }

    public void Quit() => QuitRequested = true;

    internal void NotifySceneUnloaded()
    {
        foreach (var s in _ordered) s.SceneUnloaded();
    }

    internal void Guard(Component c, Action<Component> hook) => Callbacks.Run(c, hook);

    internal void ReportException(Exception ex, Component? where = null) => Callbacks.Report(ex, where);

    internal void CountException() => ExceptionCount++;

    internal void Refuse(Diagnostics.LogLevel level, string line)
    {
        Log.Write(level, line);
        Refused?.Invoke(line);
    }

    /// <summary>
    /// Ends the run: both scenes are unloaded (so OnDisable and OnDestroy run), the store is
    /// written, systems shut down and the files closed. Calling it again does nothing.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var previous = _current;
        _current = this;
        try { SceneLoader.UnloadAll(); }
        catch (Exception ex) { ExceptionCount++; Log.Error($"Unloading the scenes at shutdown failed: {ex}"); }
        Prefs.Flush();
        foreach (var s in _ordered) s.Shutdown();
        Log.Dispose();
        Analytics.Dispose();
        // Another engine on this thread stays current; this one is gone.
        _current = ReferenceEquals(previous, this) ? null : previous;
    }
}
