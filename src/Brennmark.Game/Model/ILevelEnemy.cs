namespace Brennmark.Game.Model;

/// <summary>
/// What the level session knows of one enemy: the enemy actor answers it from its own flags, so
/// the session's counts and kills need no scene.
/// </summary>
public interface ILevelEnemy
{
    string Name { get; }
    /// <summary>Its object is switched on: its wave has begun and its body is not hidden.</summary>
    bool IsShown { get; }
    /// <summary>Killed; never cleared.</summary>
    bool IsDead { get; set; }
    /// <summary>Its fire window is open.</summary>
    bool IsFiring { get; }
}
