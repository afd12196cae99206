using System.Numerics;

namespace Brennmark.Game.Content.Levels;

/// <summary>One enemy as the level file places it; <paramref name="Balcony"/> builds a balcony under its feet, against the wall behind it.</summary>
public sealed record EnemyData(Vector3 Position, float Yaw, float Health, float FireEvery, string Look, bool Balcony = false);

/// <summary>The enemies fought at one stop.</summary>
public sealed record WaveData(IReadOnlyList<EnemyData> Enemies);

/// <summary>
/// One level as designed: countdown, start pose, the walk with its stops (stop k is where wave k
/// is fought) and the waves.
/// </summary>
public sealed record LevelData(
    string Name, float Time, float StartYaw, Vector3 StartPosition, float StartRotation,
    IReadOnlyList<Vector3> Path, IReadOnlyList<int> Stops, IReadOnlyList<WaveData> Waves);
