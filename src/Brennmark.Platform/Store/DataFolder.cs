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
            if (File.Exists(full)) return new(path, DataFolderState.Unusable, "it is a file, not a folder", null);
            Directory.CreateDirectory(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new(path, DataFolderState.Unusable, ex.Message, null);
        }
        try
        {
            // Root ignores permission bits, but a read-only mount or a full disk still shows here.
            var probe = AtomicFile.TempNameFor(System.IO.Path.Combine(full, ".probe"));
            File.WriteAllBytes(probe, Array.Empty<byte>());
            File.Delete(probe);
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
            lockFile = new FileStream(System.IO.Path.Combine(full, LockName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
#pragma warning restore CA2000
        }
        catch (UnauthorizedAccessException ex) { return new(path, DataFolderState.Unusable, ex.Message, null); }
        catch (IOException)
        {
            // The folder was just written to, so a refused lock means another game holds it.
            return new(path, DataFolderState.Busy, "another Brennmark is running on this data folder", null);
        }
        return new(path, DataFolderState.Ready, "", lockFile) { RemovedTempFiles = AtomicFile.RemoveStale(full) };
    }

    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }
}
