namespace Brennmark.Platform.Physics;

public static class PhysicsExtensions
{
    /// <summary>The engine's physics world, created on first use.</summary>
    public static PhysicsWorld Physics(this Engine engine) => engine.GetSystem<PhysicsWorld>();
}
