using Brennmark.Game.Enemies;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Endless;

/// <summary>A wave as the scene built it: its enemy actors in the wave's order, inactive, and what else it stood on (balconies).</summary>
public sealed record BuiltWave(IReadOnlyList<enemyControls> Enemies, IReadOnlyList<SceneObject> Extras);
