using System.Numerics;
using Brennmark.Game.Autoplay;
using Brennmark.Game.Content;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Level;
using Brennmark.Game.Model;
using Brennmark.Platform;
using Brennmark.Platform.Ads;
using Brennmark.Platform.Input;
using Brennmark.Platform.Input.Bindings;
using Brennmark.Platform.Scripting;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Autoplay;

/// <summary>
/// A careless player on top of the built-in one: in stretches of a second or so, at a frame step
/// drawn anew for each stretch between 1/240 and 1/15 s, it fires by key, mouse, on-screen button
/// or pad trigger, takes single shots, shoots the far enemy first, throws grenades, pauses with
/// Escape, loses the window's focus, restarts, presses any button an end panel offers (Menu, Next,
/// Restart), replays earlier levels from the menu, and otherwise lets the built-in player aim,
/// shoot and press next. Every frame is checked by <see cref="PlayInvariants"/>, and every Next by
/// the level it leads to (<see cref="Faults"/>). Seeded: the same seed plays the same game.
/// </summary>
internal sealed class RandomPlayer : IDisposable
{
    enum Act { Auto, HoldKey, HoldMouse, HoldButton, HoldPad, Single, Grenade, Escape, FocusLoss, Restart, Drag, Linger, FarFirst, EndPanel, Replay }

    static readonly (Act Act, int Weight)[] Acts =
    {
        (Act.Auto, 8), (Act.HoldKey, 3), (Act.HoldMouse, 2), (Act.HoldButton, 2), (Act.HoldPad, 2),
        (Act.Single, 2), (Act.Grenade, 1), (Act.Escape, 1), (Act.FocusLoss, 1), (Act.Restart, 1), (Act.Drag, 2), (Act.Linger, 2),
        (Act.FarFirst, 3), (Act.EndPanel, 4), (Act.Replay, 3),
    };

    /// <summary>Next leading anywhere but the level after the one played, found as it happened.</summary>
    public List<string> Faults { get; } = new();
    /// <summary>What the run did of the acts that need a moment to come: far shots, end-panel presses, replays.</summary>
    public int FarShots { get; private set; }
    public Dictionary<string, int> PanelPresses { get; } = new();
    public List<int> Replayed { get; } = new();

    readonly Random _rng;
    readonly IAutoplayer _auto = new Autoplayer();
    public Engine Engine { get; }
    public PlayInvariants Checks { get; }
    public List<float> Steps { get; } = new();

    public RandomPlayer(int seed, int level)
    {
        _rng = new Random(seed);
        Engine = new Engine(new EngineOptions { CatchBehaviourExceptions = true, Seed = seed });
        GameScenes.RegisterAll(Engine);
        if (!Engine.Scenes.Contains(GameScenes.MainMenu)) Engine.Scenes.Register(GameScenes.MainMenu, _ => { });
        Engine.GetSystem<AdSystem>().AutoClose = true;
        Engine.Prefs.SetInt("level", level);
        Engine.Prefs.SetInt("clearLevel", level);
        Checks = new PlayInvariants(Engine);
        var play = GameModel.Of(Engine).Play;
        _onStarted = Started;
        _onWon = w => _played = w.Level;
        _onAnalytics = Sent;
        play.LevelStarted += _onStarted;
        play.LevelWon += _onWon;
        Engine.Analytics.Sent += _onAnalytics;
        Engine.SceneLoader.LoadNow(GameScenes.GamePlay);
        Engine.Step(1f / 60f);
    }

    readonly Action<LevelStarted> _onStarted;
    readonly Action<LevelWon> _onWon;
    readonly Action<string> _onAnalytics;
    int _played;
    int? _nextLeadsTo;
    const string NextEvent = "GamePlay_NextButtonr";

    void Started(LevelStarted e)
    {
        if (_nextLeadsTo is { } to && e.Level != to) Faults.Add($"Next after level {to - 1} started level {e.Level}");
        _nextLeadsTo = null;
        _played = e.Level;
    }

    // The Next event names the level it leads to: the one after the level just played.
    void Sent(string name)
    {
        if (!name.StartsWith(NextEvent, StringComparison.Ordinal)) return;
        int to = int.Parse(name.AsSpan(NextEvent.Length), System.Globalization.CultureInfo.InvariantCulture);
        if (to != _played + 1) Faults.Add($"Next after level {_played} leads to level {to}");
        _nextLeadsTo = to;
    }

    /// <summary>Plays stretches until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Play(double seconds)
    {
        double end = Engine.Time.UnscaledTimeAsDouble + seconds;
        while (Engine.Time.UnscaledTimeAsDouble < end) Stretch();
    }

    void Stretch()
    {
        // Log-uniform between 1/240 and 1/15 s: every frame rate gets its share.
        float dt = (float)Math.Exp(Math.Log(1.0 / 240) + _rng.NextDouble() * Math.Log(240.0 / 15));
        Steps.Add(dt);
        var act = Pick();
        ShortenNewClock();
        // Mostly short stretches; some long enough for a held fire to outlast a bullet camera.
        double length = _rng.Next(4) == 0 ? 3.0 + _rng.NextDouble() * 5.0 : 0.2 + _rng.NextDouble() * 2.0;
        double end = Engine.Time.UnscaledTimeAsDouble + length;
        var drag = new Vector2((float)(_rng.NextDouble() * 40 - 20), (float)(_rng.NextDouble() * 20 - 10));
        LetGo();
        bool first = true;
        while (Engine.Time.UnscaledTimeAsDouble < end)
        {
            var input = Engine.Input;
            var pad = GamepadState.Of(Engine);
            input.BeginFrame();
            pad.BeginFrame();
            bool last = Engine.Time.UnscaledTimeAsDouble + dt >= end;
            Apply(act, first, last, drag);
            Engine.Step(dt);
            Checks.Check();
            first = false;
        }
    }

    GameManager? _clockSetFor;

    /// <summary>Half the loads get a short countdown, so time-outs (also after a win) come within the run.</summary>
    void ShortenNewClock()
    {
        var gm = Engine.FindObjectOfType<GameManager>();
        if (gm == null || ReferenceEquals(gm, _clockSetFor)) return;
        _clockSetFor = gm;
        if (_rng.Next(2) == 0) gm.timeRemaining = 10f + (float)_rng.NextDouble() * 30f;
    }

    /// <summary>Every key, button and trigger up: a stretch starts from empty hands.</summary>
    void LetGo()
    {
        var input = Engine.Input;
        foreach (var k in new[] { Key.F, Key.V, Key.G, Key.Escape }) input.SetKey(k, false);
        input.SetButton(0, false);
        GamepadState.Of(Engine).SetTriggers(0f, 0f);
        WindowFocus.Of(Engine).Focused = true;
    }

    Act Pick()
    {
        int total = 0;
        foreach (var a in Acts) total += a.Weight;
        int r = _rng.Next(total);
        foreach (var a in Acts)
        {
            if (r < a.Weight) return a.Act;
            r -= a.Weight;
        }
        return Act.Auto;
    }

    void Apply(Act act, bool first, bool last, Vector2 drag)
    {
        var input = Engine.Input;
        var ui = Engine.GetSystem<UiSystem>();
        // The built-in player plays in its own stretches; under held controls it only aims, so the
        // hold is not let go by it (a player's thumb stays down through the bullet camera).
        if (act == Act.Auto) _auto.Step(Engine);
        // Where these acts have nothing to do (no panel, no menu), the built-in player plays on.
        if (act == Act.EndPanel && !PressPanel(first)) _auto.Step(Engine);
        if (act == Act.Replay && !Replay()) _auto.Step(Engine);
        if (act is Act.HoldKey or Act.HoldPad or Act.HoldButton or Act.HoldMouse)
            Engine.Services.Get<IAimAssist>()?.AimStep(_rng.Next(3) == 0 ? "head" : "body", out _, out _);
        switch (act)
        {
            case Act.HoldKey:
                input.SetKey(Key.F, !last);
                break;
            case Act.HoldPad:
                GamepadState.Of(Engine).SetTriggers(0f, last ? 0f : 1f);
                break;
            case Act.HoldButton:
                if (Control(GamePlayHud.FireName) is { } fire)
                {
                    if (first) ui.PointerDown(fire);
                    if (last) ui.PointerUp(fire);
                }
                break;
            case Act.HoldMouse:
                if (Control(GamePlayHud.FireName)?.GetComponent<UiRect>() is { } rect) input.PointerPosition = rect.ScreenRect.Center;
                input.SetButton(0, !last);
                break;
            case Act.Single:
                if (first) input.SetKey(Key.V, true);
                else if (Control(GamePlayHud.SingleShotName) is { } single && _rng.Next(4) == 0) ui.Click(single);
                break;
            case Act.Grenade:
                input.SetKey(Key.G, first);
                break;
            case Act.Escape:
                input.SetKey(Key.Escape, first || last);
                break;
            case Act.FocusLoss:
                WindowFocus.Of(Engine).Focused = last;
                if (last && Control("Resume") is { } resume) ui.Click(resume);
                break;
            case Act.Restart:
                if (!first) break;
                if (Control("Restart") is { } restart) ui.Click(restart);
                else Engine.FindObjectOfType<GameManager>()?.GUICode(GuiCodes.Restart);
                break;
            case Act.FarFirst:
                // Turn to the farthest enemy and tap single shots while the view is on it.
                bool on = false;
                if (Engine.Services.Get<IAimAssist>() is { } assist)
                    on = assist.AimStep(_rng.Next(2) == 0 ? "head" : "body", IAimAssist.Farthest, out bool done, out _) && done;
                bool press = on && !_singleDown;
                if (press) FarShots++;
                input.SetKey(Key.V, press);
                _singleDown = press;
                break;
            case Act.Drag:
                if (Control(GamePlayHud.DragAreaName)?.GetComponent<UiRect>() is { } area) input.PointerPosition = area.ScreenRect.Center + drag;
                input.SetButton(0, !last);
                input.SetAxis(InputState.MouseX, drag.X * 0.05f);
                input.SetAxis(InputState.MouseY, drag.Y * 0.05f);
                break;
        }
    }

    bool _singleDown;
    double _lastMenuPress = double.NegativeInfinity;
    static readonly string[] PanelButtons = { "Next", "Restart", "MainMenu", "Resume" };

    /// <summary>On an end or pause panel, presses one of the buttons it offers, drawn at random; false when no panel is up.</summary>
    bool PressPanel(bool first)
    {
        if (Engine.FindObjectOfType<GameManager>() == null) return false;
        var offered = new List<UiElement>();
        foreach (var name in PanelButtons)
            if (Control(name) is Button b && b.SceneObject.ActiveInHierarchy) offered.Add(b);
        if (offered.Count == 0) return false;
        if (!first) return true;
        var pick = offered[_rng.Next(offered.Count)];
        PanelPresses[pick.Name] = PanelPresses.GetValueOrDefault(pick.Name) + 1;
        Engine.GetSystem<UiSystem>().Click(pick);
        return true;
    }

    /// <summary>In the menu, opens the level list and starts one of the open levels, drawn at random; false outside the menu.</summary>
    bool Replay()
    {
        if (Engine.FindObjectOfType<Brennmark.Game.Menu.MainMenuAll>() == null) return false;
        double now = Engine.Time.UnscaledTimeAsDouble;
        if (now - _lastMenuPress < 0.6 || Engine.GetSystem<AdSystem>().BlocksInput) return true;
        int open = Math.Max(1, GameModel.Of(Engine).Progress.ClearLevel);
        var ui = Engine.GetSystem<UiSystem>();
        var level = Control((1 + _rng.Next(Math.Min(open, 10))).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var next = level ?? Control("Campaign") ?? Control("PLAY");
        if (next == null) return true;
        if (next == level) Replayed.Add(int.Parse(level.Name, System.Globalization.CultureInfo.InvariantCulture));
        ui.Click(next);
        _lastMenuPress = now;
        return true;
    }

    UiElement? Control(string name)
    {
        foreach (var e in Engine.FindObjectsOfType<UiElement>())
            if (e.Name == name && e.IsActiveAndEnabled && e.Interactable) return e;
        return null;
    }

    public void Dispose()
    {
        var play = GameModel.Of(Engine).Play;
        play.LevelStarted -= _onStarted;
        play.LevelWon -= _onWon;
        Engine.Analytics.Sent -= _onAnalytics;
        Checks.Dispose();
        Engine.Dispose();
    }
}
