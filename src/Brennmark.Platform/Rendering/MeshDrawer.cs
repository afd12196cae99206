namespace Brennmark.Platform.Rendering;

/// <summary>Draws a mesh at its object's transform, tinted by <see cref="Color"/>.</summary>
public sealed class MeshDrawer : Scenes.Component
{
    public Mesh? Mesh;
    public Rgba Color = Rgba.White;
    /// <summary>Static geometry may be merged by the renderer; it must not move after the scene loads.</summary>
    public bool IsStatic;
    /// <summary>Unlit renderers ignore the light (sky dome, muzzle flashes).</summary>
    public bool Unlit;
    /// <summary>The group this renderer is a part of (set by <see cref="RenderGroup.SetParts"/>), and its place in it.</summary>
    public RenderGroup? Group;
    public int GroupIndex;

    [Scenes.NotCopied] internal int Slot = -1;

    protected internal override void OnEnable() => Engine.GetSystem<RenderSystem>().Add(this);
    protected internal override void OnDisable() => Engine.GetSystem<RenderSystem>().Remove(this);
}
