namespace Brennmark.Platform.Diagnostics;

/// <summary>How much a line matters; <see cref="Debug"/> lines are kept in memory and written out only when asked for.</summary>
public enum LogLevel { Debug = -1, Info, Warn, Error }

public readonly record struct LogEntry(DateTime Time, LogLevel Level, string Text)
{
    /// <summary>The line as written to the console and the log file.</summary>
    public string Line => $"{Time:yyyy-MM-ddTHH:mm:ss.fffZ} {Label(Level)} {Text}";

    public static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Warn => "WARN",
        _ => "ERROR",
    };
}

/// <summary>
/// Log lines with a UTC timestamp, to the console, the log file and a short in-memory history that
/// tests read. Every line goes into the history; the console and the file get the lines at
/// <see cref="OutputLevel"/> and above (information, warnings and errors unless told otherwise), so
/// lines written on every frame can stay in the code at the debug level without filling the file.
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

    /// <summary>The least level written to the console and the file; lower lines are kept in the history only.</summary>
    public LogLevel OutputLevel { get; set; } = LogLevel.Info;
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

    /// <summary>A line written on every frame or update: in the history always, in the console and file only at <see cref="LogLevel.Debug"/>.</summary>
    public void Debug(string text) => Write(LogLevel.Debug, text);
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
            if ((ToConsole || _file != null) && level >= OutputLevel)
            {
                var line = entry.Line;
                if (ToConsole) (level <= LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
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
