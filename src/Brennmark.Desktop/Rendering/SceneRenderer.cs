using Brennmark.Platform;
using Raylib_cs;

namespace Brennmark.Desktop.Rendering;

/// <summary>Draws the active scene through the main camera, then the UI, then overlays.</summary>
public sealed class SceneRenderer : IDisposable
{
    public SceneRenderer(Engine engine) { }

    /// <summary>Set by the program when effects are to be executed on the GPU.</summary>
    public IPostProcessor? PostProcessor { get; set; }

    /// <summary>Draws one frame between BeginDrawing and EndDrawing.</summary>
    public void Draw(Engine engine)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(120, 160, 200, 255));
        Raylib.DrawText("Brennmark", 40, 40, 40, Color.White);
        Raylib.EndDrawing();
    }

    public void Dispose() { }
}
