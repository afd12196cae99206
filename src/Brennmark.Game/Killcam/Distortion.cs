using Brennmark.Platform.PostProcessing;

namespace Brennmark.Game.Killcam;

/// <summary>
/// Settings of the screen distortion: objects with a <see cref="DistortionEffect"/> draw offsets,
/// and a full-screen pass shifts the image by them. Registered as "Custom/Distortion", after the
/// scene's transparent objects and before the built-in effects.
/// </summary>
public sealed class Distortion : ScreenEffectSettings
{
    /// <summary>Tooltip: "The magnitude in texels of distortion fx."</summary>
    public FloatSetting Magnitude = new(1f, 0f, 1f);
    /// <summary>Tooltip: "The down-scale factor to apply to the generated texture."</summary>
    public IntSetting DownScaleFactor = new(0, 0, 4);
    /// <summary>Tooltip: "Displays the Distortion Effects in debug view."</summary>
    public BoolSetting DebugView = new(false);

    public const string EffectName = "Custom/Distortion";

    static Distortion() => Register();

    /// <summary>Makes the effect and its shaders known; calling it again changes nothing.</summary>
    public static void Register()
    {
        DistortionShaders.Register();
        ScreenEffectRegistry.Register<Distortion, DistortionRenderer>(EffectName, ScreenEffectStage.BeforeStack);
    }
}
