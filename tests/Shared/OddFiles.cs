using System.Runtime.InteropServices;

namespace Brennmark.Tests.Shared;

/// <summary>What a player's machine may have where a data file should be.</summary>
internal static class OddFiles
{
    /// <summary>Makes <paramref name="path"/> one of: "fifo", "zero" (a link to /dev/zero), "null" (a link to /dev/null), "folder".</summary>
    public static void Make(string path, string kind)
    {
        switch (kind)
        {
            case "fifo": Assert.Equal(0, mkfifo(path, 0x1B6)); break;
            case "zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "null": File.CreateSymbolicLink(path, "/dev/null"); break;
            case "folder": Directory.CreateDirectory(path); break;
            default: throw new ArgumentException(kind);
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
