using Brennmark.Platform.PostProcessing;

namespace Brennmark.Game.Killcam;

/// <summary>
/// What a distortion object is drawn with: the offset shader and its inputs. "_Strength" is the
/// push in pixels for a point one screen-half away from the object's centre; negative pulls.
/// </summary>
public sealed class DistortionMaterial
{
    static readonly int StrengthId = Shader.PropertyToID("_Strength");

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
}
