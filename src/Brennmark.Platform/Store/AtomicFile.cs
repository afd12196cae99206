namespace Brennmark.Platform.Store;

/// <summary>
/// Whole-file writes that a crash or power loss cannot leave half done: a temporary file of this
/// writer's own in the same folder, flushed to the disk, renamed over the target, then the folder
/// flushed so the rename itself is on disk. Any failure on the way, the flush included, leaves the
/// old file as it was and reaches the caller.
/// </summary>
public static class AtomicFile
{
    /// <summary>Every temporary name holds this marker; files with it left in a data folder are stale.</summary>
    public const string TempMarker = ".tmp-";

    static long _counter;

    /// <summary>A temporary name next to <paramref name="path"/> that no other writer (thread or process) uses.</summary>
    public static string TempNameFor(string path) =>
        $"{path}{TempMarker}{Environment.ProcessId}-{Interlocked.Increment(ref _counter)}";

    /// <summary>Writes what <paramref name="write"/> puts in the stream to <paramref name="path"/>.</summary>
    /// <param name="beforeRename">Runs between the flushed temporary file and the rename (tests simulate a crash here).</param>
    public static void Write(string path, Action<Stream> write, Action? beforeRename = null)
    {
        var buffer = new MemoryStream();
        write(buffer);
        Write(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length), beforeRename);
    }

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; IO errors reach the caller, the temporary file is gone either way.</summary>
    /// <param name="beforeRename">Runs between the flushed temporary file and the rename (tests simulate a crash here).</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Action? beforeRename = null)
    {
        var tmp = TempNameFor(path);
        try
        {
            using (var fs = DiskIO.Open(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                DiskIO.Write(fs, bytes);
                DiskIO.FlushToDisk(fs);
            }
            beforeRename?.Invoke();
            DiskIO.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            throw;
        }
        DiskIO.FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path)));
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
            try { DiskIO.Delete(file); removed.Add(Path.GetFileName(file)); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        return removed;
    }
}
