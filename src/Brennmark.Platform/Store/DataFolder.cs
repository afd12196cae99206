namespace Brennmark.Platform.Store;

public enum DataFolderState { Ready, Unusable, Busy }

/// <summary>
/// The data folder claimed for one game: created when missing, proven writable, and locked so a
/// second game on the same folder is refused. The lock is an OS file lock on brennmark.lock, so it
/// dies with the process (kill -9 included) and never goes stale. Dispose releases it.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockName = "brennmark.lock";
    FileStream? _lock;

    DataFolder(string path, DataFolderState state, string problem, FileStream? lockFile)
    {
        Path = path;
        State = state;
        Problem = problem;
        _lock = lockFile;
    }

    public string Path { get; }
    public DataFolderState State { get; }
    /// <summary>Why the folder cannot be used; empty when it is ready.</summary>
    public string Problem { get; }
    /// <summary>Temporary files of interrupted writes removed when the folder was claimed.</summary>
    public IReadOnlyList<string> RemovedTempFiles { get; private init; } = Array.Empty<string>();

    public static DataFolder Claim(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return new(path, DataFolderState.Unusable, "no folder named", null);
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(path);
            if (SystemFolderProblem(full) is { } system) return new(path, DataFolderState.Unusable, system, null);
            if (File.Exists(full)) return new(path, DataFolderState.Unusable, "it is a file, not a folder", null);
            DiskIO.CreateFolder(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new(path, DataFolderState.Unusable, ex.Message, null);
        }
        try
        {
            // Root ignores permission bits, but a read-only mount or a full disk still shows here.
            var probe = AtomicFile.TempNameFor(System.IO.Path.Combine(full, ".probe"));
            // An empty file: a disk that is merely full plays on (saving says when it fails); a read-only one cannot make it.
            using (DiskIO.Open(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
            DiskIO.Delete(probe);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new(path, DataFolderState.Unusable, $"nothing can be written in it ({ex.Message.Split(" : ")[0].TrimEnd('.')})", null);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException)
        {
            return new(path, DataFolderState.Unusable, ex.Message, null);
        }

        FileStream lockFile;
        try
        {
#pragma warning disable CA2000 // held open as the folder's lock for as long as the game runs
            lockFile = DiskIO.Open(System.IO.Path.Combine(full, LockName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
#pragma warning restore CA2000
        }
        catch (UnauthorizedAccessException ex) { return new(path, DataFolderState.Unusable, ex.Message, null); }
        catch (IOException ex) when (Enum.IsDefined((DiskError)ex.HResult))
        {
            return new(path, DataFolderState.Unusable, $"its lock file cannot be opened ({ex.Message.Split(" : ")[0]})", null);
        }
        catch (IOException)
        {
            // The folder was just written to, so a refused open means another game holds the lock.
            return Busy(path);
        }
        switch (DiskIO.Lock(lockFile, out var lockProblem))
        {
            case LockOutcome.Busy:
                lockFile.Dispose();
                return Busy(path);
            case LockOutcome.Unavailable:
                // Without a lock nothing keeps a second game off the folder, and two games would overwrite each other's progress.
                lockFile.Dispose();
                return new(path, DataFolderState.Unusable, $"it cannot be locked ({lockProblem}), so nothing would keep a second game from saving over this one's progress", null);
        }
        return new(path, DataFolderState.Ready, "", lockFile) { RemovedTempFiles = AtomicFile.RemoveStale(full) };
    }

    static DataFolder Busy(string path) => new(path, DataFolderState.Busy, "another Brennmark is running on this data folder", null);

    /// <summary>The root and the kernel's own folders hold no game's files; a typo or a bad variable should not write there.</summary>
    static string? SystemFolderProblem(string full)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD() && !OperatingSystem.IsMacOS()) return null;
        var real = full.TrimEnd('/');
        try
        {
            // A link to one of them is one of them.
            if (Directory.Exists(full) && new DirectoryInfo(full).ResolveLinkTarget(returnFinalTarget: true) is { } target)
                real = System.IO.Path.GetFullPath(target.FullName).TrimEnd('/');
        }
        catch (IOException) { }
        if (real.Length == 0) return "it is the root folder";
        foreach (var system in SystemFolders)
            if (real == system || (system != "/dev" && real.StartsWith(system + "/", StringComparison.Ordinal)))
                return $"it is the system folder {system}";
        return null;
    }

    static readonly string[] SystemFolders = { "/dev", "/proc", "/sys" };

    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }
}
