using Brennmark.Game.Content.Levels;

namespace Brennmark.Game.Endless;

/// <summary>Wave <see cref="Number"/> of a run (from 1), fought at <see cref="Stop"/>, in the level file's own records, nearest enemy first.</summary>
public sealed record EndlessWave(int Number, EndlessStop Stop, WaveData Wave, EndlessDifficulty Difficulty)
{
    public int EnemyCount => Wave.Enemies.Count;
}
