using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.Guns;

/// <summary>A built gun: its root (+Z is the barrel, the grip at the origin), muzzle and optional scope.</summary>
public sealed record GunModel(GunInfo Info, SceneObject Root, Transform FirePoint, SceneObject? Scope, SceneObject MuzzleFlash);

/// <summary>
/// The three objects a gun owns in the level's gun list, in order: the gun itself, its spare
/// magazine pouch on the belt, and its sight (the scope, or a red-dot for open guns).
/// </summary>
public sealed record GunSet(GunModel Model, SceneObject Magazine, SceneObject Sight)
{
    public SceneObject[] Objects => new[] { Model.Root, Magazine, Sight };
}
