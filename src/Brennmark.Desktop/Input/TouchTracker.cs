using System.Numerics;
using Brennmark.Platform.Input;

namespace Brennmark.Desktop.Input;

/// <summary>
/// Gives raw touch points (id and position each frame) their phases: a new id began, a known id
/// moved or stayed, an id that vanished ended (reported once, at its last position). Fixed arrays:
/// nothing is allocated per frame.
/// </summary>
public sealed class TouchTracker
{
    public const int MaxPoints = 10;

    readonly int[] _ids = new int[MaxPoints];
    readonly Vector2[] _positions = new Vector2[MaxPoints];
    int _count;
    readonly int[] _newIds = new int[MaxPoints];
    readonly Vector2[] _newPositions = new Vector2[MaxPoints];
    int _newCount;

    /// <summary>Starts a frame of raw points.</summary>
    public void Begin() => _newCount = 0;

    public void Point(int id, Vector2 position)
    {
        if (_newCount == MaxPoints) return;
        _newIds[_newCount] = id;
        _newPositions[_newCount] = position;
        _newCount++;
    }

    /// <summary>Hands this frame's touches to the input state, ended ones last.</summary>
    public void End(InputState input)
    {
        for (int i = 0; i < _newCount; i++)
        {
            int before = IndexOf(_newIds[i]);
            var pos = _newPositions[i];
            if (before < 0) { input.AddTouch(new Touch(_newIds[i], pos, Vector2.Zero, TouchPhase.Began)); continue; }
            var delta = pos - _positions[before];
            input.AddTouch(new Touch(_newIds[i], pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        for (int i = 0; i < _count; i++)
        {
            bool still = false;
            for (int j = 0; j < _newCount; j++) if (_newIds[j] == _ids[i]) { still = true; break; }
            if (!still) input.AddTouch(new Touch(_ids[i], _positions[i], Vector2.Zero, TouchPhase.Ended));
        }
        Array.Copy(_newIds, _ids, _newCount);
        Array.Copy(_newPositions, _positions, _newCount);
        _count = _newCount;
    }

    int IndexOf(int id)
    {
        for (int i = 0; i < _count; i++) if (_ids[i] == id) return i;
        return -1;
    }
}
