using System.Runtime.InteropServices;

namespace Brennmark.Platform.Store;

/// <summary>What a path names, looked at before anything opens it.</summary>
public enum FileKind { Missing, File, Folder, Other }

/// <summary>How taking a file lock went.</summary>
public enum LockOutcome { Held, Busy, Unavailable }

/// <summary>A file longer than its reader takes: an endless device, or not the file it should be.</summary>
public sealed class FileTooLargeException(string path, long limit)
    : IOException($"'{path}' is larger than {limit / (1024 * 1024)} MB")
{
    public long Limit { get; } = limit;
}

/// <summary>
/// Every disk call of the files the game keeps (saved game, settings, career record, log, events,
/// recording, the data folder's lock) goes through here, so that <see cref="DiskFaults"/> can make
/// any of them fail as a full, broken or read-only disk would. Reads check what the path is before
/// opening it and never read more than their limit: a FIFO would block the open for ever, a link
/// to /dev/zero never ends.
/// </summary>
public static class DiskIO
{
    /// <summary>Far above any file the game writes itself; the readers of its small JSON files take this much.</summary>
    public const int MaxDataFileBytes = 4 * 1024 * 1024;

    public static FileKind KindOf(string path) => KindOf(path, out _);

    /// <param name="what">For <see cref="FileKind.Other"/>: what it is ("a FIFO", "a character device"…).</param>
    public static FileKind KindOf(string path, out string what)
    {
        what = "";
        if (OperatingSystem.IsLinux())
        {
            try
            {
                Span<byte> buffer = stackalloc byte[256];
                // statx follows links, so a link to /dev/zero is a device; its layout is the same on every architecture.
                if (Native.statx(AtFdCwd, path, 0, StatxType, ref MemoryMarshal.GetReference(buffer)) != 0) return FileKind.Missing;
                int type = BitConverter.ToUInt16(buffer[28..30]) & 0xF000;
                switch (type)
                {
                    case 0x8000: return FileKind.File;
                    case 0x4000: return FileKind.Folder;
                    case 0x1000: what = "a FIFO"; break;
                    case 0x2000: what = "a character device"; break;
                    case 0x6000: what = "a block device"; break;
                    case 0xC000: what = "a socket"; break;
                    default: what = "not a regular file"; break;
                }
                return FileKind.Other;
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
        }
        if (Directory.Exists(path)) return FileKind.Folder;
        if (!File.Exists(path)) return FileKind.Missing;
        if (OperatingSystem.IsWindows() && File.GetAttributes(path).HasFlag(FileAttributes.Device)) { what = "a device"; return FileKind.Other; }
        return FileKind.File;
    }

    /// <summary>The whole file, at most <paramref name="maxBytes"/>; a path that is not a regular file is refused without being opened.</summary>
    /// <exception cref="IOException">it cannot be read, is not a regular file, or is too long (<see cref="FileTooLargeException"/>).</exception>
    public static byte[] ReadAll(string path, int maxBytes = MaxDataFileBytes)
    {
        var kind = KindOf(path, out var what);
        if (kind == FileKind.Folder) throw new IOException($"'{path}' is a folder, not a file");
        if (kind == FileKind.Other) throw new IOException($"'{path}' is {what}, not a regular file");
        DiskFaults.Check(DiskOperation.Read, path);
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = fs.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > maxBytes) throw new FileTooLargeException(path, maxBytes);
        }
        return buffer.ToArray();
    }

    /// <summary>The bytes after a UTF-8 byte-order mark, when there is one.</summary>
    public static ReadOnlyMemory<byte> WithoutBom(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes.AsMemory(3) : bytes;

    public static FileStream Open(string path, FileMode mode, FileAccess access, FileShare share)
    {
        DiskFaults.Check(DiskOperation.Open, path);
        // No buffer of its own: every write reaches the disk call that can report it.
        return new FileStream(path, mode, access, share, 1);
    }

    public static void Write(FileStream stream, ReadOnlySpan<byte> bytes)
    {
        DiskFaults.Check(DiskOperation.Write, stream.Name);
        stream.Write(bytes);
    }

    /// <summary>fsync: the written bytes are on the disk, or this throws. A failed flush is a failed write.</summary>
    public static void FlushToDisk(FileStream stream)
    {
        DiskFaults.Check(DiskOperation.Flush, stream.Name);
        stream.Flush(flushToDisk: false);
        if (!IsPosix) { stream.Flush(flushToDisk: true); return; }
        try
        {
            if (Native.fsync(stream.SafeFileHandle) == 0) return;
            int errno = Marshal.GetLastPInvokeError();
            // A file system without fsync has nothing more to flush.
            if (errno is EINVAL or ENOTSUP) return;
            throw new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} : '{stream.Name}'", errno);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            stream.Flush(flushToDisk: true);
        }
    }

    public static void Move(string from, string to, bool overwrite)
    {
        DiskFaults.Check(DiskOperation.Rename, to);
        File.Move(from, to, overwrite);
    }

    public static void MoveFolder(string from, string to)
    {
        DiskFaults.Check(DiskOperation.Rename, to);
        Directory.Move(from, to);
    }

    public static void Copy(string from, string to, bool overwrite = false)
    {
        DiskFaults.Check(DiskOperation.Copy, to);
        File.Copy(from, to, overwrite);
    }

    public static void Delete(string path)
    {
        DiskFaults.Check(DiskOperation.Delete, path);
        File.Delete(path);
    }

    public static void CreateFolder(string path)
    {
        DiskFaults.Check(DiskOperation.CreateFolder, path);
        Directory.CreateDirectory(path);
    }

    /// <summary>
    /// An exclusive lock on the open file that dies with the process. The runtime's own lock
    /// quietly does without one on a file system that has none, so the lock is taken here.
    /// </summary>
    /// <param name="problem">Why no lock could be had, for <see cref="LockOutcome.Unavailable"/>.</param>
    public static LockOutcome Lock(FileStream stream, out string problem)
    {
        problem = "";
        try { DiskFaults.Check(DiskOperation.Lock, stream.Name); }
        catch (IOException ex)
        {
            problem = ex.Message.Split(" : ")[0];
            return LockOutcome.Unavailable;
        }
        if (!IsPosix) return LockOutcome.Held; // the open's share mode is the lock there
        try
        {
            if (Native.flock(stream.SafeFileHandle, LockExclusive | LockNoWait) == 0) return LockOutcome.Held;
            int errno = Marshal.GetLastPInvokeError();
            if (errno == (OperatingSystem.IsLinux() ? 11 : 35)) return LockOutcome.Busy;
            problem = Marshal.GetPInvokeErrorMessage(errno);
            return LockOutcome.Unavailable;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return LockOutcome.Held; }
    }

    /// <summary>
    /// fsync on the folder, so a rename inside it survives a power loss (Windows needs none). A folder
    /// that cannot be opened is left be; a flush that fails throws, as a file's does.
    /// </summary>
    public static void FlushFolder(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || !IsPosix) return;
        DiskFaults.Check(DiskOperation.FlushFolder, folder);
        try
        {
            int fd = Native.open(folder, 0);
            if (fd < 0) return;
            int result = Native.fsync(fd), errno = Marshal.GetLastPInvokeError();
            Native.close(fd);
            if (result != 0 && errno is not (EINVAL or ENOTSUP))
                throw new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} : '{folder}'", errno);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    static bool IsPosix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    const int AtFdCwd = -100;
    const uint StatxType = 0x1;
    const int EINVAL = 22, ENOTSUP = 95;
    const int LockExclusive = 2, LockNoWait = 4;

    static class Native
    {
        [DllImport("libc", SetLastError = true)] public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
        [DllImport("libc", SetLastError = true)] public static extern int fsync(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int fsync(Microsoft.Win32.SafeHandles.SafeFileHandle fd);
        [DllImport("libc", SetLastError = true)] public static extern int close(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int flock(Microsoft.Win32.SafeHandles.SafeFileHandle fd, int operation);
        [DllImport("libc", SetLastError = true)]
        public static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte buffer);
    }
}
