/*
 * Ties scene names to the builders that fill them and installs the services those scenes rely on.
 * RegisterAll installs the services, then passes each builder to Register, which wraps it in
 * WithRunObjects. When the engine later builds a scene, the wrapper makes the run-long objects
 * before the scene's own, so any scene can be the first.
 */
using Brennmark.Platform;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content;

/// <summary>Registers every scene of the game with the engine, each complete whichever comes first.</summary>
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
        GameServices.Install(engine);
        Graphics.GraphicsOption.Install(engine);
        Register(engine, Splash, Content.Splash.SplashScene.Build);
        Register(engine, MainMenu, Menu.MainMenuScene.Build);
        Register(engine, Map, Content.GamePlay.GamePlayScene.Build);
        // Both names lead to the same builder, so a change to GamePlayScene.Build shows in the two
        // of them.
        Register(engine, GamePlay, Content.GamePlay.GamePlayScene.Build);
        Register(engine, Practice.PracticeScene.Name, Steps(Practice.PracticeScene.Build));
        Register(engine, Menu.AdsTestScene.Name, Steps(Menu.AdsTestScene.Build));
        Register(engine, Endless.EndlessScene.Name, Endless.EndlessScene.Build);
        Register(engine, Custom.CustomLevelScene.Name, Custom.CustomLevelScene.Build);
        Register(engine, Editor.EditorScene.Name, Editor.EditorScene.Build);
        // Known from the first scene on, so --autoplay started at the splash plays too.
        if (engine.Services.Get<Platform.Scripting.IAutoplayer>() == null) engine.Services.Add<Platform.Scripting.IAutoplayer>(new Autoplay.Autoplayer());
    }

    static void Register(Engine engine, string name, SceneBuilder build) =>
        engine.Scenes.Register(name, scene => WithRunObjects(scene, build));

    /// <summary>
    /// An iterator, so nothing here runs at registration: the run objects are made when the first
    /// step is asked for, and the builder is called only after them. Its progress values pass
    /// through unchanged.
    /// </summary>
    static IEnumerable<float> WithRunObjects(Scene scene, SceneBuilder build)
    {
        GameServices.AddRunObjects(scene);
        foreach (float progress in build(scene)) yield return progress;
    }

    /// <summary>
    /// Adapts a builder that does all its work in one call: the scene is complete before the empty
    /// list is returned, so it reports no progress in between.
    /// </summary>
    static SceneBuilder Steps(Action<Scene> build) => scene =>
    {
        build(scene);
        return Array.Empty<float>();
    };
}
