using System.Numerics;
using Brennmark.Game.Content.Levels;

namespace Brennmark.Game.Editor;

/// <summary>A stop of the level being made: the path point where the player halts, and the enemies fought there.</summary>
public sealed class EditorStop
{
    internal EditorStop(int pathIndex, Vector3 position)
    {
        PathIndex = pathIndex;
        Position = position;
    }

    public int PathIndex { get; }
    public Vector3 Position { get; }
    internal List<EnemyData> EnemyList { get; } = new();
    /// <summary>For each enemy, the heading straight out of the wall its balcony is set in (the turn is limited around it); NaN off balconies.</summary>
    internal List<float> WallYaws { get; } = new();
    public IReadOnlyList<EnemyData> Enemies => EnemyList;

    internal void Add(EnemyData enemy, float wallYaw)
    {
        EnemyList.Add(enemy);
        WallYaws.Add(enemy.Balcony ? wallYaw : float.NaN);
    }

    internal void RemoveAt(int index)
    {
        EnemyList.RemoveAt(index);
        WallYaws.RemoveAt(index);
    }
}
