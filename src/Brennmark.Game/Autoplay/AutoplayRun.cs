using System.Diagnostics;
using Brennmark.Game.Model;
using Brennmark.Platform;
using Brennmark.Platform.Scripting;

namespace Brennmark.Game.Autoplay;

/// <summary>
/// Drives a headless engine the way the program does under <c>--autoplay</c> (the built-in player's
/// step, then the frame) and books each level played, from the typed events of play: won or not,
/// by a long kill (one the bullet camera showed) or not, and how long it took on the game clock
/// and on the wall clock.
/// </summary>
public sealed class AutoplayRun
{
    public sealed record LevelResult(int Level, bool Won, bool ByBulletCamera, double GameSeconds, double RealSeconds);

    readonly Engine _engine;
    readonly float _dt;
    readonly PlayEvents _play;
    int _level = -1;
    bool _won, _bulletCamera, _lastKillLong;
    double _levelStart;
    readonly Stopwatch _wall = new();

    public AutoplayRun(Engine engine, float dt)
    {
        _engine = engine;
        _dt = dt;
        Checks = new PlayInvariants(engine, what => engine.Log.Warn("Invariant broken: " + what));
        _play = GameModel.Of(engine).Play;
        _play.LevelStarted += LevelStarted;
        _play.LevelWon += LevelWon;
        _play.EnemyKilled += k => _lastKillLong = k.LongRange;
    }

    public List<LevelResult> Levels { get; } = new();

    /// <summary>Checked after every frame; a break is also logged as a warning.</summary>
    public PlayInvariants Checks { get; }

    /// <summary>One frame: the built-in player's input, then the engine.</summary>
    public void Frame()
    {
        _engine.Services.Get<IAutoplayer>()?.Step(_engine);
        _engine.Step(_dt);
        Checks.Check();
    }

    /// <summary>Plays until <paramref name="levels"/> levels have ended, or a level ran past <paramref name="levelTimeout"/> game seconds.</summary>
    public void Play(int levels, double levelTimeout)
    {
        while (Levels.Count < levels)
        {
            Frame();
            if (_level >= 0 && _engine.Time.UnscaledTimeAsDouble - _levelStart > levelTimeout)
            {
                _engine.Log.Warn($"Autoplay: level {_level} did not end within {levelTimeout} s");
                Close();
                return;
            }
        }
    }

    void LevelStarted(LevelStarted e)
    {
        if (_level >= 0) Close();
        _level = e.Level;
        _won = _bulletCamera = _lastKillLong = false;
        _levelStart = _engine.Time.UnscaledTimeAsDouble;
        _wall.Restart();
    }

    void LevelWon(LevelWon e)
    {
        if (_won || e.Level != _level) return;
        _won = true;
        // The win is the bullet camera's when the kill that cleared the level was a long one.
        _bulletCamera = _lastKillLong;
    }

    void Close()
    {
        Levels.Add(new LevelResult(_level, _won, _bulletCamera, _engine.Time.UnscaledTimeAsDouble - _levelStart, _wall.Elapsed.TotalSeconds));
        _level = -1;
    }
}
