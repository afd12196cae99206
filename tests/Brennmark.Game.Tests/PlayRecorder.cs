/*
 * Subscribes a handler to the events of a PlayEvents and appends what they carry to one list,
 * Heard. Listen pairs each subscription with an action that undoes it, kept in _off until Dispose
 * runs them. Events raised before construction are missed.
 */
using Brennmark.Game.Model;

namespace Brennmark.Game.Tests;

/// <summary>Every typed event of play, in the order heard; a test asserts on these instead of log lines.</summary>
internal sealed class PlayRecorder : IDisposable
{
    readonly List<Action> _off = new();

    public List<object> Heard { get; } = new();

    public PlayRecorder(PlayEvents events)
    {
        Listen<LevelStarted>(h => events.LevelStarted += h, h => events.LevelStarted -= h);
        Listen<ShotResolved>(h => events.ShotResolved += h, h => events.ShotResolved -= h);
        Listen<EnemyKilled>(h => events.EnemyKilled += h, h => events.EnemyKilled -= h);
        Listen<WaveCleared>(h => events.WaveCleared += h, h => events.WaveCleared -= h);
        Listen<LevelWon>(h => events.LevelWon += h, h => events.LevelWon -= h);
        Listen<LevelLost>(h => events.LevelLost += h, h => events.LevelLost -= h);
        Listen<LevelClosed>(h => events.LevelClosed += h, h => events.LevelClosed -= h);
        Listen<BulletCameraStarted>(h => events.BulletCameraStarted += h, h => events.BulletCameraStarted -= h);
        Listen<BulletCameraEnded>(h => events.BulletCameraEnded += h, h => events.BulletCameraEnded -= h);
        Listen<GrenadeThrown>(h => events.GrenadeThrown += h, h => events.GrenadeThrown -= h);
    }

    public PlayRecorder(Platform.Engine engine) : this(GameModel.Of(engine).Play) { }

    /// <summary>
    /// An event cannot be passed as a value, so the caller hands in one lambda that adds a handler
    /// and one that removes it.
    /// </summary>
    void Listen<T>(Action<Action<T>> on, Action<Action<T>> off)
    {
        // Kept in a local so that the same delegate is added and later removed.
        Action<T> handler = e => Heard.Add(e!);
        on(handler);
        _off.Add(() => off(handler));
    }

    public List<T> Of<T>() => Heard.OfType<T>().ToList();

    public int Count<T>() => Heard.Count(e => e is T);

    public void Dispose()
    {
        foreach (var off in _off) off();
        // Makes a second Dispose do nothing; Heard stays readable.
        _off.Clear();
    }
}
