using Brennmark.Platform.Rendering;

namespace Brennmark.Platform.PostProcessing;

/// <summary>
/// Records rendering commands in order; nothing touches a GPU here. The desktop host plays the
/// list back after the frame's logic; tests read <see cref="Commands"/>. Reused frame to frame.
/// </summary>
public sealed class CommandBuffer
{
    readonly List<RenderCommand> _commands = new();

    public string Name { get; set; } = "";
    /// <summary>Valid until the next <see cref="Clear"/>, which the pipeline does at the start of each frame.</summary>
    public IReadOnlyList<RenderCommand> Commands => _commands;
    public int Count => _commands.Count;

    public void Clear() => _commands.Clear();

    internal void TruncateTo(int count)
    {
        if (count < _commands.Count) _commands.RemoveRange(count, _commands.Count - count);
    }

    /// <summary>
    /// A temporary texture under <paramref name="nameId"/>; shaders also see it as the global
    /// texture of that property name. Sizes below 1 pixel are raised to 1.
    /// </summary>
    public void GetTemporaryRT(int nameId, int width, int height, TextureFormat format = TextureFormat.ARGB32, SampleFilter filter = SampleFilter.Bilinear) =>
        _commands.Add(new RenderCommand
        {
            Kind = RenderCommandKind.GetTemporaryRT, NameId = nameId, Target = nameId,
            Width = Math.Max(width, 1), Height = Math.Max(height, 1), Format = format, Filter = filter,
        });

    public void ReleaseTemporaryRT(int nameId) =>
        _commands.Add(new RenderCommand { Kind = RenderCommandKind.ReleaseTemporaryRT, NameId = nameId, Target = nameId });

    public void SetRenderTarget(RenderTargetId target) =>
        _commands.Add(new RenderCommand { Kind = RenderCommandKind.SetRenderTarget, Target = target });

    /// <summary>Clears the colour of the current target; depth is left alone.</summary>
    public void ClearRenderTarget(Rgba clearColor) =>
        _commands.Add(new RenderCommand { Kind = RenderCommandKind.ClearRenderTarget, ClearColor = clearColor });

    /// <summary>Draws the renderer's mesh at its transform with the named shader into the current target.</summary>
    public void DrawRenderer(MeshDrawer renderer, string shaderName, ShaderValues? props = null) =>
        _commands.Add(new RenderCommand { Kind = RenderCommandKind.DrawRenderer, Renderer = renderer, ShaderName = shaderName, Sheet = props });

    /// <summary>
    /// The full-screen pass: reads <paramref name="source"/> as texture0, writes <paramref name="destination"/>,
    /// which stays current. A null shader name copies the image unchanged.
    /// </summary>
    public void BlitFullscreenTriangle(RenderTargetId source, RenderTargetId destination, string? shaderName, ShaderValues? props = null) =>
        _commands.Add(new RenderCommand
        {
            Kind = RenderCommandKind.BlitFullscreen, Source = source, Target = destination, ShaderName = shaderName, Sheet = props,
        });

    public void BlitFullscreenTriangle(RenderTargetId source, RenderTargetId destination, ShaderValues props) =>
        BlitFullscreenTriangle(source, destination, props.ShaderName, props);

    public void SetGlobalTexture(string name, RenderTargetId texture) =>
        _commands.Add(new RenderCommand { Kind = RenderCommandKind.SetGlobalTexture, GlobalName = name, Target = texture });

    public void SetGlobalFloat(string name, float value) =>
        _commands.Add(new RenderCommand { Kind = RenderCommandKind.SetGlobalFloat, GlobalName = name, Value = value });
}
