using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content;

/// <summary>The first scene: the title card.</summary>
public static class SplashScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject("Splash");
        yield return 1f;
    }
}
