using System.Numerics;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Paths;

/// <summary>
/// Walks its object along a <see cref="WaypointPath"/> at <see cref="Speed"/> metres per game
/// second, pausing at each stop until <see cref="Resume"/> is called.
/// </summary>
public sealed class PathFollower : Behaviour
{
    public float Speed = 3f;
    /// <summary>Turn to face the direction of travel (yaw only, so the walker stays upright).</summary>
    public bool FaceDirection = true;

    [NotCopied] WaypointPath? _path;
    [NotCopied] int _nextPoint;

    public WaypointPath? Path => _path;
    public bool IsMoving { get; private set; }
    public bool IsAtStop { get; private set; }
    /// <summary>Index into the path's stops of the stop reached last; -1 before the first.</summary>
    public int CurrentStopIndex { get; private set; } = -1;
    /// <summary>Index of the point being walked to.</summary>
    public int NextPointIndex => _nextPoint;
    public bool Finished { get; private set; }

    /// <summary>Raised once when the walker reaches the last point.</summary>
    public event Action<PathFollower>? ReachedEnd;

    /// <summary>Stops any walk in progress and walks <paramref name="path"/> from its first point.</summary>
    public void TakePath(WaypointPath? path)
    {
        _path = path;
        _nextPoint = 0;
        IsAtStop = false;
        CurrentStopIndex = -1;
        Finished = false;
        IsMoving = path != null && path.PointCount > 0;
        if (path != null && path.PointCount == 0) Log.Warn($"Path '{path.Name}' has no points; '{Name}' stays where it is");
    }

    /// <summary>Walks on from the current stop; does nothing unless paused at one.</summary>
    public void Resume()
    {
        if (!IsAtStop || _path == null) return;
        IsAtStop = false;
        _nextPoint++;
        if (_nextPoint >= _path.PointCount) Finish();
        else IsMoving = true;
    }

    /// <summary>Stops walking and forgets the path.</summary>
    public void Stop()
    {
        _path = null;
        IsMoving = IsAtStop = false;
    }

    protected internal override void Update()
    {
        if (!IsMoving || _path == null) return;
        float budget = MathF.Max(Speed, 0f) * Time.DeltaTime;
        if (budget <= 0f) return;
        var path = _path;
        var start = Transform.Position;
        var pos = start;
        while (true)
        {
            if (_nextPoint >= path.PointCount) { Place(pos, start); Finish(); return; }
            var target = path.GetPoint(_nextPoint);
            float dist = Vector3.Distance(pos, target);
            if (dist > budget)
            {
                Place(pos + (target - pos) * (budget / dist), start);
                return;
            }
            pos = target;
            budget -= dist;
            int stop = path.StopIndexAt(_nextPoint);
            if (stop >= 0)
            {
                // Stop actions may hand over a new path or resume; either takes effect next frame.
                Place(pos, start);
                IsMoving = false;
                IsAtStop = true;
                CurrentStopIndex = stop;
                RunActions(path.Stops[stop]);
                return;
            }
            _nextPoint++;
        }
    }

    void Place(Vector3 pos, Vector3 start)
    {
        if (FaceDirection) Face(pos - start);
        Transform.Position = pos;
    }

    void RunActions(PathStop stop)
    {
        var actions = stop.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            if (actions[i] is { } action) Engine.Callbacks.Run(action, this);
        }
    }

    void Finish()
    {
        if (Finished) return;
        IsMoving = false;
        Finished = true;
        ReachedEnd?.Invoke(this);
    }

    void Face(Vector3 travel)
    {
        travel.Y = 0f;
        if (travel.LengthSquared() < 1e-10f) return;
        Transform.Rotation = Rotations.LookRotation(travel);
    }
}
