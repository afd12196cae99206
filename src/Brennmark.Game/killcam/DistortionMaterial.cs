using System.Numerics;
using Brennmark.Platform.PostProcessing;

namespace Brennmark.Game.Killcam;

/// <summary>
/// What a distortion object is drawn with: the offset shader and its inputs. "_Strength" is the
/// push in pixels for a point one screen-half away from the object's centre; negative pulls.
/// </summary>
public sealed class DistortionMaterial
{
    static readonly int StrengthId = Shader.PropertyToID("_Strength");
    static readonly int[] MatrixIds = MakeMatrixIds();

    public string ShaderName { get; }
    public PropertySheet Properties { get; }

    public DistortionMaterial(float strength, string shaderName = DistortionShaders.OffsetShader)
    {
        ShaderName = shaderName;
        Properties = new PropertySheet(shaderName);
        Strength = strength;
    }

    public float Strength
    {
        get => Properties.TryGetFloat("_Strength", out var s) ? s : 0f;
        set => Properties.SetFloat(StrengthId, value);
    }

    internal void SetViewProjection(in Matrix4x4 m)
    {
        // Row by row: the shader builds its matrix column by column, which transposes it back.
        Properties.SetFloat(MatrixIds[0], m.M11); Properties.SetFloat(MatrixIds[1], m.M12);
        Properties.SetFloat(MatrixIds[2], m.M13); Properties.SetFloat(MatrixIds[3], m.M14);
        Properties.SetFloat(MatrixIds[4], m.M21); Properties.SetFloat(MatrixIds[5], m.M22);
        Properties.SetFloat(MatrixIds[6], m.M23); Properties.SetFloat(MatrixIds[7], m.M24);
        Properties.SetFloat(MatrixIds[8], m.M31); Properties.SetFloat(MatrixIds[9], m.M32);
        Properties.SetFloat(MatrixIds[10], m.M33); Properties.SetFloat(MatrixIds[11], m.M34);
        Properties.SetFloat(MatrixIds[12], m.M41); Properties.SetFloat(MatrixIds[13], m.M42);
        Properties.SetFloat(MatrixIds[14], m.M43); Properties.SetFloat(MatrixIds[15], m.M44);
    }

    static int[] MakeMatrixIds()
    {
        var ids = new int[16];
        for (int i = 0; i < 16; i++) ids[i] = Shader.PropertyToID("_VP" + i);
        return ids;
    }
}
