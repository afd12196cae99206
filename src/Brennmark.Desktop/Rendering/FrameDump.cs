using System.Numerics;
using Brennmark.Platform.Rendering;
using Raylib_cs;

namespace Brennmark.Desktop.Rendering;

/// <summary>
/// One frame's world draw list as the renderer issued it: camera, light and fog, the moving opaque
/// draws in their order (dynamic batches with their instance matrices, merged characters), the
/// static city's index lists, the sky, the blended batches. A bench replays it in a bare raylib loop to
/// see what the same draws cost without the engine and renderer around them.
/// </summary>
internal sealed class FrameDump
{
    public enum Kind : byte { Batch, Group }

    public readonly record struct Draw(GpuMesh Mesh, Rgba Color, bool Unlit, bool Translucent, Matrix4x4[] Transforms);

    public readonly record struct GroupDraw(GpuMesh Mesh, Matrix4x4[] Parts, Matrix4x4[] Normals);

    /// <summary>An opaque draw in the order it was issued: which list, and where in it.</summary>
    public readonly record struct Opaque(Kind Kind, int Index);

    public Camera3D Camera;
    public Matrix4x4 Projection;
    public RenderSettings Settings = new();
    public Vector3 CameraGl, SunGl, Fog, Forward, Up;
    public float FieldOfView, Aspect, NearClip, FarClip;
    public Color Clear;
    /// <summary>The static city and this frame's indices of it: the cells clear of the fog, then the fogged ones.</summary>
    public StaticCity? City;
    public int[] Near = Array.Empty<int>(), Fogged = Array.Empty<int>();
    public int VisibleCells;
    /// <summary>Dynamic batches, the opaque ones and (after the sky) the blended ones.</summary>
    public readonly List<Draw> Draws = new();
    /// <summary>Merged render groups (characters), one draw call each.</summary>
    public readonly List<GroupDraw> Groups = new();
    public readonly List<Opaque> Order = new();
    public bool Sky;
    /// <summary>The frame went through a screen effect; a replay of the world list does not.</summary>
    public bool ScreenEffect;
    public bool Recorded;

    public int StaticDrawCalls => (Near.Length > 0 ? 1 : 0) + (Fogged.Length > 0 ? 1 : 0);
    public int DrawCalls => StaticDrawCalls + Draws.Count + Groups.Count + (Sky ? 1 : 0);

    public int Instances
    {
        get { int n = 0; foreach (var d in Draws) n += d.Transforms.Length; return n; }
    }

    public void Reset()
    {
        City = null; Near = Fogged = Array.Empty<int>(); VisibleCells = 0;
        Draws.Clear(); Groups.Clear(); Order.Clear();
        Sky = false; ScreenEffect = false; Recorded = false;
    }
}
