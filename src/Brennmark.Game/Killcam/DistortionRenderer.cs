using Brennmark.Platform.PostProcessing;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Killcam;

/// <summary>
/// Records the distortion: a texture of offsets cleared to nothing, every registered effect drawn
/// into it, then one full-screen pass that shifts the source image by those offsets (or, in the
/// debug view, shows the offsets over a dimmed image).
/// </summary>
public sealed class DistortionRenderer : ScreenEffectRenderer<Distortion>
{
    static readonly int MagnitudeId = Shader.PropertyToID("_Magnitude");
    int _globalDistortionTexID;
    Shader? _distortionShader;
    Shader? _debugShader;
    bool _warned;

    public override CameraFlags GetCameraFlags() => CameraFlags.Depth;

    public override void Init()
    {
        _globalDistortionTexID = Shader.PropertyToID(DistortionShaders.GlobalTexture);
        _distortionShader = Shader.Find(DistortionShaders.ScreenShader);
        _debugShader = Shader.Find(DistortionShaders.DebugShader);
        base.Init();
    }

    /// <summary>The debug view always shows; otherwise only an effect in the camera's view moves a pixel.</summary>
    public override bool ChangesImage(ScreenEffectContext context) =>
        _distortionShader != null && (Settings.DebugView || DistortionManager.For(Engine).AnyInView(context.Camera));

    public override void Render(ScreenEffectContext context)
    {
        var cmd = context.Command;
        if (_distortionShader == null)
        {
            // Without its shader the effect would blank the screen; pass the image through instead.
            if (!_warned) Engine.Log.Warn($"Shader '{DistortionShaders.ScreenShader}' is missing; the distortion is skipped");
            _warned = true;
            cmd.BlitFullscreenTriangle(context.Source, context.Destination, (string?)null);
            return;
        }
        // The debug view needs the offsets too: drawn straight onto the screen they would be
        // painted over by the full-screen pass, so it shows the offset texture over the image.
        var shader = Settings.DebugView && _debugShader != null ? _debugShader : _distortionShader;
        var sheet = context.ShaderValues.Get(shader);
        sheet.SetFloat(MagnitudeId, Settings.Magnitude);
        int shift = Settings.DownScaleFactor;
        cmd.GetTemporaryRT(_globalDistortionTexID, context.Camera.PixelWidth >> shift, context.Camera.PixelHeight >> shift,
            TextureFormat.RGFloat, SampleFilter.Bilinear);
        cmd.SetRenderTarget(_globalDistortionTexID);
        cmd.ClearRenderTarget(Rgba.Clear);
        DistortionManager.For(Engine).PopulateCommandBuffer(cmd);
        cmd.BlitFullscreenTriangle(context.Source, context.Destination, sheet);
    }
}
