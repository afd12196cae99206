using System.Numerics;
using Brennmark.Platform;
using Brennmark.Platform.Rendering;
using Raylib_cs;

namespace Brennmark.Desktop.Rendering;

/// <summary>Executes the engine's recorded post-processing commands on the GPU.</summary>
public interface IPostProcessor : IDisposable
{
    /// <summary>
    /// Reads <paramref name="source"/> (the scene as drawn) and writes the final image into
    /// <paramref name="destination"/>, which may be the window's back buffer itself (framebuffer 0,
    /// its size in the texture fields). Returns false when it drew nothing (no effect active); the
    /// renderer then shows the source as it is.
    /// </summary>
    bool Process(Engine engine, Camera camera, RenderTexture2D source, RenderTexture2D destination, IRendererDraw draw);
}

/// <summary>What an effect may ask of the renderer while it runs.</summary>
public interface IRendererDraw
{
    /// <summary>The camera's view and projection of this frame, as the renderer used them.</summary>
    Matrix4x4 View { get; }
    Matrix4x4 Projection { get; }
    /// <summary>Draws one mesh renderer's geometry with <paramref name="shader"/> into the current target.</summary>
    void DrawRenderer(MeshDrawer renderer, Shader shader);
}
