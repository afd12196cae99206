using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Brennmark.Game.Custom;

/// <summary>
/// Reads a file that a player may have put anywhere in the data folder, whatever it turns out to
/// be: at most a given size is read (a link to an endless device ends there), and on Unix the file is
/// opened without waiting (a named pipe would otherwise hold the game until someone writes to it).
/// </summary>
internal static class SmallFile
{
    /// <summary>The file's bytes, or why they cannot be had: too large, or not readable.</summary>
    /// <returns>null when read; the problem otherwise.</returns>
    public static string? TryRead(string path, int maxBytes, out byte[] bytes)
    {
        bytes = Array.Empty<byte>();
        try
        {
            using var handle = Open(path);
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes) return $"too large (a level file holds at most {maxBytes / 1024} KiB)";
                    Array.Resize(ref buffer, Math.Min(buffer.Length * 2, maxBytes + 1));
                }
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            bytes = buffer.AsSpan(0, total).ToArray();
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"cannot be read ({ex.Message.TrimEnd('.')})";
        }
    }

    static SafeFileHandle Open(string path)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()))
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        int fd = Native.open(path, Native.ReadOnly | (OperatingSystem.IsLinux() ? Native.NonBlockLinux : Native.NonBlockBsd));
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            throw new IOException(Marshal.GetPInvokeErrorMessage(error));
        }
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    static class Native
    {
        public const int ReadOnly = 0, NonBlockLinux = 0x800, NonBlockBsd = 0x4;
        [DllImport("libc", SetLastError = true)] public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    }
}
