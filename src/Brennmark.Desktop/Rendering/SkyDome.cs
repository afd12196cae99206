using System.Numerics;
using Brennmark.Platform.Rendering;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace Brennmark.Desktop.Rendering;

/// <summary>
/// The background gradient as a dome of unit directions around the camera, coloured per vertex
/// and drawn after the opaque world at the far plane: only pixels the world left empty are
/// shaded, where a full-screen per-pixel sky cost 2+ ms a frame on the software GPU.
/// Rings crowd the horizon, where the gradient bends most. The dome stops where the fade to the
/// ground colour ends; below that the frame is cleared to the ground colour, so those pixels
/// cost nothing.
/// </summary>
internal sealed unsafe class SkyDome : IDisposable
{
    // Sines of the ring elevations, from the end of the ground fade (the shader's -y * 6 = 1) to straight up.
    static readonly float[] Rings =
    {
        -1f / 6f, -0.11f, -0.06f, -0.025f, 0f,
        0.004f, 0.015f, 0.035f, 0.07f, 0.12f, 0.2f, 0.3f, 0.45f, 0.62f, 0.8f, 0.93f, 1f,
    };
    const int Segments = 48;
    /// <summary>Triangles of the dome, for the renderer's count of what it submits.</summary>
    public static readonly int Triangles = (Rings.Length - 1) * Segments * 2;

    readonly Shader _shader;
    readonly int _top, _horizon, _ground;
    Material _material;
    RMesh _mesh;
    readonly bool _valid;

    public SkyDome()
    {
        _shader = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        _top = Raylib.GetShaderLocation(_shader, "skyTop");
        _horizon = Raylib.GetShaderLocation(_shader, "skyHorizon");
        _ground = Raylib.GetShaderLocation(_shader, "ground");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _mesh = Build();
        _valid = Raylib.IsShaderValid(_shader);
    }

    public bool Valid => _valid;

    static RMesh Build()
    {
        int rows = Rings.Length, cols = Segments + 1;
        var m = new RMesh(rows * cols, (rows - 1) * Segments * 2);
        m.AllocVertices();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var idx = m.IndicesAs<ushort>();
        for (int r = 0; r < rows; r++)
        {
            float y = Rings[r], ring = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
            for (int s = 0; s < cols; s++)
            {
                float a = s * MathF.Tau / Segments;
                v[r * cols + s] = new Vector3(MathF.Cos(a) * ring, y, MathF.Sin(a) * ring);
            }
        }
        int k = 0;
        for (int r = 0; r + 1 < rows; r++)
            for (int s = 0; s < Segments; s++)
            {
                int a = r * cols + s, b = a + cols;
                idx[k++] = (ushort)a; idx[k++] = (ushort)b; idx[k++] = (ushort)(a + 1);
                idx[k++] = (ushort)(a + 1); idx[k++] = (ushort)b; idx[k++] = (ushort)(b + 1);
            }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>Draws the dome around <paramref name="cameraGl"/>; call inside 3D mode after the opaque world.</summary>
    public void Draw(RenderSettings s, Vector3 cameraGl)
    {
        if (!_valid) return;
        Set(_top, WorldShader.Rgb(s.SkyTop));
        Set(_horizon, WorldShader.Rgb(s.SkyHorizon));
        Set(_ground, WorldShader.Rgb(s.Ground));
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(_mesh, _material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(cameraGl)));
        Rlgl.EnableBackfaceCulling();
    }


    void Set(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        Raylib.UnloadShader(_shader);
    }
}
