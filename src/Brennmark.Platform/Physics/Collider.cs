using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Physics;

/// <summary>A collision shape on a scene object.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports entries but does not push.</summary>
    public bool IsTrigger;
}
