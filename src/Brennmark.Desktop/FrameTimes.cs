using System.Diagnostics;
using System.Globalization;
using Brennmark.Platform;

namespace Brennmark.Desktop;

/// <summary>
/// BRENNMARK_FRAME_TIMES=FILE: keeps when each of the run's first frames started, finished its logic
/// and was drawn, and writes them to FILE when the run ends, for the start-up bench. Stamps are
/// <see cref="Stopwatch"/> ticks, which on Linux are the machine's monotonic clock, so a parent
/// process can put its own launch stamp beside them. Off (and free) unless the variable is set.
/// </summary>
sealed class FrameTimes
{
    /// <summary>Enough for a minute at 60 frames/s, or a long headless stretch; later frames are not kept.</summary>
    const int Capacity = 20000;

    readonly string _file;
    readonly long[] _start = new long[Capacity], _logic = new long[Capacity], _drawn = new long[Capacity];
    readonly int[] _loads = new int[Capacity];
    readonly string[] _scene = new string[Capacity];
    readonly long _created = Stopwatch.GetTimestamp();
    int _count;

    FrameTimes(string file) => _file = file;

    public static FrameTimes? FromEnvironment() =>
        Environment.GetEnvironmentVariable("BRENNMARK_FRAME_TIMES") is { Length: > 0 } file ? new FrameTimes(file) : null;

    public void Start()
    {
        if (_count < Capacity) _start[_count] = Stopwatch.GetTimestamp();
    }

    public void LogicDone()
    {
        if (_count < Capacity) _logic[_count] = Stopwatch.GetTimestamp();
    }

    public void Drawn(Engine engine)
    {
        if (_count >= Capacity) return;
        _drawn[_count] = Stopwatch.GetTimestamp();
        _loads[_count] = engine.SceneLoader.LoadCount;
        _scene[_count] = engine.SceneLoader.ActiveSceneName;
        _count++;
    }

    /// <summary>Two header lines (tick rate, when the recorder was made; the columns), then one line a frame.</summary>
    public void Save(Engine engine)
    {
        try
        {
            using var w = new StreamWriter(_file);
            var inv = CultureInfo.InvariantCulture;
            w.WriteLine(string.Create(inv, $"# ticks-per-second {Stopwatch.Frequency} recorder-made {_created}"));
            w.WriteLine("# frame start logic-done drawn load-count scene");
            for (int i = 0; i < _count; i++)
                w.WriteLine(string.Create(inv, $"{i} {_start[i]} {_logic[i]} {_drawn[i]} {_loads[i]} {_scene[i]}"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warn($"BRENNMARK_FRAME_TIMES: '{_file}' could not be written ({ex.Message})");
        }
    }
}
