namespace Brennmark.Platform.Paths;

/// <summary>A place on a path where the walker pauses; its actions run each time the walker arrives.</summary>
public sealed class PathStop
{
    /// <summary>Index of the path point this stop sits on.</summary>
    public int PointIndex;
    public List<Action> Actions = new();

    public PathStop() { }
    public PathStop(int pointIndex, params Action[] actions)
    {
        PointIndex = pointIndex;
        Actions.AddRange(actions);
    }
}
