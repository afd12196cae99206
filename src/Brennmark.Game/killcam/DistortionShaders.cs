using System.Numerics;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.PostProcessing;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Killcam;

/// <summary>
/// The distortion's two shaders: the offset shader that distortion objects are drawn with, and
/// the full-screen pass "Hidden/Custom/Distortion" that shifts each pixel by the stored offset.
/// </summary>
public static class DistortionShaders
{
    public const string ScreenShader = "Hidden/Custom/Distortion";
    public const string OffsetShader = "Hidden/Custom/DistortionOffset";
    public const string GlobalTexture = "_GlobalDistortionTex";

    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static void Register()
    {
        if (Shader.Find(ScreenShader) == null) ShaderRegistry.Register(ScreenShader, ShaderRegistry.FullscreenVertex, ScreenFragment);
        if (Shader.Find(OffsetShader) == null) ShaderRegistry.Register(OffsetShader, OffsetVertex, OffsetFragment);
    }

    /// <summary>
    /// The camera's world-to-clip matrix in the GL space the window draws in (Z mirrored), for the
    /// offset shader: the renderer's draw of an object does not carry the camera's own matrices.
    /// </summary>
    public static Matrix4x4 ViewProjection(Camera camera)
    {
        var t = camera.Transform;
        var pos = Vector3.Transform(t.Position, MirrorZ);
        var fwd = Vector3.Transform(t.Forward, MirrorZ);
        var up = Vector3.Transform(t.Up, MirrorZ);
        var view = Matrix4x4.CreateLookAt(pos, pos + fwd, up);
        float near = MathF.Max(0.01f, camera.NearClip), far = MathF.Max(camera.NearClip + 0.1f, camera.FarClip);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(Mathf.Clamp(camera.FieldOfView, 1f, 179f) * Mathf.Deg2Rad,
            MathF.Max(camera.Aspect, 0.01f), near, far);
        return view * projection;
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

    const string OffsetVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 matModel;
        uniform float _VP0, _VP1, _VP2, _VP3, _VP4, _VP5, _VP6, _VP7;
        uniform float _VP8, _VP9, _VP10, _VP11, _VP12, _VP13, _VP14, _VP15;
        out vec2 fromCentre;
        void main()
        {
            mat4 vp = mat4(_VP0, _VP1, _VP2, _VP3, _VP4, _VP5, _VP6, _VP7,
                           _VP8, _VP9, _VP10, _VP11, _VP12, _VP13, _VP14, _VP15);
            vec4 clip = vp * (matModel * vec4(vertexPosition, 1.0));
            vec4 centre = vp * (matModel * vec4(0.0, 0.0, 0.0, 1.0));
            fromCentre = clip.xy / clip.w - centre.xy / max(centre.w, 1e-4);
            gl_Position = clip;
        }
        """;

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
