namespace Brennmark.Game.Model;

/// <summary>
/// The typed events of play for one engine, whatever level is loaded: the career record, the
/// play checks, the clip keeper, the built-in player's tally, the HUD and tests subscribe here once.
/// Level sessions raise theirs through it; the bullet camera and the grenade throwers raise the rest.
/// Handlers run at once, inside the frame step that caused them.
/// </summary>
public sealed class PlayEvents
{
    /// <summary>The level load in play; null between levels.</summary>
    public LevelSession? Current { get; private set; }

    /// <summary>A bullet camera holds the view now.</summary>
    public bool BulletCameraRunning { get; private set; }

    public event Action<LevelStarted>? LevelStarted;
    public event Action<ShotResolved>? ShotResolved;
    public event Action<EnemyKilled>? EnemyKilled;
    public event Action<WaveCleared>? WaveCleared;
    public event Action<LevelWon>? LevelWon;
    public event Action<LevelLost>? LevelLost;
    public event Action<LevelClosed>? LevelClosed;
    public event Action<BulletCameraStarted>? BulletCameraStarted;
    public event Action<BulletCameraEnded>? BulletCameraEnded;
    public event Action<GrenadeThrown>? GrenadeThrown;

    internal void Started(LevelSession session, int level)
    {
        Current = session;
        LevelStarted?.Invoke(new LevelStarted(session, level));
    }

    internal void Closed(LevelSession session)
    {
        if (ReferenceEquals(Current, session)) Current = null;
        LevelClosed?.Invoke(new LevelClosed(session));
    }

    internal void Shot(in ShotResolved shot) => ShotResolved?.Invoke(shot);
    internal void Killed(in EnemyKilled kill) => EnemyKilled?.Invoke(kill);
    internal void Cleared(in WaveCleared wave) => WaveCleared?.Invoke(wave);
    internal void Won(in LevelWon won) => LevelWon?.Invoke(won);
    internal void Lost(in LevelLost lost) => LevelLost?.Invoke(lost);

    /// <summary>The bullet camera took the view.</summary>
    internal void OnBulletCameraStarted(float distance)
    {
        BulletCameraRunning = true;
        BulletCameraStarted?.Invoke(new BulletCameraStarted(distance));
    }

    /// <summary>The bullet camera gave the view back.</summary>
    internal void OnBulletCameraEnded(bool skipped)
    {
        BulletCameraRunning = false;
        BulletCameraEnded?.Invoke(new BulletCameraEnded(skipped));
    }

    /// <summary>A thrower threw a grenade.</summary>
    internal void OnGrenadeThrown(int left) => GrenadeThrown?.Invoke(new GrenadeThrown(left));
}
