using Brennmark.Platform.PostProcessing;

namespace Brennmark.Game.Killcam;

/// <summary>
/// What a distortion object is drawn with: the offset shader and its inputs. "_Strength" is the
/// peak push in pixels of a 720-line screen, the same however large the object is on screen;
/// negative pulls. "_Phase" runs 0..1 over the object's life: the ring moves out and fades.
/// </summary>
public sealed class DistortionMaterial
{
    static readonly int StrengthId = Shader.PropertyToID("_Strength");
    static readonly int PhaseId = Shader.PropertyToID("_Phase");

    public string ShaderName { get; }
    public ShaderValues Properties { get; }

    public DistortionMaterial(float strength, string shaderName = DistortionShaders.OffsetShader)
    {
        ShaderName = shaderName;
        Properties = new ShaderValues(shaderName);
        Strength = strength;
        Phase = 0f;
    }

    public float Strength
    {
        get => Properties.TryGetFloat("_Strength", out var s) ? s : 0f;
        set => Properties.SetFloat(StrengthId, value);
    }

    /// <summary>Share of the lens's life gone, kept within 0..1.</summary>
    public float Phase
    {
        get => Properties.TryGetFloat("_Phase", out var p) ? p : 0f;
        set => Properties.SetFloat(PhaseId, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>A material of its own with the same shader and values, for one copy of an effect.</summary>
    public DistortionMaterial Copy() => new(Strength, ShaderName) { Phase = Phase };
}
