namespace Brennmark.Platform;

/// <summary>
/// Class-wide state of a game class, kept per engine: a static <see cref="EngineSlot{T}"/> field
/// in the class is the key, each engine holds its own value, and a new engine starts from the
/// initial value. So a class's static member can be a thin view of the engine running now.
/// </summary>
public sealed class EngineSlot<T>
{
    internal readonly int Index = EngineSlots.NextIndex();
    readonly T _initial;

    public EngineSlot(T initial = default!) { _initial = initial; }

    /// <summary>
    /// The value in <see cref="Engine.Current"/>; the initial value when no engine runs on this
    /// thread (setting it then throws: class-wide state needs an engine).
    /// </summary>
    public T Value
    {
        get => Engine.Current is { } e ? this[e] : _initial;
        set
        {
            var e = Engine.Current ?? throw new InvalidOperationException($"No engine runs on this thread to hold this {typeof(T).Name}");
            this[e] = value;
        }
    }

    public T this[Engine engine]
    {
        get => engine.Slots.Box(this, _initial).Value;
        set => engine.Slots.Box(this, _initial).Value = value;
    }

    /// <summary>A reference to the value in <paramref name="engine"/>, for counters (<c>Ref(e)++</c>).</summary>
    public ref T Ref(Engine engine) => ref engine.Slots.Box(this, _initial).Value;
}

/// <summary>One engine's values of every <see cref="EngineSlot{T}"/>; made on first use, gone with the engine.</summary>
public sealed class EngineSlots
{
    static int _count;
    object?[] _boxes = new object?[8];

    internal static int NextIndex() => Interlocked.Increment(ref _count) - 1;

    internal sealed class Holder<T>(T value)
    {
        public T Value = value;
    }

    internal Holder<T> Box<T>(EngineSlot<T> slot, T initial)
    {
        int i = slot.Index;
        if (i >= _boxes.Length) Array.Resize(ref _boxes, Math.Max(i + 1, _boxes.Length * 2));
        if (_boxes[i] is Holder<T> h) return h;
        var fresh = new Holder<T>(initial);
        _boxes[i] = fresh;
        return fresh;
    }
}
