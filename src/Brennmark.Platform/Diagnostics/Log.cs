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
/// Neither a full disk nor a closed console stops the game: the console keeps the lines the file
/// cannot take, the file goes on when it can again, and a console that fails is tried again a
/// second later.
/// </summary>
public sealed class Log : IDisposable
{
    const int HistoryLimit = 20000;
    const long ConsoleRetryMilliseconds = 1000;
    readonly List<LogEntry> _history = new();
    LineFile? _file;
    long _rotateAt = 4 * 1024 * 1024;
    long _consoleRetryAt;
    readonly object _gate = new();

    /// <summary>At this size the log file moves to NAME.1 (replacing the one before) and a new one starts.</summary>
    public long RotateAtBytes
    {
        get => _rotateAt;
        set
        {
            _rotateAt = value;
            if (_file != null) _file.RotateAtBytes = value;
        }
    }

    public bool ToConsole { get; set; }

    /// <summary>The least level written to the console and the file; lower lines are kept in the history only.</summary>
    public LogLevel OutputLevel { get; set; } = LogLevel.Info;
    /// <summary>Where the console lines go; the process's own standard output and error when null (tests give a writer).</summary>
    public TextWriter? ConsoleWriter { get; set; }
    public IReadOnlyList<LogEntry> History => _history;
    public event Action<LogEntry>? Written;

    /// <summary>Why the log file is not being written now; null while it is (or when there is none).</summary>
    public string? FileProblem
    {
        get { lock (_gate) return _file?.Problem; }
    }

    public void OpenFile(string path)
    {
        string? problem;
        lock (_gate)
        {
            _file = LineFile.Open(path);
            _file.RotateAtBytes = _rotateAt;
            problem = _file.Problem;
        }
        if (problem != null) Warn($"Log file '{path}' cannot be opened ({problem}); logging to the console, and to the file when it can be");
    }

    /// <summary>A line written on every frame or update: in the history always, in the console and file only at <see cref="LogLevel.Debug"/>.</summary>
    public void Debug(string text) => Write(LogLevel.Debug, text);
    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warn(string text) => Write(LogLevel.Warn, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(DateTime.UtcNow, level, text);
        string? failed = null;
        lock (_gate)
        {
            if (_history.Count >= HistoryLimit) _history.RemoveRange(0, HistoryLimit / 2);
            _history.Add(entry);
            if (level >= OutputLevel)
            {
                if (ToConsole) ToConsoleLine(level, entry.Line);
                if (_file != null) failed = ToFile(entry);
            }
        }
        Written?.Invoke(entry);
        if (failed != null) Warn(failed);
    }

    /// <summary>
    /// Tries the failing log file again now, not a second after the last try: before the run's
    /// last line, so that line ends the file whenever the disk takes it.
    /// </summary>
    public void RetryFile()
    {
        lock (_gate) if (_file?.Problem != null) Resume(_file, DateTime.UtcNow);
    }

    static void Resume(LineFile file, DateTime time)
    {
        if (file.TryResume(out var missed))
            file.Append(new LogEntry(time, LogLevel.Info, $"Log file '{file.Path}' is written again: {missed}; the console has them").Line);
    }

    /// <returns>The warning to log when the file just started failing.</returns>
    string? ToFile(LogEntry entry)
    {
        var file = _file!;
        if (file.RetryDue) Resume(file, entry.Time);
        bool wasFailing = file.Problem != null;
        if (file.Append(entry.Line) || wasFailing) return null;
        return $"Log file '{file.Path}' cannot be written ({file.Problem}); the log goes on on the console, and in the file again when it can";
    }

    void ToConsoleLine(LogLevel level, string line)
    {
        if (Environment.TickCount64 < _consoleRetryAt) return;
        try
        {
            var to = ConsoleWriter ?? (level <= LogLevel.Info ? System.Console.Out : System.Console.Error);
            to.WriteLine(line);
        }
        // A closed or full standard output: the game plays on, the file keeps the log.
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            _consoleRetryAt = Environment.TickCount64 + ConsoleRetryMilliseconds;
        }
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
