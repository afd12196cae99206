namespace Brennmark.Platform.Timing;

/// <summary>Yielded by a routine: wait this many game seconds (stretched by the time scale).</summary>
public sealed class WaitGameSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a routine: wait this many real seconds, paused or not.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
