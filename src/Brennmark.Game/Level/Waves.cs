using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Level;

/// <summary>One wave of a level: the enemies fought at one stop.</summary>
public sealed class Waves
{
    /// <summary>Scene objects of the wave's enemy actors; inactive until the wave begins.</summary>
    public List<SceneObject> enemy = new();
}
