using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Brennmark.Platform.Diagnostics;

/// <summary>Custom events by name: logged and appended to a local events file, never sent anywhere.</summary>
public sealed class Analytics : IDisposable
{
    readonly Log _log;
    readonly List<string> _events = new();
    TextWriter? _file;
    static readonly JsonSerializerOptions Json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public Analytics(Log log) => _log = log;

    public IReadOnlyList<string> Events => _events;

    /// <summary>Raised with each event's name as it is sent, after it is logged.</summary>
    public event Action<string>? Sent;

    public void OpenFile(string path)
    {
        try
        {
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"Events file '{path}' cannot be opened ({ex.Message}); events go to the log only");
        }
    }

    public void CustomEvent(string name)
    {
        _events.Add(name);
        _log.Info($"Analytics event: {name}");
        Sent?.Invoke(name);
        if (_file == null) return;
        var time = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ");
        var line = $"{{\"time\": {JsonSerializer.Serialize(time, Json)}, \"name\": {JsonSerializer.Serialize(name, Json)}}}";
        try { _file.WriteLine(line); } catch (IOException) { _file = null; }
    }

    public void Dispose() { _file?.Dispose(); _file = null; }
}
