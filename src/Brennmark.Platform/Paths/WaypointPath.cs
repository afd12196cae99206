using System.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Paths;

/// <summary>
/// An ordered walk of points with stops. The points are the children of the path's object, in
/// order, unless <see cref="Points"/> holds world positions, which then win.
/// </summary>
public sealed class WaypointPath : Component
{
    /// <summary>World positions; when empty the children's positions are the points.</summary>
    public List<Vector3> Points = new();
    public List<PathStop> Stops = new();

    public int PointCount => Points.Count > 0 ? Points.Count : Transform.ChildCount;

    public Vector3 GetPoint(int index) =>
        Points.Count > 0 ? Points[index] : Transform.GetChild(index).Position;

    /// <summary>Index into <see cref="Stops"/> of the first stop on point <paramref name="pointIndex"/>, or -1.</summary>
    public int StopIndexAt(int pointIndex)
    {
        for (int i = 0; i < Stops.Count; i++) if (Stops[i].PointIndex == pointIndex) return i;
        return -1;
    }

    public PathStop AddStop(int pointIndex, params Action[] actions)
    {
        var stop = new PathStop(pointIndex, actions);
        Stops.Add(stop);
        return stop;
    }
}
