using System.Text.Encodings.Web;
using System.Text.Json;

namespace Brennmark.Platform.Diagnostics;

/// <summary>
/// Custom events by name: logged and appended to a local events file, never sent anywhere. The
/// file rotates as the log does (at 4 MB to NAME.1) and survives a full disk as the log does.
/// </summary>
public sealed class Analytics : IDisposable
{
    readonly Log _log;
    readonly List<string> _events = new();
    LineFile? _file;
    static readonly JsonSerializerOptions Json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public Analytics(Log log) => _log = log;

    public IReadOnlyList<string> Events => _events;

    /// <summary>Raised with each event's name as it is sent, after it is logged.</summary>
    public event Action<string>? Sent;
    /// <summary>At this size the events file moves to NAME.1 (replacing the one before) and a new one starts.</summary>
    public long RotateAtBytes { get; set; } = 4 * 1024 * 1024;

    public void OpenFile(string path)
    {
        _file = LineFile.Open(path);
        _file.RotateAtBytes = RotateAtBytes;
        if (_file.Problem != null) _log.Warn($"Events file '{path}' cannot be opened ({_file.Problem}); events go to the log until it can be");
    }

    public void CustomEvent(string name)
    {
        _events.Add(name);
        _log.Info($"Analytics event: {name}");
        Sent?.Invoke(name);
        if (_file == null) return;
        _file.RotateAtBytes = RotateAtBytes;
        var time = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ");
        var line = $"{{\"time\": {JsonSerializer.Serialize(time, Json)}, \"name\": {JsonSerializer.Serialize(name, Json)}}}";
        if (_file.RetryDue && _file.TryResume(out var missed)) _log.Info($"Events file '{_file.Path}' is written again: {missed}; the log has them");
        bool wasFailing = _file.Problem != null;
        if (!_file.Append(line) && !wasFailing)
            _log.Warn($"Events file '{_file.Path}' cannot be written ({_file.Problem}); events go to the log only until it can");
    }

    public void Dispose() { _file?.Dispose(); _file = null; }
}
