namespace Brennmark.Platform.Diagnostics;

public enum LogLevel { Info, Warn, Error }

public readonly record struct LogEntry(DateTime Time, LogLevel Level, string Text)
{
    /// <summary>The line as written to the console and the log file.</summary>
    public string Line => $"{Time:yyyy-MM-ddTHH:mm:ss.fffZ} {Label(Level)} {Text}";

    public static string Label(LogLevel level) => level switch { LogLevel.Info => "INFO", LogLevel.Warn => "WARN", _ => "ERROR" };
}

/// <summary>
/// Log lines at three levels, with a UTC timestamp, to the console, the log file and a short
/// in-memory history that tests read.
/// </summary>
public sealed class Log : IDisposable
{
    const int HistoryLimit = 20000;
    readonly List<LogEntry> _history = new();
    TextWriter? _file;
    string? _filePath;
    long _fileBytes;
    readonly object _gate = new();

    /// <summary>At this size the log file moves to NAME.1 (replacing the one before) and a new one starts.</summary>
    public long RotateAtBytes { get; set; } = 4 * 1024 * 1024;

    public bool ToConsole { get; set; }
    public IReadOnlyList<LogEntry> History => _history;
    public event Action<LogEntry>? Written;

    public void OpenFile(string path)
    {
        try
        {
            lock (_gate)
            {
                _filePath = path;
                Open();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Warn($"Log file '{path}' cannot be opened ({ex.Message}); logging to the console only");
        }
    }

    void Open()
    {
        var fs = new FileStream(_filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _fileBytes = fs.Length;
        _file = new StreamWriter(fs) { AutoFlush = true };
    }

    void RotateIfDue(int nextLineBytes)
    {
        if (_fileBytes == 0 || _fileBytes + nextLineBytes <= RotateAtBytes) return;
        try
        {
            _file!.Dispose();
            File.Move(_filePath!, _filePath + ".1", overwrite: true);
            Open();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Keep logging into the same file rather than lose lines; try again a full size later.
            try { Open(); _fileBytes = 0; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _file = null; }
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warn(string text) => Write(LogLevel.Warn, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(DateTime.UtcNow, level, text);
        lock (_gate)
        {
            if (_history.Count >= HistoryLimit) _history.RemoveRange(0, HistoryLimit / 2);
            _history.Add(entry);
            if (ToConsole || _file != null)
            {
                var line = entry.Line;
                if (ToConsole) (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
                if (_file != null)
                {
                    int bytes = System.Text.Encoding.UTF8.GetByteCount(line) + Environment.NewLine.Length;
                    RotateIfDue(bytes);
                    try { _file?.WriteLine(line); _fileBytes += bytes; } catch (IOException) { _file = null; }
                }
            }
        }
        Written?.Invoke(entry);
    }

    /// <summary>True when a line with exactly this text was logged (any level).</summary>
    public bool Contains(string text)
    {
        lock (_gate) foreach (var e in _history) if (e.Text == text) return true;
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        lock (_gate) foreach (var e in _history) if (e.Text == text) n++;
        return n;
    }

    public void Dispose()
    {
        lock (_gate) { _file?.Dispose(); _file = null; }
    }
}
