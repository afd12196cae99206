namespace Brennmark.Platform.Store;

/// <summary>The calls of <see cref="DiskIO"/>, as a fault rule names them.</summary>
public enum DiskOperation { Read, Open, Write, Flush, Rename, Copy, Delete, CreateFolder, Lock, FlushFolder }

/// <summary>The errors a player's disk gives, by their Linux numbers (an <see cref="IOException"/>'s HResult carries it).</summary>
public enum DiskError
{
    InputOutput = 5,
    NoSpace = 28,
    ReadOnly = 30,
    NoLocks = 37,
}

/// <summary>One call that went through <see cref="DiskIO"/> while faults were applied.</summary>
public readonly record struct DiskCall(DiskOperation Operation, string Path);

/// <summary>
/// Disk errors a test makes happen at chosen calls of <see cref="DiskIO"/>: every write of the
/// saved game, settings, career record, log, events and recording goes through there. Applied
/// with <see cref="Apply"/> to the calling thread and the tasks it starts, so tests running side
/// by side never see each other's faults.
/// </summary>
public sealed class DiskFaults
{
    static readonly AsyncLocal<DiskFaults?> Active = new();

    sealed record Rule(DiskError Error, DiskOperation? Operation, string? FileName, int FromCall, int Times)
    {
        public int Seen;
    }

    readonly List<Rule> _rules = new();
    readonly List<DiskCall> _calls = new();
    readonly object _gate = new();

    /// <summary>
    /// Fails matching calls from the <paramref name="call"/>-th one (counted from 1) for
    /// <paramref name="times"/> calls. A rule without an operation or a file name matches every call.
    /// </summary>
    /// <param name="fileName">Matches a path whose file name starts with it ("prefs.json" also catches its temporary files).</param>
    public DiskFaults Fail(DiskError error, DiskOperation? operation = null, string? fileName = null, int call = 1, int times = int.MaxValue)
    {
        lock (_gate) _rules.Add(new Rule(error, operation, fileName, call, times));
        return this;
    }

    /// <summary>Every call seen while applied, faulted or not, in order.</summary>
    public IReadOnlyList<DiskCall> Calls
    {
        get { lock (_gate) return _calls.ToArray(); }
    }

    /// <summary>Stops every rule; the calls go on being counted.</summary>
    public void Heal()
    {
        lock (_gate) _rules.Clear();
    }

    /// <summary>Makes these faults apply until the returned scope is disposed.</summary>
    public IDisposable Apply()
    {
        var before = Active.Value;
        Active.Value = this;
        return new Scope(before);
    }

    sealed class Scope(DiskFaults? before) : IDisposable
    {
        public void Dispose() => Active.Value = before;
    }

    internal static void Check(DiskOperation operation, string path)
    {
        var faults = Active.Value;
        if (faults == null) return;
        var error = faults.Match(operation, path);
        if (error is { } e) throw Exception(e, path);
    }

    DiskError? Match(DiskOperation operation, string path)
    {
        lock (_gate)
        {
            _calls.Add(new DiskCall(operation, path));
            var name = System.IO.Path.GetFileName(path);
            foreach (var r in _rules)
            {
                if (r.Operation is { } op && op != operation) continue;
                if (r.FileName != null && !name.StartsWith(r.FileName, StringComparison.Ordinal)) continue;
                r.Seen++;
                if (r.Seen >= r.FromCall && r.Seen - r.FromCall < r.Times) return r.Error;
            }
            return null;
        }
    }

    /// <summary>The exception the runtime raises for <paramref name="error"/> on a real disk.</summary>
    public static IOException Exception(DiskError error, string path) =>
        new($"{Describe(error)} : '{path}'", (int)error);

    public static string Describe(DiskError error) => error switch
    {
        DiskError.InputOutput => "Input/output error",
        DiskError.NoSpace => "No space left on device",
        DiskError.ReadOnly => "Read-only file system",
        DiskError.NoLocks => "No locks available",
        _ => error.ToString(),
    };
}
