using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Tests;

/// <summary>A fresh engine per test, with exceptions surfacing and a scene built from a lambda.</summary>
internal static class TestEngine
{
    public const float Dt = 1f / 60f;

    public static Engine Create(string? dataDir = null) =>
        new(new EngineOptions { CatchBehaviourExceptions = false, DataDir = dataDir });

    public static Engine WithScene(Action<Scene> build, string name = "Test")
    {
        var e = Create();
        e.Scenes.Register(name, build);
        e.SceneLoader.LoadNow(name);
        return e;
    }
}
