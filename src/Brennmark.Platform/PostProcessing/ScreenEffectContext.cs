using Brennmark.Platform.Rendering;

namespace Brennmark.Platform.PostProcessing;

/// <summary>What an effect renderer gets for one frame. Valid only during its <c>Render</c> call.</summary>
public sealed class ScreenEffectContext
{
    public Engine Engine { get; internal set; } = null!;
    public Camera Camera { get; internal set; } = null!;
    /// <summary>The camera's size in pixels.</summary>
    public int Width { get; internal set; }
    public int Height { get; internal set; }
    public RenderTargetId Source { get; internal set; } = RenderTargetId.Source;
    public RenderTargetId Destination { get; internal set; } = RenderTargetId.Destination;
    public CommandBuffer Command { get; internal set; } = null!;
    public ShaderValuesPool ShaderValues { get; internal set; } = null!;
}
