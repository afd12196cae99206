using Brennmark.Platform;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Tests.Behaviours;

/// <summary>A fresh engine with exceptions surfacing and one scene built from a lambda.</summary>
internal static class BehaviourEngine
{
    public const float Dt = 1f / 60f;

    public static Engine WithScene(Action<Scene> build, Action<Engine>? beforeLoad = null)
    {
        var e = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        beforeLoad?.Invoke(e);
        e.Scenes.Register("Test", build);
        e.SceneLoader.LoadNow("Test");
        return e;
    }

    public static int CountLog(this Engine e, string text)
    {
        int n = 0;
        foreach (var entry in e.Log.History) if (entry.Text == text) n++;
        return n;
    }
}

/// <summary>Pool tests that must run one after another; the shared pool is per engine, so none need it now.</summary>
[CollectionDefinition(Name)]
public sealed class PoolCollection
{
    public const string Name = "Shared pool";
}
