using Brennmark.Game.Combat;
using Brennmark.Game.Level;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.GamePlay;

/// <summary>
/// What the gameplay scene's builder has made so far, handed to the rigs that add their parts
/// (aiming and shots, the bullet camera) so that each concern builds its own objects.
/// </summary>
public sealed class GamePlaySceneContext
{
    public required Scene Scene { get; init; }
    public required GameManager GameManager { get; init; }
    /// <summary>The player's root: carries the weapon controller and the path follower.</summary>
    public required SceneObject Player { get; init; }
    public required PlayerShootingController Weapon { get; init; }
    public required Camera MainCamera { get; init; }
    /// <summary>The gameplay canvas and its in-play controls (the HUD).</summary>
    public required SceneObject Canvas { get; init; }
    /// <summary>The panels' canvas: pause, the level's end, loading.</summary>
    public required SceneObject Panels { get; init; }
    public required SceneObject Hud { get; init; }
    /// <summary>The pitched child of the player that carries the camera and the guns.</summary>
    public SceneObject? AimPivot { get; init; }
    /// <summary>Everything the player rig made (for builders that add stops of their own).</summary>
    public PlayerRig.Made? Rig { get; init; }
    /// <summary>The level data the scene was built from, in level order (level 1 first).</summary>
    public IReadOnlyList<Content.Levels.LevelData> Levels { get; init; } = Array.Empty<Content.Levels.LevelData>();
}
