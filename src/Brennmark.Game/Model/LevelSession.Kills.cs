namespace Brennmark.Game.Model;

public sealed partial class LevelSession
{
    readonly record struct Hit(float Distance, bool LongRange);

    // The last shot that hit each enemy of this load.
    readonly Dictionary<ILevelEnemy, Hit> _lastHits = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// A shot's ray found what it strikes: an enemy struck keeps the shot's distance for its kill,
    /// and listeners hear of the shot before its reactions play. A dead enemy is struck as nothing
    /// of an enemy (<see cref="LevelRules.Struck"/>). Returns what the shot struck, for its reactions.
    /// </summary>
    public HitKind ResolveShot(HitKind kind, ILevelEnemy? enemy, float distance, bool longRange)
    {
        if (enemy != null) kind = LevelRules.Struck(kind, enemy.IsDead);
        if (kind == HitKind.None) enemy = null;
        if (enemy != null) _lastHits[enemy] = new Hit(distance, longRange);
        _events.Shot(new ShotResolved(kind, enemy, distance, longRange));
        return kind;
    }

    /// <summary>
    /// The enemy dies: it is marked dead at once. An enemy of this level that was alive is booked
    /// as killed, once, with the distance and range of the last shot that hit it. True when booked.
    /// </summary>
    public bool Kill(ILevelEnemy enemy, bool headShot)
    {
        bool wasDead = enemy.IsDead;
        enemy.IsDead = true;
        if (wasDead || !IsOfLevel(enemy)) return false;
        bool known = _lastHits.TryGetValue(enemy, out var hit);
        _events.Killed(new EnemyKilled(enemy, headShot, known ? hit.Distance : null, known && hit.LongRange));
        return true;
    }

    bool IsOfLevel(ILevelEnemy enemy)
    {
        for (int i = 0; i < _enemies.Count; i++)
            if (ReferenceEquals(_enemies[i], enemy)) return true;
        return false;
    }
}
