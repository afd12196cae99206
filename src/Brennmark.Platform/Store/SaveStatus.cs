namespace Brennmark.Platform.Store;

/// <summary>
/// Which of the files that keep the player's progress (saved game, settings, career record, the
/// recording) could not be written the last time they were, and why. One per engine, on
/// <see cref="PreferenceStore.Status"/>. A writer reports every outcome; the first failure of a
/// file after it was fine raises <see cref="Failing"/>, so a retry every second is one line, not
/// one a second.
/// </summary>
public sealed class SaveStatus
{
    readonly Dictionary<string, string> _failing = new(StringComparer.Ordinal);
    readonly object _gate = new();

    /// <summary>A file started failing: its path and why, in a player's words ("the disk is full").</summary>
    public event Action<string, string>? Failing;

    /// <summary>Records a failed write; true when the file was fine before (report it then, not on every retry).</summary>
    public bool Failed(string path, Exception error)
    {
        var why = Reason(error);
        bool first;
        lock (_gate)
        {
            first = !_failing.ContainsKey(path);
            _failing[path] = why;
        }
        if (first) Failing?.Invoke(path, why);
        return first;
    }

    /// <summary>Records a write that worked; true when the file was failing until now.</summary>
    public bool Saved(string path)
    {
        lock (_gate) return _failing.Remove(path);
    }

    /// <summary>True while some file's last write failed: progress is not on the disk.</summary>
    public bool AnyFailing
    {
        get { lock (_gate) return _failing.Count > 0; }
    }

    /// <summary>The failing files and why, by path.</summary>
    public IReadOnlyDictionary<string, string> Failures
    {
        get { lock (_gate) return new Dictionary<string, string>(_failing, StringComparer.Ordinal); }
    }

    /// <summary>Why a write failed, as a player would say it.</summary>
    public static string Reason(Exception error) => error switch
    {
        UnauthorizedAccessException => "the folder may not be written to",
        IOException { HResult: (int)DiskError.NoSpace } => "the disk is full",
        IOException { HResult: 122 } => "the disk quota is used up",
        IOException { HResult: (int)DiskError.ReadOnly } => "the disk is read-only",
        IOException { HResult: (int)DiskError.InputOutput } => "the disk reported an error",
        _ => error.Message.Split(" : ")[0].TrimEnd('.'),
    };
}
