using Brennmark.Platform.Rendering;

namespace Brennmark.Platform.PostProcessing;

public enum RenderCommandKind
{
    GetTemporaryRT,
    ReleaseTemporaryRT,
    SetRenderTarget,
    ClearRenderTarget,
    DrawRenderer,
    BlitFullscreen,
    SetGlobalTexture,
    SetGlobalFloat,
}

/// <summary>
/// One recorded command. Which fields mean something depends on <see cref="Kind"/>:
/// temporaries use NameId, Width, Height, Format, Filter; targets use Target (and Source for a
/// full-screen pass); draws use Renderer, ShaderName and Sheet; globals use GlobalName.
/// </summary>
public readonly record struct RenderCommand
{
    public RenderCommandKind Kind { get; init; }
    public int NameId { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    public TextureFormat Format { get; init; }
    public SampleFilter Filter { get; init; }
    public RenderTargetId Target { get; init; }
    public RenderTargetId Source { get; init; }
    public Rgba ClearColor { get; init; }
    public MeshDrawer? Renderer { get; init; }
    public string? ShaderName { get; init; }
    public ShaderValues? Sheet { get; init; }
    public string? GlobalName { get; init; }
    public float Value { get; init; }
}
