namespace Brennmark.Game.Content.GamePlay;

/// <summary>Adds aiming, the scope, shots and grenades to the gameplay scene.</summary>
public static class CombatRig
{
    public static void Build(GamePlaySceneContext ctx) { }
}
