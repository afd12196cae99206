using Brennmark.Game.Comfort;
using Brennmark.Game.Content;
using Brennmark.Game.Menu;
using Brennmark.Game.Model;
using Brennmark.Platform;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Graphics;

/// <summary>
/// Pushes the graphics option in effect to the renderer: the player's choice once the saved game
/// holds one, else the game's own pick. A store without a choice is measured in the first seconds
/// of the main menu, while a host draws frames (never headless): an <see cref="OptionTrial"/> draws
/// the menu with each option in turn and the best one that holds 60 frames a second is saved as
/// the option, as if chosen, and ticked in the settings. Until then the provisional option is drawn.
/// </summary>
public sealed class GraphicsOption : EngineSystem
{
    /// <summary>Real seconds of menu frames let pass before measuring: the scene's first draws and the JIT.</summary>
    public const double MenuWarmUpSeconds = 1.0;

    OptionTrial? _trial;
    bool _tried;
    long _framesSeen;
    double _menuSeconds;

    /// <summary>Installs the option (once per engine) and returns it; the renderer gets its quality at once.</summary>
    public static GraphicsOption Install(Engine engine) => engine.GetSystem<GraphicsOption>();

    /// <summary>The option in effect now: the saved choice, the option under trial, or the provisional one.</summary>
    public GraphicsQuality InEffect
    {
        get
        {
            var progress = GameModel.Of(Engine).Progress;
            if (progress.HasGraphics) return GraphicsQuality.ForIndex(progress.Graphics);
            return _trial is { Picked: null } running ? GraphicsQuality.Options[running.Trying] : GraphicsQuality.Provisional;
        }
    }

    GraphicsQuality? _pushed;

    /// <summary>This process's trial, while it runs and after (null when none ran).</summary>
    public OptionTrial? Trial => _trial;

    protected override void Attached() => Update(measure: false);

    protected override void LateFrame() => Update(measure: true);

    void Update(bool measure)
    {
        var progress = GameModel.Of(Engine).Progress;
        if (measure && !_tried && !progress.HasGraphics) Measure(progress);
        Apply(InEffect);
    }

    void Measure(Progress progress)
    {
        var render = Engine.GetSystem<RenderSystem>();
        bool newFrame = render.FramesShown > _framesSeen;
        _framesSeen = render.FramesShown;
        var loader = Engine.SceneLoader;
        if (!newFrame || loader.IsLoading || loader.ActiveSceneName != GameScenes.MainMenu) return;
        if (_menuSeconds < MenuWarmUpSeconds) { _menuSeconds += render.LastFrameSeconds; return; }
        if (_trial == null)
        {
            _trial = new OptionTrial(GraphicsQuality.Options.Count);
            return; // this frame was drawn before the first option was set
        }
        _trial.Frame(render.LastFrameSeconds);
        if (_trial.Picked is not { } picked) return;
        _tried = true;
        var chosen = GraphicsQuality.Options[picked];
        progress.Graphics = picked;
        if (Engine.FindObjectOfType<MainMenuAll>() is { } menu)
            for (int t = 0; t < menu.GRaphicsTicks.Count; t++) menu.GRaphicsTicks[t].SetActive(t == picked);
        Engine.Log.Info($"Graphics: {chosen.Name} picked, the best this machine holds at 60 frames/s ({Tried(_trial)})");
    }

    static string Tried(OptionTrial trial)
    {
        var parts = new List<string>();
        for (int i = GraphicsQuality.Options.Count - 1; i >= 0; i--)
            if (trial.FrameSeconds(i) > 0) parts.Add($"{GraphicsQuality.Options[i].Name} {trial.FrameSeconds(i) * 1000:F1} ms");
        return string.Join(", ", parts) + " a frame";
    }

    void Apply(GraphicsQuality q)
    {
        if (ReferenceEquals(q, _pushed)) return;
        _pushed = q;
        Engine.GetSystem<RenderSystem>().Quality = q.Render;
    }
}
