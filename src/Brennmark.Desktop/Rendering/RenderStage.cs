namespace Brennmark.Desktop.Rendering;

/// <summary>The parts of a frame, in the order the renderer finishes them (for timing by a bench).</summary>
internal enum RenderStage
{
    World,
    Sky,
    PostProcess,
    Blit,
    Ui,
    Overlays,
}
