namespace Brennmark.Game.Content.GamePlay;

/// <summary>Adds the bullet template, the bullet camera and its track templates to the gameplay scene.</summary>
public static class KillCamRig
{
    public static void Build(GamePlaySceneContext ctx) { }
}
