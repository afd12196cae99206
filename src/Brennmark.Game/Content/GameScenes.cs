using Brennmark.Platform;

namespace Brennmark.Game.Content;

/// <summary>Registers every scene of the game with the engine.</summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string Map = "Map_v2";
    public const string GamePlay = "GamePlay";

    /// <summary>The scene a run starts in.</summary>
    public const string First = Splash;

    public static void RegisterAll(Engine engine)
    {
        Career.CareerSystem.Install(engine);
        Graphics.GraphicsOption.Install(engine);
        engine.Scenes.Register(Splash, Content.Splash.SplashScene.Build);
        engine.Scenes.Register(MainMenu, Menu.MainMenuScene.Build);
        engine.Scenes.Register(Map, Content.GamePlay.GamePlayScene.Build);
        engine.Scenes.Register(GamePlay, Content.GamePlay.GamePlayScene.Build);
        engine.Scenes.Register(Practice.PracticeScene.Name, Practice.PracticeScene.Build);
        engine.Scenes.Register(Menu.AdsTestScene.Name, Menu.AdsTestScene.Build);
        // Known from the first scene on, so --autoplay started at the splash plays too.
        if (engine.Services.Get<Platform.Scripting.IAutoplayer>() == null) engine.Services.Add<Platform.Scripting.IAutoplayer>(new Autoplay.Autoplayer());
    }
}
