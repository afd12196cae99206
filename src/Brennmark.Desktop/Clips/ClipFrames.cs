namespace Brennmark.Desktop.Clips;

/// <summary>
/// The frames of the last bullet camera at clip size, RGBA, top row first. The buffers are made
/// once (on the first capture) and reused; a clip longer than <see cref="MaxFrames"/> keeps its last frames.
/// </summary>
public sealed class ClipFrames
{
    public const int Width = 320, Height = 180;
    // Each grab resolves and scales the whole multisampled frame; at six a second the bullet camera's
    // frames take about 7 % longer on average on a software renderer (measured in the log line per clip).
    public const int FramesPerSecond = 6;
    public const float MaxSeconds = 6f;
    public const int MaxFrames = (int)(FramesPerSecond * MaxSeconds);
    public const int FrameBytes = Width * Height * 4;

    byte[][]? _frames;
    int _start;

    public int Count { get; private set; }

    /// <summary>Starts a new clip; the old frames are forgotten.</summary>
    public void Clear()
    {
        Count = 0;
        _start = 0;
    }

    /// <summary>The buffer the next frame goes into (the oldest one when full).</summary>
    public byte[] Next()
    {
        _frames ??= new byte[MaxFrames][];
        int slot;
        if (Count < MaxFrames) slot = (_start + Count++) % MaxFrames;
        else { slot = _start; _start = (_start + 1) % MaxFrames; }
        return _frames[slot] ??= new byte[FrameBytes];
    }

    /// <summary>Copies of the frames in order, for an encoder on another thread.</summary>
    public List<byte[]> Snapshot()
    {
        var list = new List<byte[]>(Count);
        for (int i = 0; i < Count; i++) list.Add((byte[])_frames![(_start + i) % MaxFrames].Clone());
        return list;
    }
}
