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
    public IReadOnlyList<EnemyData> Enemies => EnemyList;
}
