using System.Runtime.InteropServices;

namespace Brennmark.Platform.Store;

/// <summary>
/// Whole-file writes that a crash or power loss cannot leave half done: a temporary file of this
/// writer's own in the same folder, flushed, renamed over the target, then the folder flushed so
/// the rename itself is on disk.
/// </summary>
public static class AtomicFile
{
    /// <summary>Every temporary name holds this marker; files with it left in a data folder are stale.</summary>
    public const string TempMarker = ".tmp-";

    static long _counter;

    /// <summary>A temporary name next to <paramref name="path"/> that no other writer (thread or process) uses.</summary>
    public static string TempNameFor(string path) =>
        $"{path}{TempMarker}{Environment.ProcessId}-{Interlocked.Increment(ref _counter)}";

    /// <summary>Writes <paramref name="write"/>'s bytes to <paramref name="path"/>; IO errors reach the caller, the temporary file is gone either way.</summary>
    /// <param name="beforeRename">Runs between the flushed temporary file and the rename (tests simulate a crash here).</param>
    public static void Write(string path, Action<Stream> write, Action? beforeRename = null)
    {
        var tmp = TempNameFor(path);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke();
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            throw;
        }
        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    /// <summary>Removes temporary files of interrupted writes; call only while holding the folder's lock.</summary>
    /// <returns>The names removed.</returns>
    public static IReadOnlyList<string> RemoveStale(string folder)
    {
        var removed = new List<string>();
        IEnumerable<string> candidates;
        // "*.json.tmp" is the fixed name older builds used for settings.json.
        try { candidates = Directory.EnumerateFiles(folder, "*" + TempMarker + "*").Concat(Directory.EnumerateFiles(folder, "*.json.tmp")).ToList(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return removed; }
        foreach (var file in candidates)
        {
            try { File.Delete(file); removed.Add(Path.GetFileName(file)); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        return removed;
    }

    /// <summary>fsync on the folder, so a rename inside it survives a power loss; best effort (Windows needs none).</summary>
    public static void FlushFolder(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        try
        {
            int fd = Native.open(folder, 0);
            if (fd < 0) return;
            Native.fsync(fd);
            Native.close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    static class Native
    {
        [DllImport("libc", SetLastError = true)] public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
        [DllImport("libc", SetLastError = true)] public static extern int fsync(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int close(int fd);
    }
}
