using Brennmark.Game.Enemies;
using Brennmark.Platform.Paths;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Level;

/// <summary>One level: its waves, the path the player walks and every enemy in it.</summary>
public sealed class Levels
{
    public float YAxisStartRotation;
    public float TimerOfLevels;
    public List<Waves> CurrentLevel = new();
    public WaypointPath? paths;
    public List<enemyControls> AllEnemiesInLevel = new();
    public Transform? PlayerTransfomPoint;
}
