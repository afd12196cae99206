using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Custom;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.Custom;

/// <summary>
/// A player's level ("CustomLevel"): the gameplay scene with the chosen file's first level as its
/// only one, played by the campaign's rules but storing no stars, unlocks or saved level.
/// </summary>
public static class CustomLevelScene
{
    public const string Name = "CustomLevel";

    public static IEnumerable<float> Build(Scene scene)
    {
        var engine = scene.Engine;
        if (CustomChoice.Chosen(engine) is not { Level: { } level } entry)
        {
            engine.Log.Warn("No player's level is chosen (PLAY → CUSTOM, or --level FILE); back to the menu");
            engine.SceneLoader.LoadScene(GameScenes.MainMenu);
            yield break;
        }
        engine.Log.Info($"Custom level '{entry.Name}' from {entry.Path}");
        foreach (float p in GamePlayScene.Build(scene, ctx => ctx.GameManager.SceneObject.AddComponent<CustomLevelEvents>(),
            new[] { level }, Model.PlayKind.Custom, entry.Name))
            yield return p;
    }
}
