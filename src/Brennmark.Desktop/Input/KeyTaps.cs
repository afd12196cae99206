namespace Brennmark.Desktop.Input;

/// <summary>
/// Keys pressed since the last poll, from the window's press queue. A tap pressed and let go
/// between two frames leaves the key up by the time it is read; counted here, it still reads as
/// held for one frame (so it gives its press), and as let go the frame after.
/// </summary>
public sealed class KeyTaps
{
    const int Codes = 512;
    const int QueueMax = 32;
    readonly bool[] _pressed = new bool[Codes];
    readonly int[] _set = new int[QueueMax];
    int _count;

    /// <summary>Forgets the last frame's taps, then takes this frame's presses from <paramref name="next"/> (0 when empty).</summary>
    public void Take(Func<int> next)
    {
        for (int i = 0; i < _count; i++) _pressed[_set[i]] = false;
        _count = 0;
        // The window's queue is short; the bound keeps a misbehaving source from spinning.
        for (int i = 0; i < QueueMax; i++)
        {
            int code = next();
            if (code == 0) break;
            if (code < 0 || code >= Codes || _pressed[code]) continue;
            _pressed[code] = true;
            _set[_count++] = code;
        }
    }

    /// <summary>Whether the key reads as down this frame: held now, or pressed since the last frame.</summary>
    public bool Down(int code, bool heldNow) => heldNow || (code > 0 && code < Codes && _pressed[code]);
}
