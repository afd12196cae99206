using System.Numerics;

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
    /// Where in a frame's step of <paramref name="step"/> metres the bullet camera's final, slowed
    /// view starts: the share of the step flown at full speed before the bullet comes within the
    /// change distance, 0 when it is already inside; null when the step ends outside it. The rest
    /// of the frame is flown slowed, so the slow motion starts at that distance at any frame rate.
    /// </summary>
    public static float? SlowMotionStarts(float distanceBefore, float step, float changeDistance)
    {
        if (distanceBefore - step >= changeDistance) return null;
        return step > 0f ? Math.Clamp((distanceBefore - changeDistance) / step, 0f, 1f) : 0f;
    }

    /// <summary>A grenade's throw impulse in world axes: the fire point's forward, so it flies where the player looks.</summary>
    public static Vector3 ThrowImpulse(Vector3 firePointForward, float throwForce) => firePointForward * throwForce;
}
