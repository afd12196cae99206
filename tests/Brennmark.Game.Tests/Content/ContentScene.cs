using Brennmark.Platform;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Tests.Content;

/// <summary>A fresh engine with one loaded scene that a test fills with content.</summary>
internal static class ContentScene
{
    public static (Engine Engine, Scene Scene) Create()
    {
        var engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        engine.Scenes.Register("Content", _ => { });
        engine.SceneLoader.LoadNow("Content");
        return (engine, engine.SceneLoader.ActiveScene);
    }
}
