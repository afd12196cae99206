using System.Runtime.InteropServices;

namespace Brennmark.Desktop.Hosting;

/// <summary>
/// SIGTERM, SIGINT (Ctrl-C) and SIGHUP ask the game to stop: the loop ends at the next frame's
/// boundary and the run ends as a quit does (every file saved, the "stopped" line naming the
/// signal, exit code 0). A second signal, should the first not be answered, ends the process at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    readonly List<PosixSignalRegistration> _registrations = new();
    volatile string? _received;

    StopSignals() { }

    /// <summary>The first signal that asked for a stop ("SIGTERM"), or null.</summary>
    public string? Received => _received;

    public static StopSignals Listen()
    {
        var s = new StopSignals();
        foreach (var (signal, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT"), (PosixSignal.SIGHUP, "SIGHUP") })
        {
            try { s._registrations.Add(PosixSignalRegistration.Create(signal, context => s.Stop(context, name))); }
            catch (PlatformNotSupportedException) { }
        }
        return s;
    }

    void Stop(PosixSignalContext context, string name)
    {
        if (_received != null) return; // the default action: the process ends now
        _received = name;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
