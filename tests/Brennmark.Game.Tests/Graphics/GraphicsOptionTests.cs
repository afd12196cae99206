using Brennmark.Game.Comfort;
using Brennmark.Game.Content;
using Brennmark.Game.Graphics;
using Brennmark.Game.Menu;
using Brennmark.Game.Model;
using Brennmark.Platform;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Tests.Graphics;

public class GraphicsOptionTests
{
    const float Dt = 1f / 60f;

    static Engine Menu()
    {
        var engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        GameScenes.RegisterAll(engine);
        engine.SceneLoader.LoadNow(GameScenes.MainMenu);
        return engine;
    }

    /// <summary>Frames as a drawing host runs them: each frame shown takes what its quality costs on a made-up machine.</summary>
    static void Show(Engine engine, int frames, Func<RenderQuality, double> cost)
    {
        var render = engine.GetSystem<RenderSystem>();
        for (int i = 0; i < frames; i++)
        {
            engine.Step(Dt, 1);
            render.FrameShown(cost(render.Quality));
        }
    }

    static double Machine(RenderQuality q, double high, double medium, double low) =>
        q.Samples > 1 ? high : q.RenderScale < 1f ? low : medium;

    [Theory]
    [InlineData(0.010, 0.008, 0.006, 0)]
    [InlineData(0.030, 0.012, 0.008, 1)]
    [InlineData(0.060, 0.030, 0.012, 2)]
    public void A_fresh_store_gets_the_best_option_its_menu_holds_at_60_frames_and_keeps_it(double high, double medium, double low, int picked)
    {
        using var engine = Menu();
        var progress = GameModel.Of(engine).Progress;
        Assert.False(progress.HasGraphics);
        Show(engine, 600, q => Machine(q, high, medium, low));
        Assert.Equal(picked, progress.Graphics);
        Assert.Same(GraphicsQuality.Options[picked].Render, engine.GetSystem<RenderSystem>().Quality);
        var menu = engine.FindObjectOfType<MainMenuAll>()!;
        for (int t = 0; t < menu.GRaphicsTicks.Count; t++) Assert.Equal(t == picked, menu.GRaphicsTicks[t].ActiveSelf);
        Assert.Contains(engine.Log.History, l => l.Text.Contains($"Graphics: {GraphicsQuality.Options[picked].Name} picked"));
        // Picked once per store: the next menu, slower or not, measures nothing more.
        engine.SceneLoader.LoadNow(GameScenes.MainMenu);
        Show(engine, 600, _ => 0.1);
        Assert.Equal(picked, progress.Graphics);
    }

    [Fact]
    public void The_players_choice_wins_and_stops_a_trial_under_way()
    {
        using var engine = Menu();
        var progress = GameModel.Of(engine).Progress;
        // Into the trial (past the menu's first second), then the player picks High on a machine that holds only Low.
        Show(engine, 90, q => Machine(q, 0.06, 0.03, 0.012));
        Assert.NotNull(GraphicsOption.Install(engine).Trial);
        engine.FindObjectOfType<MainMenuAll>()!.SaveGraphicsSetting(0);
        Show(engine, 600, q => Machine(q, 0.06, 0.03, 0.012));
        Assert.Equal(0, progress.Graphics);
        Assert.Same(GraphicsQuality.High.Render, engine.GetSystem<RenderSystem>().Quality);
        Assert.DoesNotContain(engine.Log.History, l => l.Text.Contains("picked, the best"));
    }

    [Fact]
    public void A_saved_choice_is_pushed_to_the_renderer_at_once_and_each_change_after_it()
    {
        using var engine = new Engine(new EngineOptions());
        var progress = GameModel.Of(engine).Progress;
        progress.Graphics = 2;
        GameScenes.RegisterAll(engine);
        // Before any frame: a window opening now gets the choice (its smoothing is fixed when it opens).
        Assert.Same(GraphicsQuality.Low.Render, engine.GetSystem<RenderSystem>().Quality);
        progress.Graphics = 0;
        engine.Step(Dt, 1);
        Assert.Same(GraphicsQuality.High.Render, engine.GetSystem<RenderSystem>().Quality);
        Assert.Equal(4, engine.GetSystem<RenderSystem>().Quality.Samples);
    }

    [Fact]
    public void Nothing_is_measured_where_no_frame_is_shown_or_outside_the_menu()
    {
        // Headless: the menu runs, no host shows frames, the store is left as it was.
        using var headless = Menu();
        headless.RunFor(10f, Dt);
        Assert.False(GameModel.Of(headless).Progress.HasGraphics);
        Assert.Null(GraphicsOption.Install(headless).Trial);
        Assert.Same(GraphicsQuality.Provisional.Render, headless.GetSystem<RenderSystem>().Quality);
        Assert.Equal(1, GraphicsQuality.Provisional.AntiAliasing);

        // Frames shown in play, not in the menu: no trial either.
        using var play = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        GameScenes.RegisterAll(play);
        play.SceneLoader.LoadNow(GameScenes.GamePlay);
        Show(play, 300, _ => 0.010);
        Assert.False(GameModel.Of(play).Progress.HasGraphics);
        Assert.Null(GraphicsOption.Install(play).Trial);
    }
}
