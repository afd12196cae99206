using System.Numerics;
using Brennmark.Platform.Rendering;
using Raylib_cs;

namespace Brennmark.Desktop.Rendering;

/// <summary>
/// One frame's world draw list as the renderer issued it: camera, light and fog, the merged static
/// meshes, each dynamic batch with its instance matrices, the sky. A bench replays it in a bare
/// raylib loop to see what the same draws cost without the engine and renderer around them.
/// </summary>
internal sealed class FrameDump
{
    public readonly record struct Draw(GpuMesh Mesh, Rgba Color, bool Unlit, bool Translucent, Matrix4x4[] Transforms);

    public readonly record struct GroupDraw(GpuMesh Mesh, Matrix4x4[] Parts, Matrix4x4[] Normals);

    public Camera3D Camera;
    public Matrix4x4 Projection;
    public RenderSettings Settings = new();
    public Vector3 CameraGl, SunGl, Fog;
    public Color Clear;
    public readonly List<GpuMesh> StaticLit = new(), StaticUnlit = new();
    public readonly List<Draw> Draws = new();
    /// <summary>Merged render groups (characters), one draw call each.</summary>
    public readonly List<GroupDraw> Groups = new();
    public bool Sky;
    /// <summary>The frame went through a screen effect; a replay of the world list does not.</summary>
    public bool ScreenEffect;
    public bool Recorded;

    public int DrawCalls => StaticLit.Count + StaticUnlit.Count + Draws.Count + Groups.Count + (Sky ? 1 : 0);

    public int Instances
    {
        get { int n = 0; foreach (var d in Draws) n += d.Transforms.Length; return n; }
    }

    public void Reset()
    {
        StaticLit.Clear(); StaticUnlit.Clear(); Draws.Clear(); Groups.Clear();
        Sky = false; ScreenEffect = false; Recorded = false;
    }
}
