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

    /// <summary>How long a fire window lasts when the enemy's rhythm leaves room for it.</summary>
    public const float FireWindow = 2f;
    /// <summary>The least silence between two fire windows of a quick enemy.</summary>
    public const float LeastSilence = 0.5f;

    /// <summary>Stars of a won level: three with a head-shot kill in it, otherwise two.</summary>
    public static int StarsFor(bool headShotKills) => headShotKills ? 3 : 2;

    /// <summary>A level keeps its best stars: a win with fewer leaves the stored ones.</summary>
    public static int BestStars(int stored, int won) => Math.Max(stored, won);

    /// <summary>An enemy still to be fought in its wave: shown and not dead.</summary>
    public static bool StandsInWave(bool shown, bool dead) => shown && !dead;

    /// <summary>An enemy drains the player's health while it is shown, alive and its fire window is open.</summary>
    public static bool DrainsHealth(bool shown, bool dead, bool firing) => shown && !dead && firing;

    /// <summary>
    /// What a shot struck: a dead enemy's body and head are struck as nothing of an enemy, so
    /// a shot at a corpse books no kill, head shot, stars or sound.
    /// </summary>
    public static HitKind Struck(HitKind kind, bool enemyDead) => enemyDead ? HitKind.None : kind;

    /// <summary>A hit at or beyond the weapon's bullet-camera distance is long-range: it also flies the visible bullet.</summary>
    public static bool IsLongRange(float distance, float bulletCameraDistance) => distance >= bulletCameraDistance;

    /// <summary>
    /// Seconds an enemy's fire window stays open for its rhythm (seconds from one window to the
    /// next): two, or less for a rhythm under 2.5 s, so that every window closes before the next
    /// opens (at least half a second of silence, or half the rhythm when that is shorter).
    /// </summary>
    public static float FireWindowSeconds(float rhythm)
    {
        if (!(rhythm > 0f)) return FireWindow;
        return MathF.Min(FireWindow, rhythm - MathF.Min(rhythm * 0.5f, LeastSilence));
    }

    /// <summary>
    /// The level Next plays after <paramref name="played"/>: the one after it, whatever was
    /// cleared before; none after the campaign's last level.
    /// </summary>
    public static int? LevelAfter(int played, int lastLevel) => played < lastLevel ? Math.Max(played, 0) + 1 : null;

    /// <summary>
    /// The unlocked levels after winning <paramref name="played"/>: the next level opens with the
    /// win itself, and nothing past the campaign's last level is ever opened.
    /// </summary>
    public static int UnlockedAfterWin(int played, int unlocked, int lastLevel) =>
        Math.Max(unlocked, Math.Min(played + 1, lastLevel));

    /// <summary>
    /// Levels open for play in the menu: those "clearLevel" opens, and every level up to the one
    /// after the last won (a level with stars was cleared, whatever an older save says).
    /// </summary>
    public static int OpenLevels(int clearLevel, int lastWon, int lastLevel) =>
        Math.Max(Math.Max(clearLevel, 1), Math.Min(lastWon + 1, lastLevel));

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
