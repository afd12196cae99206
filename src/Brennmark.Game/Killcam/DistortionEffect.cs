using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Killcam;

/// <summary>
/// Marks an object whose mesh bends the image behind it: while enabled its renderer is drawn only
/// into the distortion offsets, not as a normal object.
/// </summary>
public sealed class DistortionEffect : Behaviour
{
    /// <summary>The material the builder gives the object (our renderers carry no material of their own).</summary>
    public DistortionMaterial? SharedMaterial;

    public MeshDrawer? Renderer { get; private set; }
    public DistortionMaterial? Material => SharedMaterial;

    protected override void OnEnable()
    {
        Renderer = GetComponent<MeshDrawer>();
        if (Renderer != null) Renderer.Enabled = false;
        DistortionManager.For(Engine).Register(this);
    }

    protected override void OnDisable() => DistortionManager.For(Engine).Deregister(this);
}
