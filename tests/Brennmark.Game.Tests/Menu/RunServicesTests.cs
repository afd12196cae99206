/*
 * Starts the game at a chosen scene without a window and checks that the services a run needs are
 * there whichever scene comes first. Started builds the engine, lets the caller write preferences,
 * loads the scene and steps one frame; AssertOneOfEach then inspects the result. The tests enter
 * at the menu, at play and at the splash, and the last one also follows the same services through
 * two scene changes.
 */
using Brennmark.Game.Ads;
using Brennmark.Game.Career;
using Brennmark.Game.Comfort;
using Brennmark.Game.Content;
using Brennmark.Game.Menu;
using Brennmark.Game.Model;
using Brennmark.Platform;
using Brennmark.Platform.Ads;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Menu;

/// <summary>Each scene of the game started on its own has the run's services, once each, as after the splash.</summary>
public sealed class RunServicesTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// The caller owns the returned engine and must dispose it. The before callback runs ahead of
    /// the scene load, so preferences written there are already in place when the scene's objects
    /// start.
    /// </summary>
    static Engine Started(string first, Action<Engine>? before = null)
    {
        var engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        engine.GetSystem<AdSystem>().UseSettings(new AdSettings { FillRate = 1f, LoadSeconds = 0.2f, InterstitialSeconds = 1f, RewardedSeconds = 1f, RetrySeconds = 0.5f });
        before?.Invoke(engine);
        GameScenes.RegisterAll(engine);
        engine.SceneLoader.LoadNow(first);
        engine.Step(Dt, 1);
        return engine;
    }

    static void AssertOneOfEach(Engine engine)
    {
        Assert.Single(engine.FindObjectsOfType<AdsManager>());
        Assert.Single(engine.FindObjectsOfType<BannerController>());
        Assert.NotNull(AdsManager.Instance);
        Assert.NotNull(BannerController.Instance);
        var music = MusicPlayer.Of(engine);
        Assert.NotNull(music);
        // The splash's lookup has to resolve to the run's own player; a second source would fail
        // here.
        Assert.Same(music, SplashMoveNext.MusicSource(engine));
        Assert.True(music!.Loop);
        Assert.NotNull(ComfortSettings.Of(engine));
        Assert.NotNull(engine.FindSystem<CareerSystem>());
    }

    [Fact]
    public void The_menu_started_alone_pays_150_for_the_rewarded_video()
    {
        using var engine = Started(GameScenes.MainMenu);
        AssertOneOfEach(engine);
        var paid = new List<RewardPaid>();
        GameModel.Of(engine).Rewards.Paid += paid.Add;
        // Ads load in 0.2 s, so after one second the video is ready to click; the two seconds that
        // follow the click outlast its 1 s length.
        engine.RunFor(1f, Dt);
        var ui = engine.GetSystem<UiSystem>();
        ui.Click(ui.FindActive("RewardedVideo")!);
        engine.RunFor(2f, Dt);
        Assert.Equal(150, engine.Prefs.GetInt("coins"));
        Assert.Equal("150", engine.FindObjectOfType<MainMenuAll>()!.Coinss!.Text);
        Assert.Equal(AdReporter.PrimaryRewarded, Assert.Single(paid).Watched.Reporter);
        // The music the menu sets is the run's player, at the volume the menu restored.
        Assert.Equal(1f, MusicPlayer.Of(engine)!.Volume);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void Play_started_alone_has_the_services_and_its_music_at_the_saved_volume()
    {
        using var engine = Started(GameScenes.GamePlay, e => { e.Prefs.SetInt("MusicPref", 2); e.Prefs.SetFloat("MusicPrefVolume", 0.3f); });
        AssertOneOfEach(engine);
        Assert.Equal(0.3f, MusicPlayer.Of(engine)!.Volume);
        // With no splash object in the scene, the services asserted above cannot have come from
        // one.
        Assert.Null(engine.FindObjectOfType<SplashMoveNext>());
    }

    [Fact]
    public void From_the_splash_the_services_are_made_once_and_the_splash_plays_the_runs_music()
    {
        using var engine = Started(GameScenes.Splash);
        var music = MusicPlayer.Of(engine)!;
        Assert.Same(music.SceneObject, engine.FindObjectOfType<SplashMoveNext>()!.SceneObject);
        var ads = AdsManager.Instance;
        engine.RunFor(4f, Dt);
        Assert.Equal(GameScenes.MainMenu, engine.SceneLoader.ActiveSceneName);
        // LoadScene gets three frames to take effect before the active scene is checked.
        engine.SceneLoader.LoadScene(Brennmark.Game.Content.Menu.AdsTestScene.Name);
        engine.Step(Dt, 3);
        Assert.Equal(Brennmark.Game.Content.Menu.AdsTestScene.Name, engine.SceneLoader.ActiveSceneName);
        AssertOneOfEach(engine);
        // The same instances after both scene changes show that the services were carried along,
        // not made again.
        Assert.Same(ads, AdsManager.Instance);
        Assert.Same(music, MusicPlayer.Of(engine));
    }
}
