using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Rendering;

/// <summary>
/// Puts a scene's <see cref="RenderSettings"/> in the scene: the renderer uses the one in the active
/// scene (the last enabled, when there are several) and defaults when there is none.
/// </summary>
public sealed class SceneLighting : Component
{
    public RenderSettings Settings = new();

    protected internal override void OnEnable() => Engine.GetSystem<RenderSystem>().Lightings.Add(this);
    protected internal override void OnDisable() => Engine.GetSystem<RenderSystem>().Lightings.Remove(this);
}
