using System.Numerics;
using Brennmark.Platform.Rendering;
using Raylib_cs;

namespace Brennmark.Desktop.Rendering;

/// <summary>
/// The shader of the static city, whose light was baked in when it was merged: with the scene's
/// fog, or (for chunks wholly nearer than the fog's start) the colour alone.
/// </summary>
internal sealed unsafe class BakedShader
{
    public readonly Shader Shader;
    public Material Material;
    readonly int _viewPos, _fogColor, _fogRange;

    public BakedShader(bool fog)
    {
        Shader = fog
            ? Raylib.LoadShaderFromMemory(Shaders.BakedVertex, Shaders.BakedFogFragment)
            : Raylib.LoadShaderFromMemory(Shaders.BakedNearVertex, Shaders.BakedNearFragment);
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public bool Valid => Raylib.IsShaderValid(Shader);

    /// <summary>This frame's camera and fog; <paramref name="viewPos"/> in GL space.</summary>
    public void SetFrame(RenderSettings s, Vector3 viewPos, Vector3 fogRange)
    {
        if (_viewPos < 0) return; // the near variant has no fog to set
        Set(_viewPos, viewPos);
        Set(_fogColor, WorldShader.Rgb(s.FogColor));
        Set(_fogRange, fogRange);
    }

    void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Unload() => Raylib.UnloadShader(Shader);
}
