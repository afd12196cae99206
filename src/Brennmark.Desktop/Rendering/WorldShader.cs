/*
 * Wraps a raylib shader made of a chosen vertex source and the shared lit fragment source, with a
 * material that draws through it. Call SetFrame before the frame's draws, then SetUnlit and
 * SetColor ahead of each batch that needs them. Uniform values stay in the program between draws,
 * which is what lets SetUnlit skip repeats.
 */
using System.Numerics;
using Brennmark.Platform.Rendering;
using Raylib_cs;

namespace Brennmark.Desktop.Rendering;

/// <summary>One lit shader program and its uniform locations; set once per frame, unlit per batch.</summary>
internal sealed unsafe class WorldShader
{
    public readonly Shader Shader;
    public Material Material;
    readonly int _viewPos, _sunDir, _sunColor, _ambient, _fogColor, _fogRange, _unlit;
    /// <summary>
    /// The last unlit value sent; -1 equals neither 0 nor 1, so the next SetUnlit is sure to send.
    /// </summary>
    float _lastUnlit = -1f;

    public WorldShader(string vertex, bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, Shaders.Lit);
        // raylib's instanced drawing reads the per-instance matrix attribute from the model matrix
        // slot, so the slot must point at the attribute rather than a uniform.
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        Shader.Locs[(int)ShaderLocationIndex.VectorView] = _viewPos;
        _sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    /// <summary>Light and fog of this frame; <paramref name="viewPos"/> and <paramref name="sunDirGl"/> in GL space.</summary>
    public void SetFrame(RenderSettings s, Vector3 viewPos, Vector3 sunDirGl, Vector3 fogRange)
    {
        Set(_viewPos, viewPos);
        Set(_sunDir, sunDirGl);
        // Intensity scales the colour after conversion, so the result may exceed 1.
        Set(_sunColor, Rgb(s.SunColor) * s.SunIntensity);
        Set(_ambient, Rgb(s.Ambient));
        Set(_fogColor, Rgb(s.FogColor));
        Set(_fogRange, fogRange);
        _lastUnlit = -1f;
    }

    public void SetUnlit(bool unlit)
    {
        float v = unlit ? 1f : 0f;
        if (v == _lastUnlit) return;
        _lastUnlit = v;
        Raylib.SetShaderValue(Shader, _unlit, &v, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// raylib sends the albedo colour as colDiffuse when it draws, so this affects later draws with
    /// Material, not past ones.
    /// </summary>
    public void SetColor(Rgba c) =>
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(c.R, c.G, c.B, c.A);

    void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Maps bytes to 0..1 and drops alpha: 255 becomes 1 and 51 becomes 0.2.
    /// </summary>
    public static Vector3 Rgb(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Unload() => Raylib.UnloadShader(Shader);
}
