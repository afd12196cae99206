using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brennmark.Platform.Diagnostics;
using Raylib_cs;

namespace Brennmark.Desktop.Audio;

/// <summary>
/// The window library's sound device, watched. Its mixer runs on a thread of its own and calls
/// back for every block it hands the sound server; when the calls stop the server is gone (killed,
/// restarted, its output removed). Then the device is closed on a worker (closing it on the game's
/// thread would wait for ever for the stuck mixer, which a signal wakes), the game plays on
/// silent, and every few seconds a new device is tried until a server answers again. The game's
/// thread never waits for any of it for more than a moment.
/// </summary>
internal sealed unsafe class SoundDevice : IDisposable
{
    enum State { Off, Playing, Closing, Opening, Starting, Stuck }

    const double LostAfterSeconds = 1.5;
    /// <summary>A new device's server can leave two seconds between its first blocks while it fills its buffer.</summary>
    const double WarmUpSeconds = 8, WarmUpLostAfterSeconds = 6;
    const double RetryEverySeconds = 2;
    const double KickEverySeconds = 0.5;
    const double GiveUpClosingSeconds = 6;
    const int SignalWindowChange = 28;

    // Written by the mixer's thread.
    static long _lastMix;
    static int _mixerThread;
    /// <summary>Threads that began while the device opened: the mixer is one, should it never have mixed.</summary>
    static int[] _openedThreads = Array.Empty<int>();
    static bool _processorAttached;
    static PosixSignalRegistration? _kickHandler;

    readonly Log _log;
    State _state;
    bool _everPlayed;
    Task? _work;
    double _since, _nextKick, _nextTry;
    long _openedAt;

    /// <summary>Raised on the game's thread when the device stopped mixing, before it is closed: let go of every sound now.</summary>
    public event Action? Lost;
    /// <summary>Raised on the game's thread when a new device plays: sounds load again.</summary>
    public event Action? Back;

    public SoundDevice(Log log)
    {
        _log = log;
        SilenceAlsa();
        _openedAt = Stopwatch.GetTimestamp();
        if (Open())
        {
            _state = State.Playing;
            _everPlayed = true;
        }
        else log.Warn("Sound device not available; the game runs silent");
    }

    /// <summary>True while sounds may be loaded and played.</summary>
    public bool Playing => _state == State.Playing;

    static double Now => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>Once a frame, on the game's thread.</summary>
    public void Update()
    {
        double now = Now;
        switch (_state)
        {
            case State.Playing:
                double quiet = now - Math.Max(Volatile.Read(ref _lastMix), _openedAt) / (double)Stopwatch.Frequency;
                if (quiet < (now - _openedAt / (double)Stopwatch.Frequency < WarmUpSeconds ? WarmUpLostAfterSeconds : LostAfterSeconds)) return;
                _log.Warn("Sound lost: the sound device stopped playing (its server went away or lost its output); the game plays on silent and takes the sound back when a server answers");
                Lost?.Invoke();
                StartClosing(now);
                break;
            case State.Closing:
                if (_work!.IsCompleted) { _state = State.Off; _nextTry = now; return; }
                if (now - _since > GiveUpClosingSeconds)
                {
                    _state = State.Stuck;
                    _log.Warn("The lost sound device does not close; the game stays silent for the rest of this run");
                    return;
                }
                if (now >= _nextKick) { Kick(); _nextKick = now + KickEverySeconds; }
                break;
            case State.Off:
                // A game that never had sound does not go looking for it every few seconds.
                if (!_everPlayed || now < _nextTry) return;
                _state = State.Opening;
                _openedAt = Stopwatch.GetTimestamp();
                _work = Task.Run(() => { if (!Open()) throw new OperationCanceledException(); });
                break;
            case State.Opening:
                if (!_work!.IsCompleted) return;
                if (_work.IsCompletedSuccessfully) { _state = State.Starting; _since = now; }
                else { _state = State.Off; _nextTry = now + RetryEverySeconds; }
                break;
            case State.Starting:
                // Back only once the new device really mixes; one that opens but never plays is closed again, quietly.
                if (Volatile.Read(ref _lastMix) > _openedAt)
                {
                    _state = State.Playing;
                    _log.Info("Sound is back: a sound server answers again");
                    Back?.Invoke();
                }
                else if (now - _since > WarmUpLostAfterSeconds) StartClosing(now);
                break;
        }
    }

    void StartClosing(double now)
    {
        _state = State.Closing;
        _since = now;
        _nextKick = now + KickEverySeconds;
        _work = Task.Run(Raylib.CloseAudioDevice);
    }

    /// <summary>Opens a device and waits a moment for its first mix; false when there is none.</summary>
    static bool Open()
    {
        // The library reports a missing device in many lines of its own; the game says it in one.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var before = Threads();
        try { Raylib.InitAudioDevice(); }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
        if (!Raylib.IsAudioDeviceReady()) return false;
        Volatile.Write(ref _mixerThread, 0);
        _openedThreads = Threads().Except(before).ToArray();
        // The mixer's list of processors outlives a closed device: attached once.
        if (!_processorAttached) Raylib.AttachAudioMixedProcessor(&OnMixed);
        _processorAttached = true;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMixed(void* frames, uint count)
    {
        Volatile.Write(ref _lastMix, Stopwatch.GetTimestamp());
        if (OperatingSystem.IsLinux()) Volatile.Write(ref _mixerThread, Native.gettid());
    }

    /// <summary>
    /// Wakes the stuck mixer: a signal ends its wait on the dead server, it sees the device
    /// stopping and lets the close finish. The runtime's handler for the signal does nothing harmful.
    /// </summary>
    static void Kick()
    {
        if (!OperatingSystem.IsLinux()) return;
        int mixer = Volatile.Read(ref _mixerThread);
        try
        {
            // A handler must be in place, or the signal is dropped without waking anything.
            _kickHandler ??= PosixSignalRegistration.Create(PosixSignal.SIGWINCH, _ => { });
            // A mixer that never mixed is known only as one of the threads the device started.
            foreach (var thread in mixer != 0 ? new[] { mixer } : _openedThreads) Native.tgkill(Environment.ProcessId, thread, SignalWindowChange);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or PlatformNotSupportedException) { }
    }

    static int[] Threads()
    {
        if (!OperatingSystem.IsLinux()) return Array.Empty<int>();
        try { return Directory.GetDirectories("/proc/self/task").Select(d => int.TryParse(Path.GetFileName(d), out var id) ? id : 0).Where(id => id != 0).ToArray(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return Array.Empty<int>(); }
    }

    /// <summary>Closes the device without ever waiting more than a moment on a lost one.</summary>
    public void Dispose()
    {
        switch (_state)
        {
            case State.Playing:
                StartClosing(Now);
                for (int i = 0; i < 4 && !_work!.Wait(TimeSpan.FromSeconds(KickEverySeconds)); i++) Kick();
                if (!_work!.IsCompleted) _log.Warn("The sound device did not close; the game quits without waiting for it");
                break;
            case State.Opening:
                // A device opened just now closes at once; one that hangs is left behind.
                if (_work!.Wait(TimeSpan.FromSeconds(1)) && _work.IsCompletedSuccessfully) Task.Run(Raylib.CloseAudioDevice).Wait(TimeSpan.FromSeconds(1));
                break;
        }
        _state = State.Off;
        _everPlayed = false;
    }

    /// <summary>Without a sound card the sound library's ALSA prints some thirty lines; they say nothing the warning does not.</summary>
    static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { Native.snd_lib_error_set_handler(&IgnoreAlsa); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void IgnoreAlsa(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    static class Native
    {
        [DllImport("libc")] public static extern int gettid();
        [DllImport("libc")] public static extern int tgkill(int process, int thread, int signal);
        [DllImport("libasound.so.2")] public static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);
    }
}
