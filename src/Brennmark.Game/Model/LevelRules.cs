namespace Brennmark.Game.Model;

/// <summary>
/// The rules of a level that need no state, each stated once. Some keep a fault players meet,
/// on purpose for now; their remarks say so, and mending one is a change here, not in the wiring.
/// </summary>
public static class LevelRules
{
    /// <summary>Health drained per second for each enemy whose fire window is open.</summary>
    public const float DrainPerFiringEnemy = 1.5f;

    /// <summary>Stars of a won level: three with a head-shot kill in it, otherwise two.</summary>
    public static int StarsFor(bool headShotKills) => headShotKills ? 3 : 2;

    /// <summary>An enemy still to be fought in its wave: shown and not dead.</summary>
    public static bool StandsInWave(bool shown, bool dead) => shown && !dead;

    /// <summary>
    /// An enemy drains the player's health while it is shown and its fire window is open. Being
    /// dead is not asked: a dead enemy fires on until its body is hidden, three seconds after the
    /// kill, and a body the one booking slot lost stays and fires for the rest of the level
    /// (a fault: the dead keep firing).
    /// </summary>
    public static bool DrainsHealth(bool shown, bool firing) => shown && firing;

    /// <summary>A hit at or beyond the weapon's bullet-camera distance is long-range: it also flies the visible bullet.</summary>
    public static bool IsLongRange(float distance, float bulletCameraDistance) => distance >= bulletCameraDistance;

    /// <summary>
    /// Next raises the level, and the unlocked levels with it, only from the highest unlocked level.
    /// After a replay of an earlier level it plays the same level again, and after the last level
    /// it stores one past it (a fault: Next after a replay).
    /// </summary>
    public static bool NextAdvances(int level, int unlocked) => level == unlocked;

    /// <summary>
    /// The bullet camera's final, slowed view starts when the bullet is nearer than the change
    /// distance after its frame's step. The step that brings it there is taken at full speed, so
    /// how much of the flight is slowed depends on the frame rate (a fault: slow motion by frame rate).
    /// </summary>
    public static bool SlowMotionStarts(float distanceToTarget, float changeDistance) => distanceToTarget < changeDistance;

    /// <summary>
    /// A grenade's throw impulse is given in the new grenade's own axes, which are already the fire
    /// point's: the fire point's turn applies twice, and a throw turned 90° right flies backward
    /// (a fault: grenades turned twice).
    /// </summary>
    public static bool ThrowInGrenadeAxes => true;
}
