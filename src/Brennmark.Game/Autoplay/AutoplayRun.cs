using System.Diagnostics;
using Brennmark.Platform;
using Brennmark.Platform.Scripting;

namespace Brennmark.Game.Autoplay;

/// <summary>
/// Drives a headless engine the way the program does under <c>--autoplay</c> (the built-in player's
/// step, then the frame) and books each level played: won or not, by the bullet camera or not, and
/// how long it took on the game clock and on the wall clock.
/// </summary>
public sealed class AutoplayRun(Engine engine, float dt)
{
    public sealed record LevelResult(int Level, bool Won, bool ByBulletCamera, double GameSeconds, double RealSeconds);

    public List<LevelResult> Levels { get; } = new();

    /// <summary>Checked after every frame; a break is also logged as a warning.</summary>
    public PlayInvariants Checks { get; } = new(engine, what => engine.Log.Warn("Invariant broken: " + what));

    int _eventsSeen;
    bool _sequenceRan, _wonFrame;
    int _level = -1;
    bool _won, _bulletCamera;
    double _levelStart;
    readonly Stopwatch _wall = new();

    /// <summary>One frame: the built-in player's input, then the engine.</summary>
    public void Frame()
    {
        engine.Services.Get<IAutoplayer>()?.Step(engine);
        engine.Step(dt);
        Checks.Check();
        Book();
    }

    /// <summary>Plays until <paramref name="levels"/> levels have ended, or a level ran past <paramref name="levelTimeout"/> game seconds.</summary>
    public void Play(int levels, double levelTimeout)
    {
        while (Levels.Count < levels)
        {
            Frame();
            if (_level >= 0 && engine.Time.UnscaledTimeAsDouble - _levelStart > levelTimeout)
            {
                engine.Log.Warn($"Autoplay: level {_level} did not end within {levelTimeout} s");
                Close();
                return;
            }
        }
    }

    void Book()
    {
        var events = engine.Analytics.Events;
        for (; _eventsSeen < events.Count; _eventsSeen++)
        {
            var name = events[_eventsSeen];
            if (name == "GamePlay_Loaded")
            {
                if (_level >= 0) Close();
                _level = engine.Prefs.GetInt("level");
                _won = _bulletCamera = false;
                _levelStart = engine.Time.UnscaledTimeAsDouble;
                _wall.Restart();
            }
            else if (name == $"GamePlay_LevelNumer{_level} Completed" && !_won) _won = _wonFrame = true;
        }
        // The win counts as the bullet camera's when its sequence was running as the level was won.
        var sequence = engine.FindObjectOfType<Killcam.BulletTimeController>();
        bool running = sequence != null && sequence.IsSequenceRunning;
        if (!_won) _sequenceRan = running;
        else if (_wonFrame) { _bulletCamera = _sequenceRan || running; _wonFrame = false; }
    }

    void Close()
    {
        Levels.Add(new LevelResult(_level, _won, _bulletCamera, engine.Time.UnscaledTimeAsDouble - _levelStart, _wall.Elapsed.TotalSeconds));
        _level = -1;
    }
}
