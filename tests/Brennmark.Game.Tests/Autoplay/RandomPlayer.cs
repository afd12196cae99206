using System.Numerics;
using Brennmark.Game.Autoplay;
using Brennmark.Game.Content;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Level;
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
/// or pad trigger, takes single shots, throws grenades, pauses with Escape, loses the window's
/// focus, restarts, and otherwise lets the built-in player aim, shoot and press next. Every frame
/// is checked by <see cref="PlayInvariants"/>. Seeded: the same seed plays the same game.
/// </summary>
internal sealed class RandomPlayer : IDisposable
{
    enum Act { Auto, HoldKey, HoldMouse, HoldButton, HoldPad, Single, Grenade, Escape, FocusLoss, Restart, Drag, Linger }

    static readonly (Act Act, int Weight)[] Acts =
    {
        (Act.Auto, 8), (Act.HoldKey, 3), (Act.HoldMouse, 2), (Act.HoldButton, 2), (Act.HoldPad, 2),
        (Act.Single, 2), (Act.Grenade, 1), (Act.Escape, 1), (Act.FocusLoss, 1), (Act.Restart, 1), (Act.Drag, 2), (Act.Linger, 2),
    };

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
        Engine.SceneLoader.LoadNow(GameScenes.GamePlay);
        Engine.Step(1f / 60f);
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
            case Act.Drag:
                if (Control(GamePlayHud.DragAreaName)?.GetComponent<UiRect>() is { } area) input.PointerPosition = area.ScreenRect.Center + drag;
                input.SetButton(0, !last);
                input.SetAxis(InputState.MouseX, drag.X * 0.05f);
                input.SetAxis(InputState.MouseY, drag.Y * 0.05f);
                break;
        }
    }

    UiElement? Control(string name)
    {
        foreach (var e in Engine.FindObjectsOfType<UiElement>())
            if (e.Name == name && e.IsActiveAndEnabled && e.Interactable) return e;
        return null;
    }

    public void Dispose()
    {
        Checks.Dispose();
        Engine.Dispose();
    }
}
