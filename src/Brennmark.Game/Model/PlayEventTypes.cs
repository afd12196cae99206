namespace Brennmark.Game.Model;

/// <summary>A level load is set up and shown; <paramref name="Level"/> is the saved level number then.</summary>
public readonly record struct LevelStarted(LevelSession Session, int Level);

/// <summary>
/// A shot's ray found what it strikes, before the hit's reactions play. <paramref name="Enemy"/> is
/// the enemy actor struck (none for a miss or a wall); <paramref name="Distance"/> is from the muzzle
/// (0 for a miss); <paramref name="LongRange"/> says the distance is the bullet camera's.
/// </summary>
public readonly record struct ShotResolved(HitKind Kind, ILevelEnemy? Enemy, float Distance, bool LongRange);

/// <summary>
/// An enemy of the level died (once). Its distance and range are those of the last shot that hit
/// it; none when no shot of the weapon's main fire did.
/// </summary>
public readonly record struct EnemyKilled(ILevelEnemy Enemy, bool HeadShot, float? Distance, bool LongRange);

/// <summary>Wave <paramref name="Wave"/> is cleared and the player walks on to wave <paramref name="NextWave"/>.</summary>
public readonly record struct WaveCleared(int Wave, int NextWave);

/// <summary>The level is won; <paramref name="Stars"/> were stored for it.</summary>
public readonly record struct LevelWon(int Level, int Stars);

/// <summary>The level is lost; <paramref name="TimeRanOut"/> when the countdown had reached zero.</summary>
public readonly record struct LevelLost(int Level, bool TimeRanOut);

/// <summary>The level load is over: its scene is being left.</summary>
public readonly record struct LevelClosed(LevelSession Session);

/// <summary>The bullet camera took the view to follow a long shot over <paramref name="Distance"/> metres.</summary>
public readonly record struct BulletCameraStarted(float Distance);

/// <summary>The bullet camera gave the view back; <paramref name="Skipped"/> when the player cut it short.</summary>
public readonly record struct BulletCameraEnded(bool Skipped);

/// <summary>A grenade left a thrower, which has <paramref name="Left"/> more.</summary>
public readonly record struct GrenadeThrown(int Left);
