/*
 * Holds the GLSL of a two-step screen warp and registers it by name. Objects first write signed
 * red and green offsets, scaled by _Strength; the screen pass then reads them, scales them by
 * _Magnitude and samples the picture at the shifted place. Register has to run before either
 * shader is used.
 */
using Brennmark.Platform.PostProcessing;

namespace Brennmark.Game.Killcam;

/// <summary>
/// The distortion's two shaders: the offset shader that distortion objects are drawn with, and
/// the full-screen pass "Hidden/Custom/Distortion" that shifts each pixel by the stored offset.
/// </summary>
public static class DistortionShaders
{
    public const string ScreenShader = "Hidden/Custom/Distortion";
    public const string OffsetShader = "Hidden/Custom/DistortionOffset";
    /// <summary>
    /// Must match the sampler name declared in ScreenFragment.
    /// </summary>
    public const string GlobalTexture = "_GlobalDistortionTex";

    /// <summary>
    /// Looks each name up first, so repeated calls do not register a shader twice.
    /// </summary>
    public static void Register()
    {
        if (Shader.Find(ScreenShader) == null) ShaderRegistry.Register(ScreenShader, ShaderRegistry.FullscreenVertex, ScreenFragment);
        if (Shader.Find(OffsetShader) == null) ShaderRegistry.Register(OffsetShader, OffsetVertex, OffsetFragment);
    }

    const string ScreenFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D _GlobalDistortionTex;
        uniform float _Magnitude;
        out vec4 finalColor;
        void main()
        {
            // Offsets are stored in texels of the screen.
            vec2 texel = 1.0 / vec2(textureSize(texture0, 0));
            vec2 offset = texture(_GlobalDistortionTex, fragTexCoord).rg;
            finalColor = texture(texture0, clamp(fragTexCoord + offset * _Magnitude * texel, vec2(0.0), vec2(1.0)));
        }
        """;

    /// <summary>
    /// Passes on the distance from the object's origin in normalised screen units, where 1 is half
    /// the screen. The floor on centre.w avoids dividing by zero or a negative when the origin is
    /// level with or behind the camera.
    /// </summary>
    const string OffsetVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec2 fromCentre;
        void main()
        {
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            vec4 centre = mvp * vec4(0.0, 0.0, 0.0, 1.0);
            fromCentre = clip.xy / clip.w - centre.xy / max(centre.w, 1e-4);
            gl_Position = clip;
        }
        """;

    /// <summary>
    /// With _Strength 20, a point 0.5 right of the centre stores -10 in red, so at _Magnitude 1 the
    /// screen pass samples 10 pixels further left.
    /// </summary>
    const string OffsetFragment = """
        #version 330
        in vec2 fromCentre;
        uniform float _Strength;
        out vec4 finalColor;
        void main()
        {
            // Sampling toward the centre magnifies what lies behind the object, like a lens.
            finalColor = vec4(-fromCentre * _Strength, 0.0, 1.0);
        }
        """;
}
