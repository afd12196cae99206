using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Behaviours;

/// <summary>An empty behaviour some objects carry; it does nothing.</summary>
public sealed class NewBehaviourScript : Behaviour
{
}
