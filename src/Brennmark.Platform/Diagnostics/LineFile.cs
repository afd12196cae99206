using System.Text;
using Brennmark.Platform.Store;

namespace Brennmark.Platform.Diagnostics;

/// <summary>
/// A file of whole text lines, appended to (the log, the events file). At
/// <see cref="RotateAtBytes"/> it moves to NAME.1, replacing the one before, and a new file
/// starts. A write that fails (a full disk) is not fatal: the lines that cannot go in are counted,
/// a write is tried again at most once a second, and when one works a line torn by the failure is
/// ended first, so the file goes on with whole lines. Not thread-safe: the owner locks.
/// </summary>
public sealed class LineFile : IDisposable
{
    const long RetryMilliseconds = 1000;
    static readonly byte[] NewLine = "\n"u8.ToArray();

    readonly string _path;
    FileStream? _stream;
    long _bytes;
    long _retryAt;
    byte[] _buffer = new byte[256];

    LineFile(string path) => _path = path;

    public string Path => _path;
    public long RotateAtBytes { get; set; } = 4 * 1024 * 1024;
    /// <summary>Why lines are not reaching the file now; null while they are.</summary>
    public string? Problem { get; private set; }
    /// <summary>Lines that did not reach the file since it started failing.</summary>
    public int Missed { get; private set; }

    /// <summary>Opens the file for appending; one that cannot be opened starts out failing (<see cref="Problem"/>) and is tried again later.</summary>
    public static LineFile Open(string path)
    {
        var file = new LineFile(path);
        try { file.OpenStream(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { file.Fail(ex); }
        return file;
    }

    void OpenStream()
    {
        _stream = DiskIO.Open(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _bytes = _stream.Length;
    }

    /// <summary>True when the file is failing and a second has passed since the last try: time for <see cref="TryResume"/>.</summary>
    public bool RetryDue => Problem != null && Environment.TickCount64 >= _retryAt;

    /// <summary>Appends one line (without its newline); false when it did not reach the file (<see cref="Problem"/> says why).</summary>
    public bool Append(string line)
    {
        if (Problem != null) { Missed++; return false; }
        int n = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (_buffer.Length < n) _buffer = new byte[Math.Max(n, _buffer.Length * 2)];
        int length = Encoding.UTF8.GetBytes(line, _buffer);
        _buffer[length++] = (byte)'\n';
        RotateIfDue(length);
        if (_stream == null) { Missed++; return false; }
        try
        {
            DiskIO.Write(_stream, _buffer.AsSpan(0, length));
            _bytes += length;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail(ex);
            Missed++;
            return false;
        }
    }

    /// <summary>Opens the failing file again and ends a line the failure may have torn.</summary>
    /// <param name="missed">What went missing and why, for a line the owner writes next.</param>
    public bool TryResume(out string missed)
    {
        missed = "";
        if (Problem == null) return true;
        try
        {
            OpenStream();
            if (_bytes > 0 && LastByte() != '\n')
            {
                DiskIO.Write(_stream!, NewLine);
                _bytes++;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail(ex);
            return false;
        }
        missed = $"{Missed} line{(Missed == 1 ? "" : "s")} could not be written ({Problem})";
        Problem = null;
        Missed = 0;
        return true;
    }

    void Fail(Exception ex)
    {
        Problem = ex.Message.Split(" : ")[0].TrimEnd('.');
        _retryAt = Environment.TickCount64 + RetryMilliseconds;
        try { _stream?.Dispose(); } catch (IOException) { }
        _stream = null;
    }

    int LastByte()
    {
        using var read = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        if (read.Length == 0) return '\n';
        read.Seek(-1, SeekOrigin.End);
        return read.ReadByte();
    }

    void RotateIfDue(int nextLineBytes)
    {
        if (_bytes == 0 || _bytes + nextLineBytes <= RotateAtBytes) return;
        try
        {
            _stream!.Dispose();
            DiskIO.Move(_path, _path + ".1", overwrite: true);
            OpenStream();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Keep writing into the same file rather than lose lines; try again a full size later.
            try { OpenStream(); _bytes = 0; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(e); }
        }
    }

    public void Dispose()
    {
        try { _stream?.Dispose(); } catch (IOException) { }
        _stream = null;
    }
}
