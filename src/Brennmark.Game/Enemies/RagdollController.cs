using Brennmark.Platform.Input;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Enemies;

/// <summary>
/// Switches the enemy's body parts between animated (kinematic) and simulated. In --debug runs
/// Space drops every enemy into its ragdoll.
/// </summary>
public sealed class RagdollController : Behaviour
{
    [NotCopied] List<PhysicsBody>? _rigidbodies;

    /// <summary>The body parts, gathered on first use; parts added later are not picked up.</summary>
    internal List<PhysicsBody> Rigidbodies => _rigidbodies ??= GetComponentsInChildren<PhysicsBody>();

    protected override void Awake() => DisableRagdoll();

    void DisableRagdoll()
    {
        foreach (var body in Rigidbodies)
        {
            body.IsKinematic = true;
            body.Interpolate = false;
        }
    }

    public void EnableRagdoll()
    {
        // The standing collider on the enemy's own object would hold the falling parts inside it.
        foreach (var c in SceneObject.GetComponents<Collider>())
            if (c.AttachedRigidbody == null) c.Enabled = false;
        // The fallen parts are what a shot now meets: they leave the layer that rays pass through.
        foreach (var part in GetComponentsInChildren<RagdollPart>())
            if (part.SceneObject.Layer == Layers.IgnoreRaycast) part.SceneObject.Layer = Layers.Ragdoll;
        foreach (var body in Rigidbodies)
        {
            body.IsKinematic = false;
            body.Interpolate = true;
            body.WakeUp();
        }
    }

    protected override void Update()
    {
        if (Engine.Options.Debug && Input.GetKeyDown(Key.Space)) EnableRagdoll();
    }
}
