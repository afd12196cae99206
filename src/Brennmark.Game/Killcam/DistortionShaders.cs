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
    public const string DebugShader = "Hidden/Custom/DistortionDebug";
    public const string GlobalTexture = "_GlobalDistortionTex";

    public static void Register()
    {
        if (Shader.Find(ScreenShader) == null) ShaderRegistry.Register(ScreenShader, ShaderRegistry.FullscreenVertex, ScreenFragment);
        if (Shader.Find(DebugShader) == null) ShaderRegistry.Register(DebugShader, ShaderRegistry.FullscreenVertex, DebugFragment);
        if (Shader.Find(OffsetShader) == null) ShaderRegistry.Register(OffsetShader, OffsetVertex, OffsetFragment);
    }

    // Both full-screen passes read the picture and the stored offsets through the same inputs.
    const string PassInputs = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D _GlobalDistortionTex;
        uniform float _Magnitude;
        out vec4 finalColor;

        """;

    const string ScreenFragment = PassInputs + """
        void main()
        {
            // Offsets are stored in pixels of a 720-line screen, so a blast bends as far at any resolution.
            vec2 size = vec2(textureSize(texture0, 0));
            vec2 offset = texture(_GlobalDistortionTex, fragTexCoord).rg * _Magnitude * (size.y / 720.0);
            finalColor = texture(texture0, clamp(fragTexCoord + offset / size, vec2(0.0), vec2(1.0)));
        }
        """;

    // The debug view: the image dimmed, each pixel's push shown as colour, red across and green up
    // (full colour at 8 pixels of a 720-line screen, either way).
    const string DebugFragment = PassInputs + """
        void main()
        {
            vec2 offset = texture(_GlobalDistortionTex, fragTexCoord).rg * _Magnitude;
            vec3 push = vec3(clamp(abs(offset) / 8.0, 0.0, 1.0), 0.0);
            finalColor = vec4(texture(texture0, fragTexCoord).rgb * 0.35 + push, 1.0);
        }
        """;

    // Lens coordinates are the point's place across the object as the camera sees it: 0 at the
    // centre, 1 on the rim of a mesh that fills -0.5..0.5 (our sphere). The push is worked out
    // from them, so a lens 40 m away bends as many pixels as one close by.
    const string OffsetVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matView;
        out vec2 lensCoord;
        out float nearFade;
        void main()
        {
            mat4 mv = matView * matModel;
            vec3 p = (mv * vec4(vertexPosition, 1.0)).xyz;
            vec3 c = (mv * vec4(0.0, 0.0, 0.0, 1.0)).xyz;
            float r = max(0.5 * length((mv * vec4(1.0, 0.0, 0.0, 0.0)).xyz), 1e-4);
            lensCoord = (p.xy - c.xy) / r;
            // From inside the lens its rim is nowhere on screen: let the bend die away instead of tearing.
            nearFade = clamp((-c.z - r) / r, 0.0, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string OffsetFragment = """
        #version 330
        in vec2 lensCoord;
        in float nearFade;
        uniform float _Strength;
        uniform float _Phase;
        out vec4 finalColor;
        void main()
        {
            float rho = length(lensCoord);
            vec2 dir = rho > 1e-4 ? lensCoord / rho : vec2(0.0);
            // A shock ring that runs outward and fades as the lens swells, rippled like heat haze.
            float ringAt = mix(0.55, 0.82, _Phase);
            float band = exp(-pow((rho - ringAt) / 0.18, 2.0));
            float ripple = 1.0 + 0.3 * sin(atan(lensCoord.y, lensCoord.x) * 7.0 + _Phase * 20.0);
            // Nothing at the rim, so the image outside the lens is left as it is.
            float rim = 1.0 - smoothstep(0.86, 1.0, rho);
            float life = 1.0 - _Phase * _Phase;
            // Sampling away from the centre draws the street around the blast in over the ring, so it
            // is the image behind that visibly bends, not only the fireball.
            finalColor = vec4(dir * (_Strength * band * ripple * rim * life * nearFade), 0.0, 1.0);
        }
        """;
}
